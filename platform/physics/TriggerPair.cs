namespace Nightlight.Platform.Physics;

/// <summary>A trigger and a solid collider overlapping it.</summary>
internal readonly record struct TriggerPair(Collider Trigger, Collider Other)
{
    /// <summary>Registration order of the trigger, then of the other collider: events go out in a stable order.</summary>
    public static readonly IComparer<TriggerPair> Order = Comparer<TriggerPair>.Create(static (x, y) =>
    {
        int c = x.Trigger.Id.CompareTo(y.Trigger.Id);
        return c != 0 ? c : x.Other.Id.CompareTo(y.Other.Id);
    });
}
