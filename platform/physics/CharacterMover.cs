using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Nightlight.Platform.Core;

namespace Nightlight.Platform.Physics;

/// <summary>
/// An upright capsule moved by <see cref="Move"/>: it slides along walls, climbs small steps, stops at
/// slopes steeper than <see cref="SlopeLimit"/>, stays on the ground walking down ramps and pushes
/// dynamic bodies aside. It is a kinematic body for the rest of the world.
/// </summary>
public sealed class CharacterMover : Collider, IBody
{
    const int MaxSlideIterations = 4;

    float _radius = 0.5f;
    float _height = 2f;
    Vector3 _center;
    float _slopeLimit = 45f;
    float _stepOffset = 0.3f;
    float _skinWidth = 0.01f;

    // Per-move state read by the cached sweep filters.
    Vector3 _sweepDir;
    float _cosSlope;
    float _radiusNow;
    float _halfNow;
    CollisionFlags _flags;
    readonly DynamicTree.SweepCastFilterPre _sweepPre;
    readonly DynamicTree.SweepCastFilterPost _sweepPost;
    readonly DynamicTree.RayCastFilterPre _rayPre;
    readonly List<IDynamicTreeProxy> _overlaps = new(64);

    public CharacterMover()
    {
        _sweepPre = Blocks;
        _sweepPost = AcceptSweep;
        _rayPre = Blocks;
    }

    public float Radius
    {
        get => _radius;
        set { _radius = Positive(value, nameof(Radius), this); ShapeChanged(); }
    }

    /// <summary>Full height including both caps.</summary>
    public float Height
    {
        get => _height;
        set { _height = Positive(value, nameof(Height), this); ShapeChanged(); }
    }

