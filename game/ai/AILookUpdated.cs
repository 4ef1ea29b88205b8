using Nightlight.Platform.Core;

namespace Nightlight.Game.AI;

/// <summary>Like <see cref="AILook"/>, each frame, within a search radius, with a much quicker turn.</summary>
public class AILookUpdated : SceneScript
{
    public List<string> TargetTag = new() { "Face" };
    public float Distance = 1000f;
    public SceneObject? target;

    protected override void OnFrame()
    {
        if (target is not { IsAlive: true })
        {
            target = LookTargets.Nearest(Scenes, Transform.Position, TargetTag, Distance);
            return;
        }
        LookTargets.TurnToward(Transform, target.Transform.Position, Clock.FrameDeltaTime * 20f);
    }
}
