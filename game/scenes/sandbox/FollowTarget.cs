/*
 * Sends the NavAgent on the same object to wherever Target stands, again on each frame.
 */
using Nightlight.Platform.Core;
using Nightlight.Platform.Navigation;

namespace Nightlight.Game.Scenes.Sandbox;

/// <summary>Keeps a navigation agent walking toward a target.</summary>
public sealed class FollowTarget : SceneScript
{
    NavAgent? _agent;

    public Transform? Target;

    protected override void OnStarted() => _agent = SceneObject.GetScript<NavAgent>();

    protected override void OnFrame()
    {
        // A missing agent, an unset target or a destroyed one gives no new destination.
        if (_agent is null || Target is null || !Target.SceneObject.IsAlive) return;
        _agent.SetDestination(Target.Position);
    }
}
