using Nightlight.Game.Missions;
using Nightlight.Platform.Animation;
using Nightlight.Platform.Core;
using Nightlight.Platform.Navigation;

namespace Nightlight.Game.AI;

/// <summary>
/// The follower: it trots after the player (in the story) or after the pet tagged "Animal", and
/// stands once it is close.
/// </summary>
public class FollowMe : SceneScript
{
    public bool StorMode;
    public Transform? target;
    public NavAgent? navMeshAgent;
    public AnimationController? AnimationObject;

    protected override void OnStarted()
    {
        target = Scenes.FindWithTag(StorMode ? Tags.Player : Tags.Animal)?.Transform;
        navMeshAgent = SceneObject.GetScript<NavAgent>();
        AnimationObject = SceneObject.GetScript<AnimationController>();
    }

    protected override void OnFrame()
    {
        if (target is null || !target.SceneObject.IsAlive || navMeshAgent is not { IsActiveAndEnabled: true } agent) return;
        agent.SetDestination(target.Position);
        // The agent brakes to a halt right at its stopping distance; within a hair of it counts as there.
        float remaining = agent.RemainingDistance - CreatureAnim.ArrivalSlack;
        if (remaining < agent.StoppingDistance)
        {
            AnimationObject?.Play(CreatureAnim.Idle);
            agent.IsStopped = true;
        }
        else agent.IsStopped = false;
        if (remaining > agent.StoppingDistance) AnimationObject?.Play(CreatureAnim.Run);
    }
}
