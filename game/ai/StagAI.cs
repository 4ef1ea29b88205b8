using Nightlight.Game.Missions;
using Nightlight.Platform.Animation;
using Nightlight.Platform.Audio;
using Nightlight.Platform.Core;
using Nightlight.Platform.Navigation;
using Nightlight.Platform.Physics;

namespace Nightlight.Game.AI;

/// <summary>
/// The charging scare: it stands in the dark until the player walks into its zone, then screams,
/// shakes the pad and strides at the camera, and is gone the moment it gets there.
/// </summary>
public class StagAI : SceneScript
{
    public NavAgent? Agent;
    public AnimationController? AnimObj;
    public AudioSource? ScaryScrem;
    public bool HasTarget;

    protected override void OnStarted()
    {
        AnimObj?.Play(CreatureAnim.ScaryIdle);
        // Its scream's voice is opened now, not when the player first walks in.
        ScaryScrem?.Prepare();
    }

    protected override void OnTriggerEntered(Collider other)
    {
        if (!other.SceneObject.CompareTag(Tags.Player)) return;
        // Aimed at where the camera was when the player came in; it does not follow afterwards.
        var camera = Host.Rendering.MainCamera;
        if (camera is not null) Agent?.SetDestination(camera.Transform.Position);
        HasTarget = true;
        ScaryScrem?.Play();
        Device.Vibrate();
        AnimObj?.Play(CreatureAnim.ScaaryWalk);
    }

    protected override void OnPhysicsStep()
    {
        if (!HasTarget || AnimObj is null || Agent is null) return;
        var body = AnimObj.SceneObject;
        if (body.ActiveInHierarchy && Agent.RemainingDistance <= Agent.StoppingDistance) body.SetActive(false);
    }
}
