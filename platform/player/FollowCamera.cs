using System.Numerics;
using Nightlight.Platform.Core;
using Nightlight.Platform.Input;

namespace Nightlight.Platform.Player;

/// <summary>
/// Keeps the camera behind and above its target. The player orbits it with the mouse (middle
/// button held), the right stick or Q/E; walls pull it in so it never looks through them, and
/// when they pull it in closer than the body, the target's "Model" is hidden so the view is not
/// the inside of a head. Pulled in short of <see cref="ShoulderWithin"/> (the target's back to a
/// wall), the camera rises over the target's shoulder and looks a little ahead, so the target stays
/// in sight and what comes at it is seen coming, instead of filling the screen. Pulled in so far
/// that even the risen camera would be inside the body (the target in a doorway, the camera's line
/// crossing the wall beside it), the camera swings round, the shorter way, to the nearest heading
/// with room behind the target: it looks through the doorway instead of hiding the target.
/// </summary>
public sealed class FollowCamera : SceneScript
{
    float _yaw, _pitch = 15f, _distance;
    bool _placed;

    public Transform? Target { get; set; }

    /// <summary>Height above the target's origin that the camera looks at.</summary>
    public float PivotHeight { get; set; } = 1.5f;

    public float Distance { get; set; } = 4.2f;
    public float MinPitch { get; set; } = -25f;
    public float MaxPitch { get; set; } = 65f;

    /// <summary>Degrees of turn per unit of the "Mouse X"/"Mouse Y" axes.</summary>
    public float OrbitSpeed { get; set; } = 12f;

    /// <summary>Degrees a second for the right stick and Q/E.</summary>
    public float StickSpeed { get; set; } = 150f;

    /// <summary>Distance kept from walls.</summary>
    public float Radius { get; set; } = 0.25f;

    /// <summary>Layers the camera collides with.</summary>
    public int CollisionMask { get; set; } = Layers.DefaultRaycastMask & ~(1 << Layers.UI);

    /// <summary>Seconds to ease back out after a wall pulled the camera in.</summary>
    public float ReturnTime { get; set; } = 0.35f;

    /// <summary>Closer than this to the pivot the camera is inside the body: the model is hidden.</summary>
    public float HideModelWithin { get; set; } = 0.75f;

    /// <summary>Pulled in closer than this, the camera starts to rise over the shoulder.</summary>
    public float ShoulderWithin { get; set; } = 1.4f;

    /// <summary>How high over the pivot the camera rises when pulled in all the way, metres.</summary>
    public float ShoulderLift { get; set; } = 0.55f;

    /// <summary>How far ahead of the pivot the risen camera looks, metres.</summary>
    public float ShoulderLookAhead { get; set; } = 0.9f;

    /// <summary>Pulled in closer than this, where even the risen camera would be inside the body, the camera swings round.</summary>
    public float SwingWithin { get; set; } = 0.55f;

    /// <summary>How far round, either way, the camera looks for a heading with room, degrees.</summary>
    public float MaxSwing { get; set; } = 75f;

    /// <summary>Degrees a second the camera swings round a wall.</summary>
    public float SwingSpeed { get; set; } = 220f;

    /// <summary>
    /// Pulled in so far that even a swing found no room (the target wedged between furniture and a
    /// wall), the camera rises this high over the pivot and looks down on the target, metres.
    /// </summary>
    public float OverheadLift { get; set; } = 1.15f;

    /// <summary>Walls nearer than this on both sides of the target, along some line, make a doorway's frame round it, metres.</summary>
    public float FrameWithin { get; set; } = 1.3f;

    /// <summary>Whether the camera is swinging round a wall now.</summary>
    public bool Swinging => _swinging;

    /// <summary>Whether the target's model is hidden now because the camera is inside it.</summary>
    public bool ModelHidden => _hidden.Count > 0 || _hiding;

    readonly List<Rendering.Renderer> _hidden = new(64);
    readonly List<Rendering.Renderer> _found = new(64);
    bool _hiding;

    public float Yaw { get => _yaw; set => _yaw = value; }
    public float Pitch { get => _pitch; set => _pitch = Math.Clamp(value, MinPitch, MaxPitch); }

    /// <summary>The distance the camera is at now, after walls.</summary>
    public float CurrentDistance => _distance;

    bool _snap = true;
    bool _swinging;
    const float SwingStep = 15f;

    protected internal override void OnStarted() => _distance = Distance;

