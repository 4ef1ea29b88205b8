using Nightlight.Platform.Core;

namespace Nightlight.Game.AI;

/// <summary>Turns toward a fixed target each frame.</summary>
public class SmoothLookAt : SceneScript
{
    public SceneObject? target;

    protected override void OnFrame()
    {
        if (target is { IsAlive: true }) LookTargets.TurnToward(Transform, target.Transform.Position, Clock.FrameDeltaTime * 10f);
    }
}
