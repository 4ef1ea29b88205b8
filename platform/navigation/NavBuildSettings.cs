namespace Nightlight.Platform.Navigation;

/// <summary>The agent a navigation mesh is built for, and how finely it is built.</summary>
public sealed class NavBuildSettings
{
    /// <summary>Clearance kept from walls and obstacles, in metres.</summary>
    public float AgentRadius { get; init; } = 0.35f;

    /// <summary>Headroom: geometry lower than this above a surface blocks it.</summary>
    public float AgentHeight { get; init; } = 1.8f;

    /// <summary>Geometry rising less than this above a surface is stepped over, not walked round.</summary>
    public float StepHeight { get; init; } = 0.35f;

    /// <summary>Steepest walkable surface, in degrees from level.</summary>
    public float MaxSlopeDegrees { get; init; } = 45f;

    /// <summary>How far round corners may stray from the true arc, in metres.</summary>
    public float ArcTolerance { get; init; } = 0.02f;

    internal void Validate()
    {
        Check(AgentRadius, 0.01f, 10f, nameof(AgentRadius));
        Check(AgentHeight, 0.05f, 20f, nameof(AgentHeight));
        Check(StepHeight, 0f, AgentHeight, nameof(StepHeight));
        Check(MaxSlopeDegrees, 0f, 89f, nameof(MaxSlopeDegrees));
        Check(ArcTolerance, 0.001f, AgentRadius, nameof(ArcTolerance));
    }

    static void Check(float value, float min, float max, string name)
    {
        if (!(value >= min && value <= max))
            throw new ArgumentOutOfRangeException(name, value, $"{name} must be within {min}..{max}");
    }
}
