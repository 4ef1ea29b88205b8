namespace Nightlight.Platform.Core;

/// <summary>One scheduled call of a script's own operation (once, or repeating at an interval).</summary>
internal sealed class DelayedCall
{
    public required SceneScript Owner;
    public required Action Action;
    public double DueAt;
    public float Interval; // 0 or less: once
    public bool Cancelled;
}
