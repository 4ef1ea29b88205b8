/*
 * Holds goals for four limbs and the head and pulls the written pose toward them. The setters
 * check their input and store it by goal, where it stays from frame to frame. BindRig turns the
 * rig's paths into Transforms once a PoseMixer exists, so a rig set before the first update waits
 * for BindModel. RunIkPass ends the controller's update: scripts may change the goals first, then
 * the solver uses whatever is stored.
 */
using System.Numerics;
using Nightlight.Platform.Core;

namespace Nightlight.Platform.Animation;

public sealed partial class AnimationController
{
    readonly Vector3[] _ikPosition = new Vector3[4];
    /// <summary>
    /// A default Quaternion is all zeros and not a rotation, so the slots start as identity.
    /// </summary>
    readonly Quaternion[] _ikRotation = [Quaternion.Identity, Quaternion.Identity, Quaternion.Identity, Quaternion.Identity];
    readonly float[] _ikPositionWeight = new float[4];
    readonly float[] _ikRotationWeight = new float[4];
    /// <summary>
    /// Three slots per goal, in the order upper, lower, end: goal 2 uses 6, 7 and 8. A null upper
    /// slot means the rig has no such limb.
    /// </summary>
    readonly Transform?[] _limbParts = new Transform?[12];
    Transform? _head;
    Vector3 _lookAtPosition;
    float _lookAtWeight;
    Rig? _rig;

    /// <summary>Which parts are the limbs and head that IK moves; without a rig the IK pass still reaches the scripts but moves nothing.</summary>
    public Rig? Rig
    {
        get => _rig;
        set
        {
            _rig = value;
            // Cleared first because BindRig skips limbs the new rig lacks, and those would
            // otherwise keep the previous rig's parts.
            Array.Clear(_limbParts);
            _head = null;
            if (_mixer is not null) BindRig(_mixer);
        }
    }

