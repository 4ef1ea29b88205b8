namespace Nightlight.Platform.Physics;

/// <summary>A trigger and a solid collider overlapping it.</summary>
/// <remarks>
/// Sorted by registration order of the trigger, then of the other collider, so events go out in a stable
/// order; comparing the struct itself lets a list sort without a comparer delegate (no allocation).
/// </remarks>
internal readonly record struct TriggerPair(Collider Trigger, Collider Other) : IComparable<TriggerPair>
{
    public int CompareTo(TriggerPair other)
    {
        int c = Trigger.Id.CompareTo(other.Trigger.Id);
        return c != 0 ? c : Other.Id.CompareTo(other.Other.Id);
    }
}
