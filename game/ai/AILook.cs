using Nightlight.Platform.Core;

namespace Nightlight.Game.AI;

/// <summary>Finds the nearest object with one of its tags and keeps turning toward it, each physics step.</summary>
public class AILook : SceneScript
{
    public List<string> TargetTag = new() { "Face" };
    public SceneObject? target;

    protected override void OnPhysicsStep()
    {
        if (target is { IsAlive: true })
        {
            LookTargets.TurnToward(Transform, target.Transform.Position, Clock.DeltaTime * 3f);
            return;
        }
        target = LookTargets.Nearest(Scenes, Transform.Position, TargetTag, 2147483648f);
    }

    /// <summary>Clamps an angle to limits shifted by whole turns so that they sit round the angle.</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        float k = (int)MathF.Floor((angle - ((min + max) * 0.5f - 180f)) / 360f) * 360f;
        return Math.Clamp(angle, k + min, k + max);
    }
}