    /// <summary>Where a limb end should reach, in world space. Goals keep their values until set again.</summary>
    public void SetIkPosition(IkGoal goal, Vector3 position)
    {
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y) || !float.IsFinite(position.Z))
            throw new ArgumentOutOfRangeException(nameof(position), position, $"IK goal {goal} needs a finite position");
        _ikPosition[Goal(goal)] = position;
    }

    public void SetIkRotation(IkGoal goal, Quaternion rotation)
    {
        // A squared length below 1e-12 is a length below one millionth, too short to normalise
        // into a meaningful direction.
        if (!float.IsFinite(rotation.X) || !float.IsFinite(rotation.Y) || !float.IsFinite(rotation.Z) || !float.IsFinite(rotation.W) || rotation.LengthSquared() < 1e-12f)
            throw new ArgumentOutOfRangeException(nameof(rotation), rotation, $"IK goal {goal} needs a finite, non-zero rotation");
        _ikRotation[Goal(goal)] = Quaternion.Normalize(rotation);
    }

    /// <summary>How far the limb end goes to its goal position: 0 leaves the animated pose, 1 reaches the goal.</summary>
    public void SetIkPositionWeight(IkGoal goal, float weight) => _ikPositionWeight[Goal(goal)] = Weight(weight, goal);

    public void SetIkRotationWeight(IkGoal goal, float weight) => _ikRotationWeight[Goal(goal)] = Weight(weight, goal);

    public Vector3 GetIkPosition(IkGoal goal) => _ikPosition[Goal(goal)];

    public Quaternion GetIkRotation(IkGoal goal) => _ikRotation[Goal(goal)];

    public float GetIkPositionWeight(IkGoal goal) => _ikPositionWeight[Goal(goal)];

    public float GetIkRotationWeight(IkGoal goal) => _ikRotationWeight[Goal(goal)];

    /// <summary>The world point the head turns toward, by the look-at weight.</summary>
    public void SetLookAtPosition(Vector3 position)
    {
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y) || !float.IsFinite(position.Z))
            throw new ArgumentOutOfRangeException(nameof(position), position, "the look-at goal needs a finite position");
        _lookAtPosition = position;
    }

    public void SetLookAtWeight(float weight)
    {
        // Tested before clamping because Math.Clamp lets NaN through.
        if (!float.IsFinite(weight)) throw new ArgumentOutOfRangeException(nameof(weight), weight, "the look-at weight must be finite");
        _lookAtWeight = Math.Clamp(weight, 0f, 1f);
    }

    public Vector3 LookAtPosition => _lookAtPosition;

    public float LookAtWeight => _lookAtWeight;

    /// <summary>
    /// Looks paths up from this object's Transform and throws on a path that is not found, so a rig
    /// that does not fit the model shows up at binding and not as a limb that silently stays still.
    /// </summary>
    void BindRig(PoseMixer mixer)
    {
        if (_rig is null) return;
        var root = Transform;
        for (int g = 0; g < 4; g++)
        {
            if (_rig.Limbs[g] is not { } limb) continue;
            _limbParts[g * 3] = RigPart(root, limb.Upper, (IkGoal)g);
            _limbParts[g * 3 + 1] = RigPart(root, limb.Lower, (IkGoal)g);
            _limbParts[g * 3 + 2] = RigPart(root, limb.End, (IkGoal)g);
            for (int k = 0; k < 3; k++) mixer.TouchRotation(_limbParts[g * 3 + k]!);
        }
        if (_rig.HeadPath is not null)
        {
            _head = root.Find(_rig.HeadPath) ?? throw new InvalidOperationException(
                $"the rig of '{root.SceneObject.Name}' names head '{_rig.HeadPath}', which the model does not have");
            mixer.TouchRotation(_head);
        }
    }

    static Transform RigPart(Transform root, string path, IkGoal goal) =>
        root.Find(path) ?? throw new InvalidOperationException($"the rig of '{root.SceneObject.Name}' names '{path}' for {goal}, which the model does not have");

    /// <summary>
    /// Runs after WritePose, so the solver starts from this frame's blended pose.
    /// </summary>
    void RunIkPass()
    {
        bool any = false;
        for (int i = 0; i < _layers.Length; i++)
        {
            if (!_layers[i].Def.IkPass) continue;
            any = true;
            // Called for each layer with an IK pass, before any solving, so goals set here count
            // this frame and a later layer's values replace an earlier one's. The layer index is
            // passed as an argument because a static lambda cannot capture it.
            Host.Lifecycle.SendToObject(SceneObject, i, static (s, layer) => s.OnIkPass(layer));
        }
        // Without a layer that has an IK pass nothing is solved, whatever weights are stored.
        if (!any || _rig is null) return;
        for (int g = 0; g < 4; g++)
        {
            var upper = _limbParts[g * 3];
            if (upper is null) continue;
            if (_ikPositionWeight[g] > 0f)
                TwoBoneIk.Solve(upper, _limbParts[g * 3 + 1]!, _limbParts[g * 3 + 2]!, _ikPosition[g], _ikPositionWeight[g]);
            // Done after the position solve, which turns the end's parents. The blend starts from
            // the world rotation the end has now, so a weight of 0.25 goes a quarter of the way to
            // the goal.
            if (_ikRotationWeight[g] > 0f)
            {
                var end = _limbParts[g * 3 + 2]!;
                TwoBoneIk.SetWorldRotation(end, Quaternion.Slerp(TwoBoneIk.WorldRotation(end), _ikRotation[g], _ikRotationWeight[g]));
            }
        }
        if (_head is not null && _lookAtWeight > 0f) TwoBoneIk.LookAt(_head, _lookAtPosition, _lookAtWeight);
    }

    /// <summary>
    /// The cast to uint turns a negative value into a huge one (-1 becomes 4294967295), so a single
    /// comparison rejects both ends of the range.
    /// </summary>
    static int Goal(IkGoal goal) =>
        (uint)goal < 4u ? (int)goal : throw new ArgumentOutOfRangeException(nameof(goal), goal, "unknown IK goal");

    /// <summary>
    /// Finite weights are clamped, so 1.5 is stored as 1 and -0.2 as 0. NaN and infinity throw.
    /// </summary>
    static float Weight(float weight, IkGoal goal) =>
        float.IsFinite(weight) ? Math.Clamp(weight, 0f, 1f) : throw new ArgumentOutOfRangeException(nameof(weight), weight, $"IK goal {goal} needs a finite weight");
}
