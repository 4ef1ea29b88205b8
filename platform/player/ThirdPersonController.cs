using System.Numerics;
using Nightlight.Platform.Core;
using Nightlight.Platform.Input;
using Nightlight.Platform.Physics;

namespace Nightlight.Platform.Player;

/// <summary>
/// Walks, runs and jumps the player on its character mover, relative to where the camera looks:
/// WASD / arrows / left stick / on-screen joystick to move, Left Shift to run, Space or A to jump.
/// </summary>
public sealed class ThirdPersonController : SceneScript
{
    CharacterMover? _mover;
    Vector3 _planar;
    float _vertical;

    public float WalkSpeed { get; set; } = 2.4f;
    public float RunSpeed { get; set; } = 5.2f;
    public float JumpHeight { get; set; } = 1.0f;
    public float Gravity { get; set; } = -20f;

    /// <summary>How fast the body turns toward where it walks, in degrees a second.</summary>
    public float TurnSpeed { get; set; } = 600f;

    /// <summary>How quickly the speed follows the stick (units per second per second).</summary>
    public float Acceleration { get; set; } = 18f;

    /// <summary>Movement is read relative to this transform's heading; the main camera when unset.</summary>
    public Transform? ViewTransform { get; set; }

    /// <summary>Off while something else drives the body (a cut-scene, the rope).</summary>
    public bool InputEnabled { get; set; } = true;

    /// <summary>Whether Space / A jumps; off while the same key is busy elsewhere (reading a conversation).</summary>
    public bool JumpEnabled { get; set; } = true;

    /// <summary>Ground speed this frame, for animation.</summary>
    public float Speed => _planar.Length();

    public bool IsGrounded => _mover?.IsGrounded ?? false;

    public bool IsRunning { get; private set; }

    protected internal override void OnStarted() => _mover = SceneObject.GetScript<CharacterMover>();

    protected internal override void OnFrame()
    {
        _mover ??= SceneObject.GetScript<CharacterMover>();
        if (_mover is null || !_mover.IsActiveAndEnabled) return;
        float dt = Clock.DeltaTime;
        if (dt <= 0f) return;

        var input = Input;
        Vector2 stick = InputEnabled ? new Vector2(input.GetAxis("Horizontal"), input.GetAxis("Vertical")) : Vector2.Zero;
        if (stick.LengthSquared() > 1f) stick = Vector2.Normalize(stick);
        IsRunning = InputEnabled && (input.GetKey(Key.LeftShift) || input.GetGamepadButton(GamepadButton.LeftStick));

        // Camera-relative: forward is where the view looks, flattened onto the ground.
        var view = ViewTransform ?? Host.Rendering.MainCamera?.Transform;
        Vector3 fwd = view is null ? Vector3.UnitZ : Flatten(view.Forward);
        Vector3 right = Vector3.Cross(Vector3.UnitY, fwd);
        Vector3 wish = (fwd * stick.Y + right * stick.X) * (IsRunning ? RunSpeed : WalkSpeed);
        _planar = MathUtil.MoveTowards(_planar, wish, Acceleration * dt);

        if (_mover.IsGrounded)
        {
            if (_vertical < 0f) _vertical = -2f; // keep pressed onto slopes and steps
            if (InputEnabled && JumpEnabled && input.GetButtonDown("Jump")) _vertical = MathF.Sqrt(2f * JumpHeight * -Gravity);
        }
        _vertical += Gravity * dt;

        var flags = _mover.Move((_planar + Vector3.UnitY * _vertical) * dt);
        if ((flags & CollisionFlags.Above) != 0 && _vertical > 0f) _vertical = 0f;

        if (_planar.LengthSquared() > 0.01f)
        {
            var target = MathUtil.LookRotation(Flatten(_planar), Vector3.UnitY);
            Transform.Rotation = MathUtil.RotateTowards(Transform.Rotation, target, TurnSpeed * dt);
        }
    }

    static Vector3 Flatten(Vector3 v)
    {
        v.Y = 0f;
        return v.LengthSquared() < 1e-8f ? Vector3.UnitZ : Vector3.Normalize(v);
    }

    /// <summary>Stops all motion at once (after the player was placed somewhere).</summary>
    public void Halt()
    {
        _planar = Vector3.Zero;
        _vertical = 0f;
    }
}