    protected internal override void OnLateFrame()
    {
        if (Target is null || !Target.SceneObject.IsAlive) return;
        // The first frame, and after a placement, starts straight behind the target.
        if (_snap)
        {
            _yaw = MathUtil.ToEulerDegrees(Target.Rotation).Y;
            _snap = false;
        }
        var input = Input;
        float dt = Clock.RealDeltaTime;
        // Keys and the stick turn by the time that really passed: even degrees a second on a slow frame too.
        float turnDt = Clock.WallDeltaTime;

        if (input.GetMouseButton(MouseButton.Middle))
        {
            _yaw += input.MouseDelta.X * 0.1f * OrbitSpeed;
            _pitch += input.MouseDelta.Y * 0.1f * OrbitSpeed;
        }
        float turn = input.GetGamepadAxis(GamepadAxis.RightX) + (input.GetKey(Key.E) ? 1f : 0f) - (input.GetKey(Key.Q) ? 1f : 0f);
        _yaw += turn * StickSpeed * turnDt;
        _pitch += input.GetGamepadAxis(GamepadAxis.RightY) * StickSpeed * turnDt;
        _pitch = Math.Clamp(_pitch, MinPitch, MaxPitch);
        // The player turning the camera has the last word over a swing.
        bool turning = turn != 0f || (input.GetMouseButton(MouseButton.Middle) && input.MouseDelta.X != 0f);

        var pivot = Target.Position + Vector3.UnitY * PivotHeight;

        // Pull in at once when a wall is closer; ease back out when it is gone.
        float wanted = Room(pivot, _yaw, Distance);
        if (turning) _swinging = false;
        // Only in a doorway's frame: with a wall behind a target that stands clear of it (the doorstep),
        // a swing would turn the view away from the open side the target faces.
        else if (wanted < SwingWithin && !_swinging && InFrame(pivot, _yaw)) _swinging = true;
        if (_swinging)
        {
            if (wanted >= ShoulderWithin || !NearestRoomyTurn(pivot, out float toward)) _swinging = false;
            else
            {
                _yaw += MathUtil.MoveTowards(0f, toward, SwingSpeed * turnDt);
                wanted = Room(pivot, _yaw, Distance);
            }
        }
        var back = Back(_yaw);
        if (!_placed || wanted < _distance) _distance = wanted;
        else _distance = MathUtil.MoveTowards(_distance, wanted, Distance / MathF.Max(0.01f, ReturnTime) * dt);
        _placed = true;

        // Over the shoulder as a wall pulls it in, as far as the ceiling lets it rise.
        var at = pivot + back * _distance;
        var look = pivot;
        // Wedged in so far that the camera would be in the target's head: up over it, looking down.
        float over = Math.Clamp((SwingWithin - _distance) / SwingWithin, 0f, 1f);
        over = over * over * (3f - 2f * over);
        // Full height a little short of where the model would hide, so a camera that rose shows the model.
        float fullAt = HideModelWithin * 0.8f;
        float rise = ShoulderWithin > fullAt ? Math.Clamp((ShoulderWithin - _distance) / (ShoulderWithin - fullAt), 0f, 1f) : 0f;
        if (rise > 0f)
        {
            rise = rise * rise * (3f - 2f * rise);
            float lift = ShoulderLift * rise + MathF.Max(0f, OverheadLift - ShoulderLift) * over;
            lift = Clear(at, Vector3.UnitY, lift);
            at += Vector3.UnitY * lift;
            var ahead = new Vector3(-back.X, 0f, -back.Z);
            if (ahead.LengthSquared() > 1e-6f) look += Vector3.Normalize(ahead) * (ShoulderLookAhead * rise * (1f - 0.6f * over));
            // Overhead the camera looks down at the target's chest, so the target is in the middle of the view.
            look -= Vector3.UnitY * (0.7f * over);
        }
        // Never inside a collider: whatever stands between the pivot and the camera pulls it in along that line.
        var fromPivotTo = at - pivot;
        float span = fromPivotTo.Length();
        if (span > 1e-3f)
        {
            float clear = Clear(pivot, fromPivotTo, span);
            if (clear < span) at = pivot + fromPivotTo * (clear / span);
        }
        Transform.Position = at;
        Transform.LookAt(look);
        // Inside the body the model is hidden; a little way out again before it shows, so it does not flicker on the edge.
        float fromPivot = Vector3.Distance(at, pivot);
        ShowModel(fromPivot > HideModelWithin * (ModelHidden ? 1.15f : 1f));
    }

    protected internal override void OnDisabled() => ShowModel(true);

    // How far the camera can stand behind the pivot at this heading (and the current pitch), walls allowing.
    float Room(Vector3 pivot, float yaw, float upTo) => Clear(pivot, Back(yaw), upTo);

