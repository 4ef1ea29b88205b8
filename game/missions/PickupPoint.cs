using Nightlight.Game.AI;
using Nightlight.Platform.Animation;
using Nightlight.Game.Audio;
using Nightlight.Platform.Core;
using Nightlight.Platform.Navigation;

namespace Nightlight.Game.Missions;

/// <summary>A place where an item lies: taking it hides it, reveals the destination and may wake chasers.</summary>
public class PickupPoint : SceneScript
{
    public Items itemToPick;
    public SceneObject? objectToSnatch;
    public SceneObject? FinalPoint;
    public bool ChasingAI;
    public SceneObject[] ChasingAIlist = Array.Empty<SceneObject>();

    /// <summary>Takes the item.</summary>
    public void OnSnatching()
    {
        // The sound manager's own source plays it, so the point switching itself off does not cut it.
        SoundsManager.instance?.PickupSound?.Play();
        objectToSnatch?.SetActive(false);
        FinalPoint?.SetActive(true);
        SceneObject.SetActive(false);
    }

    /// <summary>Wakes the chasers and sends them after the target.</summary>
    public void AI(Transform Target)
    {
        if (!ChasingAI) return;
        foreach (var chaser in ChasingAIlist)
        {
            if (chaser is null || !chaser.IsAlive) continue;
            chaser.GetScript<AnimationController>()?.SetBool(CreatureAnim.Chasing, true);
            if (chaser.GetScript<IChaser>() is { } c)
            {
                c.IsChasing = true;
                c.TargetObject = Target.SceneObject;
            }
            chaser.GetScript<NavAgent>()?.SetDestination(Target.Position);
        }
    }
}
