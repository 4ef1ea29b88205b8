using System.Numerics;
using Nightlight.Platform.Core;

namespace Nightlight.Platform.Animation;

/// <summary>
/// Blends the poses of the clips one player or controller is playing into its model's parts.
/// Each part starts a frame at its rest pose (taken when a clip first bound it); each layer adds
/// weighted clip poses, then lays its normalised result over the layers below by its weight.
/// </summary>
internal sealed class PoseMixer
{
    const byte HasPosition = 1, HasRotation = 2, HasScale = 4;

    struct Slot
    {
        public Transform Part;
        public byte Channels;
        public Vector3 RestPosition, RestScale;
        public Quaternion RestRotation;
        public Vector3 Position, Scale;
        public Quaternion Rotation;
        public Vector3 AccPosition, AccScale;
        public Vector4 AccRotation;
        public float WPosition, WRotation, WScale;
    }

    readonly Transform _root;
    readonly Dictionary<Transform, int> _index = new();
    readonly Dictionary<AnimationClip, int[]> _bindings = new();
    Slot[] _slots = new Slot[8];
    int _count;

    public PoseMixer(Transform root) => _root = root;

    /// <summary>Part slots of a clip's curves, resolved (and the rest poses taken) on first use.</summary>
    public int[] Bind(AnimationClip clip)
    {
        if (_bindings.TryGetValue(clip, out var slots)) return slots;
        var curves = clip.Curves;
        slots = new int[curves.Count];
        for (int i = 0; i < curves.Count; i++)
        {
            int s = SlotOf(clip.ResolvePart(_root, curves[i].Path));
            _slots[s].Channels |= curves[i].Property switch
            {
                TransformProperty.Position => HasPosition,
                TransformProperty.Rotation => HasRotation,
                _ => HasScale,
            };
            slots[i] = s;
        }
        _bindings.Add(clip, slots);
        return slots;
    }

    /// <summary>Keeps a part's rotation under the mixer even if no clip animates it, so IK starts each frame from the rest pose.</summary>
    public void TouchRotation(Transform part) => _slots[SlotOf(part)].Channels |= HasRotation;

    int SlotOf(Transform part)
    {
        if (_index.TryGetValue(part, out int s)) return s;
        s = _count++;
        if (s == _slots.Length) Array.Resize(ref _slots, s * 2);
        _slots[s] = new Slot
        {
            Part = part,
            RestPosition = part.LocalPosition,
            RestRotation = part.LocalRotation,
            RestScale = part.LocalScale,
        };
        _index.Add(part, s);
        return s;
    }

    public void BeginFrame()
    {
        for (int i = 0; i < _count; i++)
        {
            ref var s = ref _slots[i];
            s.Position = s.RestPosition;
            s.Rotation = s.RestRotation;
            s.Scale = s.RestScale;
        }
    }

    public void BeginLayer()
    {
        for (int i = 0; i < _count; i++)
        {
            ref var s = ref _slots[i];
            s.AccPosition = default;
            s.AccScale = default;
            s.AccRotation = default;
            s.WPosition = s.WRotation = s.WScale = 0f;
        }
    }

    public void AddVector(int slot, TransformProperty property, Vector3 value, float weight)
    {
        ref var s = ref _slots[slot];
        if (property == TransformProperty.Position) { s.AccPosition += value * weight; s.WPosition += weight; }
        else { s.AccScale += value * weight; s.WScale += weight; }
    }

    public void AddRotation(int slot, Quaternion value, float weight)
    {
        ref var s = ref _slots[slot];
        // Keep every sample on the rest pose's hemisphere so opposite signs do not cancel out.
        var q = new Vector4(value.X, value.Y, value.Z, value.W);
        if (Quaternion.Dot(value, s.RestRotation) < 0f) q = -q;
        s.AccRotation += q * weight;
        s.WRotation += weight;
    }

    /// <summary>Lays the layer's pose over what lies below, by the layer's weight and how much of each part it covered.</summary>
    public void EndLayer(float layerWeight)
    {
        if (layerWeight <= 0f) return;
        for (int i = 0; i < _count; i++)
        {
            ref var s = ref _slots[i];
            if (s.WPosition > 0f)
                s.Position = Vector3.Lerp(s.Position, s.AccPosition / s.WPosition, layerWeight * MathF.Min(s.WPosition, 1f));
            if (s.WScale > 0f)
                s.Scale = Vector3.Lerp(s.Scale, s.AccScale / s.WScale, layerWeight * MathF.Min(s.WScale, 1f));
            if (s.WRotation > 0f)
            {
                var a = s.AccRotation;
                var q = Quaternion.Normalize(new Quaternion(a.X, a.Y, a.Z, a.W));
                s.Rotation = Quaternion.Slerp(s.Rotation, q, layerWeight * MathF.Min(s.WRotation, 1f));
            }
        }
    }

    /// <summary>Writes the blended pose into the model; only the values some clip animates are touched.</summary>
    public void Apply()
    {
        for (int i = 0; i < _count; i++)
        {
            ref var s = ref _slots[i];
            var part = s.Part;
            if (!part.SceneObject.IsAlive) continue;
            if ((s.Channels & HasPosition) != 0) part.LocalPosition = s.Position;
            if ((s.Channels & HasRotation) != 0) part.LocalRotation = s.Rotation;
            if ((s.Channels & HasScale) != 0) part.LocalScale = s.Scale;
        }
    }
}