    // From the pivot towards where the camera stands at this heading and the current pitch.
    Vector3 Back(float yaw) => -Vector3.Transform(Vector3.UnitZ, MathUtil.FromEulerDegrees(new Vector3(_pitch, yaw, 0f)));

    // How far the camera's sphere can go from a point along a direction. A sweep ignores what the sphere
    // starts touching (the target pressed to a wall), so a plain ray catches what it would go into.
    float Clear(Vector3 from, Vector3 direction, float upTo)
    {
        float room = upTo;
        if (Host.Physics.SphereCast(from, Radius, direction, upTo, out var hit, CollisionMask))
            room = MathF.Max(0f, hit.Distance - 0.05f);
        if (Host.Physics.Raycast(from, direction, upTo, out var ray, CollisionMask))
            room = MathF.Min(room, MathF.Max(0f, ray.Distance - Radius - 0.05f));
        return room;
    }

    // Whether the target stands in a doorway's frame (or another narrow way): along the line of the wall
    // that pulled the camera in, or across it, there is something close on both sides.
    bool InFrame(Vector3 pivot, float yaw)
    {
        var back = Back(yaw);
        var flat = new Vector3(back.X, 0f, back.Z);
        if (flat.LengthSquared() < 1e-6f) return false;
        var normal = Vector3.Normalize(flat);
        if (Host.Physics.SphereCast(pivot, Radius, back, Distance, out var hit, CollisionMask) || Host.Physics.Raycast(pivot, back, Distance, out hit, CollisionMask))
        {
            var n = new Vector3(hit.Normal.X, 0f, hit.Normal.Z);
            if (n.LengthSquared() > 1e-6f) normal = Vector3.Normalize(n);
            // Pressed to that wall (half in a doorway), a swing can only help.
            if (MathF.Abs(Vector3.Dot(pivot - hit.Point, normal)) < 0.45f) return true;
        }
        var along = new Vector3(-normal.Z, 0f, normal.X);
        // A body's width toward the wall too: a target half in the frame is in it.
        var inner = pivot - normal * 0.35f;
        return Closed(pivot, normal) || Closed(pivot, along) || (!Host.Physics.Raycast(pivot, -normal, 0.35f, CollisionMask) && Closed(inner, along));
    }

    bool Closed(Vector3 pivot, Vector3 axis) =>
        Host.Physics.Raycast(pivot, axis, FrameWithin, CollisionMask) && Host.Physics.Raycast(pivot, -axis, FrameWithin, CollisionMask);

    // The smallest turn from the current heading, either way, in steps up to MaxSwing, that leaves the
    // camera room enough to stand out of the body and over the shoulder.
    bool NearestRoomyTurn(Vector3 pivot, out float turn)
    {
        for (float step = SwingStep; step <= MaxSwing + 0.01f; step += SwingStep)
        {
            if (Room(pivot, _yaw + step, ShoulderWithin) >= ShoulderWithin)
            {
                turn = step;
                return true;
            }
            if (Room(pivot, _yaw - step, ShoulderWithin) >= ShoulderWithin)
            {
                turn = -step;
                return true;
            }
        }
        turn = 0f;
        return false;
    }

    // Only renderers this camera switched off are switched back on: the rest are the model's own business.
    void ShowModel(bool show)
    {
        if (show)
        {
            if (!_hiding) return;
            for (int i = 0; i < _hidden.Count; i++)
                if (_hidden[i].SceneObject.IsAlive) _hidden[i].Enabled = true;
            _hidden.Clear();
            _hiding = false;
            return;
        }
        var model = ModelOf(Target);
        _hiding = true;
        if (model is null) return;
        _found.Clear();
        model.GetScriptsInChildren(_found, includeInactive: true);
        for (int i = 0; i < _found.Count; i++)
        {
            var r = _found[i];
            if (!r.Enabled) continue;
            r.Enabled = false;
            _hidden.Add(r);
        }
    }

    // The target's "Model" child (or grandchild): the root of everything visible of it.
    static SceneObject? ModelOf(Transform? target)
    {
        if (target is null) return null;
        var children = target.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].SceneObject.Name == "Model") return children[i].SceneObject;
        for (int i = 0; i < children.Count; i++)
        {
            var grand = children[i].Children;
            for (int k = 0; k < grand.Count; k++)
                if (grand[k].SceneObject.Name == "Model") return grand[k].SceneObject;
        }
        return null;
    }

    /// <summary>Puts the camera straight behind the target (after the player was placed).</summary>
    public void SnapBehindTarget()
    {
        if (Target is null) return;
        _snap = true;
        _placed = false;
    }
}