    /// <summary>The capsule's centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = value; ShapeChanged(); }
    }

    /// <summary>Steepest walkable slope in degrees; steeper ground is a wall.</summary>
    public float SlopeLimit
    {
        get => _slopeLimit;
        set
        {
            if (!(value is >= 0f and <= 90f)) throw new ArgumentOutOfRangeException(nameof(value), value, "SlopeLimit is in degrees, 0..90");
            _slopeLimit = value;
        }
    }

    /// <summary>Highest step climbed without jumping.</summary>
    public float StepOffset
    {
        get => _stepOffset;
        set
        {
            if (!(value >= 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "StepOffset must be 0 or more");
            _stepOffset = value;
        }
    }

    /// <summary>Gap kept between the capsule and what it touches.</summary>
    public float SkinWidth
    {
        get => _skinWidth;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "SkinWidth must be above 0");
            _skinWidth = value;
        }
    }

    /// <summary>Whether the last move ended touching something below.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>Where the last move touched.</summary>
    public CollisionFlags Flags => _flags;

    /// <summary>Displacement the last move achieved, per second of the frame it ran in.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>The capsule's centre in world space.</summary>
    public Vector3 WorldCenter => Transform.Position + Vector3.Transform(_center * Transform.LossyScale, Transform.Rotation);

    protected internal override void OnEnabled() => Host.Physics.AddMover(this);

    protected internal override void OnDisabled() => Host.Physics.RemoveMover(this);

    internal void Measure(out float radius, out float halfLength)
    {
        var s = PhysicsMath.Abs(Transform.LossyScale);
        radius = MathF.Max(MinSize, _radius * MathF.Max(s.X, s.Z));
        float h = MathF.Max(MinSize, _height * s.Y);
        halfLength = MathF.Max(0f, h * 0.5f - radius);
    }

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        Measure(out float r, out float half);
        into.Add(new ColliderCapsuleShape(this, r, MathF.Max(2f * half, 1e-3f)));
    }

    /// <summary>Moves the capsule by a displacement at once and reports where it touched.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!PhysicsMath.IsFinite(motion))
            throw new ArgumentException($"CharacterMover on '{SceneObject.Name}': motion {motion} is not finite", nameof(motion));
        if (Link is null) return CollisionFlags.None;

        Measure(out _radiusNow, out _halfNow);
        _cosSlope = MathF.Cos(_slopeLimit * MathUtil.Deg2Rad) - 1e-4f;
        var start = WorldCenter;
        var pos = Depenetrate(start);
        bool wasGrounded = IsGrounded;
        _flags = CollisionFlags.None;

        var lateral = new Vector3(motion.X, 0f, motion.Z);
        if (lateral.LengthSquared() > 1e-14f) pos = MoveLateral(pos, lateral, wasGrounded || motion.Y <= 0f);

        if (motion.Y > 0f) pos = MoveUp(pos, motion.Y);
        else if (motion.Y < 0f) pos = Slide(pos, new Vector3(0f, motion.Y, 0f), lateral: false, out _);

        if (wasGrounded && motion.Y <= 0f && (_flags & CollisionFlags.Below) == 0 && _stepOffset > 0f)
            pos = Snap(pos);

        IsGrounded = (_flags & CollisionFlags.Below) != 0;
        Transform.Position += pos - start;
        float dt = Clock.DeltaTime;
        Velocity = dt > 0f ? (pos - start) / dt : Vector3.Zero;
        return _flags;
    }

    Vector3 MoveLateral(Vector3 pos, Vector3 lateral, bool mayStep)
    {
        var before = _flags;
        var slid = Slide(pos, lateral, lateral: true, out bool blocked);
        if (!blocked || !mayStep || _stepOffset <= 0f) return slid;

        var slidFlags = _flags;
        _flags = before;
        float up = _stepOffset;
        if (Sweep(pos, Vector3.UnitY, _stepOffset + _skinWidth, out float hitUp, out _, out _)) up = MathF.Max(0f, hitUp - _skinWidth);
        if (up > 1e-4f)
        {
            var raised = Slide(pos + Vector3.UnitY * up, lateral, lateral: true, out _);
            // The step's top must be within reach of the capsule's lowest point before the step.
            float bottom = pos.Y - _halfNow - _radiusNow;
            if (Sweep(raised, -Vector3.UnitY, up + _skinWidth, out float hitDown, out var n, out var point) &&
                point.Y - bottom <= _stepOffset + _skinWidth && Walkable(n, point, raised))
            {
                var landed = raised - Vector3.UnitY * MathF.Max(0f, hitDown - _skinWidth);
                if (Horizontal(landed - pos) > Horizontal(slid - pos) + 1e-4f)
                {
                    _flags |= CollisionFlags.Below;
                    return landed;
                }
            }
        }
        _flags = slidFlags;
        return slid;
    }

    Vector3 MoveUp(Vector3 pos, float distance)
    {
        if (Sweep(pos, Vector3.UnitY, distance + _skinWidth, out float hit, out _, out _))
        {
            _flags |= CollisionFlags.Above;
            return pos + Vector3.UnitY * MathF.Min(distance, MathF.Max(0f, hit - _skinWidth));
        }
        return pos + Vector3.UnitY * distance;
    }

    /// <summary>Keeps the capsule on the ground walking down ramps and stairs.</summary>
    Vector3 Snap(Vector3 pos)
    {
        if (Sweep(pos, -Vector3.UnitY, _stepOffset + _skinWidth, out float hit, out var n, out var point) && Walkable(n, point, pos))
        {
            _flags |= CollisionFlags.Below;
            return pos - Vector3.UnitY * MathF.Max(0f, hit - _skinWidth);
        }
        return pos;
    }

    Vector3 Slide(Vector3 pos, Vector3 motion, bool lateral, out bool blocked)
    {
        blocked = false;
        var remaining = motion;
        for (int i = 0; i < MaxSlideIterations; i++)
        {
            float dist = remaining.Length();
            if (dist < 1e-6f) break;
            var dir = remaining / dist;
            if (!Sweep(pos, dir, dist + _skinWidth, out float hit, out var n, out var point))
            {
                pos += remaining;
                break;
            }
            float travel = MathF.Min(dist, MathF.Max(0f, hit - _skinWidth));
            pos += dir * travel;
            Classify(n);
            remaining = dir * (dist - travel);

            Vector3 plane;
            if (lateral)
            {
                if (n.Y >= _cosSlope) plane = n; // ride up walkable ground
                else
                {
                    // Too steep or a wall: slide sideways only, never up it.
                    blocked = true;
                    var h = new Vector3(n.X, 0f, n.Z);
                    plane = h.LengthSquared() > 1e-8f ? Vector3.Normalize(h) : n;
                }
            }
            else
            {
                if (Walkable(n, point, pos)) break; // landed
                plane = n; // slide down what is too steep to stand on
            }
            remaining -= Vector3.Dot(remaining, plane) * plane;
            if (lateral && Vector3.Dot(remaining, motion) <= 0f) break;
        }
        return pos;
    }

    void Classify(Vector3 surfaceNormal)
    {
        if (surfaceNormal.Y > 0.1f) _flags |= CollisionFlags.Below;
        else if (surfaceNormal.Y < -0.1f) _flags |= CollisionFlags.Above;
        else _flags |= CollisionFlags.Sides;
    }

    /// <summary>
    /// Ground one can stand on. A capsule meets a step's edge with a slanted normal, so a slanted hit is
    /// checked again with a short ray just past the edge: a step's top is flat, a slope is not.
    /// </summary>
    bool Walkable(Vector3 surfaceNormal, Vector3 point, Vector3 center)
    {
        if (surfaceNormal.Y >= _cosSlope) return true;
        if (surfaceNormal.Y <= 0.05f) return false;
        var h = new Vector3(point.X - center.X, 0f, point.Z - center.Z);
        if (h.LengthSquared() < 1e-10f) return false;
        h = Vector3.Normalize(h);
        var origin = (point + h * 0.02f + Vector3.UnitY * 0.05f).ToJ();
        var down = new JVector(0f, -1f, 0f);
        if (!Host.Physics.Tree.RayCast(origin, down, 0.1f, _rayPre, null, out _, out var n, out _)) return false;
        return n.Y >= _cosSlope;
    }

    static float Horizontal(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);

    /// <summary>Sweeps the capsule; returns the distance to the first blocking hit, the surface normal and the contact point.</summary>
    bool Sweep(Vector3 from, Vector3 dir, float distance, out float hit, out Vector3 surfaceNormal, out Vector3 point)
    {
        _sweepDir = dir;
        var orientation = JQuaternion.Identity;
        var p = from.ToJ();
        var d = dir.ToJ();
        if (Host.Physics.Tree.SweepCastCapsule(_radiusNow, _halfNow, in orientation, in p, in d, distance, _sweepPre, _sweepPost,
                out _, out _, out var pointB, out var normal, out float lambda))
        {
            hit = lambda;
            surfaceNormal = -normal.ToV();
            point = pointB.ToV();
            return true;
        }
        hit = 0f;
        surfaceNormal = Vector3.Zero;
        point = Vector3.Zero;
        return false;
    }

    bool Blocks(IDynamicTreeProxy proxy) =>
        proxy is IColliderShape s && !s.IsTrigger && s.Owner != this && s.Owner.Link is not null;

    bool AcceptSweep(DynamicTree.SweepCastResult result)
    {
        if (result.Lambda <= 0f) return false;
        var n = result.Normal;
        if (n.X * _sweepDir.X + n.Y * _sweepDir.Y + n.Z * _sweepDir.Z <= 0f) return false;
        // Dynamic bodies are pushed aside, not walked around; they only count as ground to stand on.
        if (result.Entity is IColliderShape s && s.Owner.Link is { IsDynamic: true }) return -n.Y >= _cosSlope;
        return true;
    }

    /// <summary>Pushes the capsule out of whatever static or kinematic shape it overlaps.</summary>
    Vector3 Depenetrate(Vector3 pos)
    {
        var tree = Host.Physics.Tree;
        var capsule = new SupportPrimitives.Capsule(_radiusNow, _halfNow);
        var identity = JQuaternion.Identity;
        for (int iteration = 0; iteration < MaxSlideIterations; iteration++)
        {
            float ext = _radiusNow + _skinWidth;
            var box = new JBoundingBox(
                new JVector(pos.X - ext, pos.Y - _halfNow - ext, pos.Z - ext),
                new JVector(pos.X + ext, pos.Y + _halfNow + ext, pos.Z + ext));
            _overlaps.Clear();
            tree.Query(_overlaps, in box);
            bool moved = false;
            var jp = pos.ToJ();
            foreach (var proxy in _overlaps)
            {
                if (!Blocks(proxy) || proxy is not RigidBodyShape shape) continue;
                var owner = ((IColliderShape)proxy).Owner.Link!;
                if (owner.IsDynamic) continue;
                var body = shape.RigidBody;
                var bo = body.Orientation;
                var bp = body.Position;
                if (NarrowPhase.MprEpa(in capsule, in shape, in identity, in bo, in jp, in bp,
                        out _, out _, out var normal, out float depth) && depth > 1e-5f)
                {
                    // The normal points from the capsule into the other shape.
                    jp -= normal * (depth + _skinWidth * 0.5f);
                    moved = true;
                }
            }
            pos = jp.ToV();
            if (!moved) break;
        }
        _overlaps.Clear();
        return pos;
    }
}
