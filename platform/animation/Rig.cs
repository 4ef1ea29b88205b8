namespace Nightlight.Platform.Animation;

/// <summary>Which parts of a model are the limbs and the head an animation controller's IK moves (child paths).</summary>
public sealed class Rig
{
    internal readonly (string Upper, string Lower, string End)?[] Limbs = new (string, string, string)?[4];

    /// <summary>Names a limb: upper bone (shoulder, hip), lower bone (elbow, knee) and end (hand, foot).</summary>
    public Rig Limb(IkGoal goal, string upper, string lower, string end)
    {
        if (!Enum.IsDefined(goal)) throw new ArgumentOutOfRangeException(nameof(goal), goal, "unknown IK goal");
        ArgumentException.ThrowIfNullOrWhiteSpace(upper);
        ArgumentException.ThrowIfNullOrWhiteSpace(lower);
        ArgumentException.ThrowIfNullOrWhiteSpace(end);
        Limbs[(int)goal] = (upper, lower, end);
        return this;
    }

    /// <summary>Names the bone the look-at goal turns.</summary>
    public Rig Head(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        HeadPath = path;
        return this;
    }

    public string? HeadPath { get; private set; }

    public bool HasLimb(IkGoal goal) => Limbs[(int)goal] is not null;
}
