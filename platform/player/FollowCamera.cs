using System.Numerics;
using Nightlight.Platform.Core;
using Nightlight.Platform.Input;

namespace Nightlight.Platform.Player;

/// <summary>
/// Keeps the camera behind and above its target. The player orbits it with the mouse (middle
/// button held), the right stick or Q/E; walls pull it in so it never looks through them.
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

    public float Yaw { get => _yaw; set => _yaw = value; }
    public float Pitch { get => _pitch; set => _pitch = Math.Clamp(value, MinPitch, MaxPitch); }

    /// <summary>The distance the camera is at now, after walls.</summary>
    public float CurrentDistance => _distance;

    bool _snap = true;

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

        if (input.GetMouseButton(MouseButton.Middle))
        {
            _yaw += input.MouseDelta.X * 0.1f * OrbitSpeed;
            _pitch += input.MouseDelta.Y * 0.1f * OrbitSpeed;
        }
        _yaw += (input.GetGamepadAxis(GamepadAxis.RightX) + (input.GetKey(Key.E) ? 1f : 0f) - (input.GetKey(Key.Q) ? 1f : 0f)) * StickSpeed * dt;
        _pitch += input.GetGamepadAxis(GamepadAxis.RightY) * StickSpeed * dt;
        _pitch = Math.Clamp(_pitch, MinPitch, MaxPitch);

        var pivot = Target.Position + Vector3.UnitY * PivotHeight;
        var rot = MathUtil.FromEulerDegrees(new Vector3(_pitch, _yaw, 0f));
        var back = -Vector3.Transform(Vector3.UnitZ, rot);

        // Pull in at once when a wall is closer; ease back out when it is gone.
        float wanted = Distance;
        if (Host.Physics.SphereCast(pivot, Radius, back, Distance, out var hit, CollisionMask))
            wanted = MathF.Max(0.3f, hit.Distance - 0.05f);
        if (!_placed || wanted < _distance) _distance = wanted;
        else _distance = MathUtil.MoveTowards(_distance, wanted, Distance / MathF.Max(0.01f, ReturnTime) * dt);
        _placed = true;

        Transform.Position = pivot + back * _distance;
        Transform.LookAt(pivot);
    }

    /// <summary>Puts the camera straight behind the target (after the player was placed).</summary>
    public void SnapBehindTarget()
    {
        if (Target is null) return;
        _snap = true;
        _placed = false;
    }
}
