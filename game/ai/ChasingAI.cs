using Nightlight.Platform.Animation;
using Nightlight.Platform.Audio;
using Nightlight.Platform.Core;
using Nightlight.Platform.Navigation;

namespace Nightlight.Game.AI;

/// <summary>
/// The chaser: it lies still until a pickup wakes it, then hunts its target for good; a second
/// after it sets off, its sensor (what catches) comes alive.
/// </summary>
public class ChasingAI : SceneScript, IChaser
{
    public AnimationController? Anim;
    public NavAgent? Agent;
    public bool HasSensorActive;
    public SceneObject? Sensor;

    /// <summary>A chaser let loose by the scene itself (the thing in the wall): it hunts the player from its first frame.</summary>
    public bool ChaseFromStart;

    public bool IsChasing { get; set; }
    public SceneObject? TargetObject { get; set; }

    protected override void OnStarted()
    {
        Anim = SceneObject.GetScript<AnimationController>();
        Agent = SceneObject.GetScript<NavAgent>();
        if (!ChaseFromStart || Scenes.FindWithTag(Missions.Tags.Player) is not { } player) return;
        IsChasing = true;
        TargetObject = player;
    }

    protected override void OnFrame()
    {
        if (!IsChasing || TargetObject is not { IsAlive: true } target) return;
        Anim?.SetBool(CreatureAnim.Chasing, true);
        Agent?.SetDestination(target.Transform.Position);
        if (!HasSensorActive)
        {
            StartRoutine(SensorRoutine());
            HasSensorActive = true;
        }
    }

    /// <summary>Sends the chaser toward where the target stands now.</summary>
    public void SetTarget(Transform target) => Agent?.SetDestination(target.Position);

    IEnumerator<Wait> SensorRoutine()
    {
        Print("aya ji aya");
        SceneObject.GetScript<AudioSource>()?.Play();
        yield return Wait.ForSeconds(1f);
        Sensor?.SetActive(true);
    }
}
