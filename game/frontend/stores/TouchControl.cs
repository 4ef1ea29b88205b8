using System.Numerics;
using Nightlight.Platform.Core;
using Nightlight.Platform.Input;
using Nightlight.Platform.Physics;

namespace Nightlight.Game.Frontend.Stores;

/// <summary>
/// Lets the player turn a shown model with the pointer: pressing on the model stops its
/// auto-spin, dragging turns it with the pointer, on release it coasts and slows down, and
/// 4 seconds after the release the auto-spin comes back unless a new press cancelled it.
/// Holding A / D or pushing the right stick sideways turns the model on show the same way
/// (right turns its front to the right, as a drag to the right does), and letting go coasts. The
/// arrow keys, the d-pad and the left stick stay the menu's, moving the focus as on every other
/// screen; the right stick is the turning stick in play too.
/// </summary>
public sealed class TouchControl : SceneScript
{
    float rotationSpeed = 1f;
    float lerpSpeed = 1f;
    Vector3 theSpeed;
    Vector3 avgSpeed;
    bool isDragging;

    // The pointer went down on this model and has not been released yet.
    bool _held;

    // A turn key or the stick is held for this model.
    bool _keysHeld;

    /// <summary>Degrees a second the keys and the stick turn the model at, fully pushed.</summary>
    public float KeyTurnSpeed = 120f;

    /// <summary>How far off the camera's line of sight a model may stand and still be the one on show, degrees.</summary>
    public float OnShowAngle = 7f;

    /// <summary>The model's turn speed now (its first component turns it).</summary>
    public Vector3 TurnSpeed => theSpeed;

    protected override void OnFrame()
    {
        ReadPointer();
        float dt = Clock.DeltaTime;
        // Keys and the stick set the turn themselves; otherwise the pointer does, as ever.
        if (ReadKeys(dt)) { }
        else if (Input.GetMouseButton(MouseButton.Left) && isDragging)
        {
            theSpeed = new Vector3(-Input.GetAxis("Mouse X"), Input.GetAxis("Mouse Y"), 1f);
            avgSpeed = Vector3.Lerp(avgSpeed, theSpeed, Math.Clamp(200f * dt, 0f, 1f));
        }
        else
        {
            if (isDragging)
            {
                isDragging = false;
                theSpeed = avgSpeed;
            }
            theSpeed = Vector3.Lerp(theSpeed, Vector3.Zero, Math.Clamp(lerpSpeed * dt, 0f, 1f));
        }
        Turn();
    }

    /// <summary>Switches the model's auto-spin back on.</summary>
    public void EnableScript()
    {
        var spin = SceneObject.GetScript<AutoMoveAndRotate>();
        if (spin is not null) spin.Enabled = true;
    }

    void ReadPointer()
    {
        var input = Input;
        if (input.GetMouseButtonDown(MouseButton.Left) && !input.PointerOverUi && PointerOnModel()) Pressed();
        if (!_held) return;
        if (input.GetMouseButton(MouseButton.Left) && input.MouseDelta != Vector2.Zero) isDragging = true;
        if (input.GetMouseButtonUp(MouseButton.Left) || !input.GetMouseButton(MouseButton.Left))
        {
            _held = false;
            Schedule(EnableScript, 4f);
        }
    }

    // Held keys stop the spin like a press and set the turn; letting go coasts from that speed.
    bool ReadKeys(float dt)
    {
        float push = _held || !OnShow() ? 0f : TurnAxis();
        if (push != 0f)
        {
            if (!_keysHeld)
            {
                _keysHeld = true;
                Pressed();
                _held = false;
            }
            theSpeed = new Vector3(-push * KeyTurnSpeed * dt, 0f, 1f);
            avgSpeed = theSpeed;
            return true;
        }
        if (_keysHeld)
        {
            // A key turn is for aiming: it settles soon after the key is let go.
            _keysHeld = false;
            theSpeed *= 0.1f;
            Schedule(EnableScript, 4f);
        }
        return false;
    }

    float TurnAxis()
    {
        var input = Input;
        float keys = (input.GetKey(Key.D) ? 1f : 0f) - (input.GetKey(Key.A) ? 1f : 0f);
        return Math.Clamp(keys + input.GetGamepadAxis(GamepadAxis.RightX), -1f, 1f);
    }

    // The model the camera looks at: a store may show several side by side, and the keys turn only
    // that one. Judged round the vertical only, since a camera may look down on its model.
    bool OnShow()
    {
        var cam = Host.Rendering.MainCamera;
        if (cam is null) return true;
        var to = Transform.Position - cam.Transform.Position;
        var look = cam.Transform.Forward;
        to.Y = 0f;
        look.Y = 0f;
        if (to.LengthSquared() < 1e-6f || look.LengthSquared() < 1e-6f) return true;
        return Vector3.Dot(Vector3.Normalize(to), Vector3.Normalize(look)) >= MathF.Cos(OnShowAngle * MathUtil.Deg2Rad);
    }

    void Pressed()
    {
        _held = true;
        var spin = SceneObject.GetScript<AutoMoveAndRotate>();
        if (spin is not null) spin.Enabled = false;
        CancelScheduled(EnableScript);
    }

    bool PointerOnModel()
    {
        var cam = Host.Rendering.MainCamera;
        if (cam is null) return false;
        var ray = cam.ScreenPointToRay(Input.MousePosition);
        if (!Physics.Raycast(ray.Origin, ray.Direction, cam.FarClip, out RaycastHit hit, Layers.AllMask, hitTriggers: true)) return false;
        return hit.Collider.SceneObject == SceneObject || hit.Collider.Transform.IsChildOf(Transform);
    }

    void Turn()
    {
        var cam = Host.Rendering.MainCamera;
        float up = cam is null ? 1f : cam.Transform.Up.Y;
        float degrees = up * theSpeed.X * rotationSpeed;
        if (degrees == 0f) return;
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathUtil.Deg2Rad) * Transform.Rotation;
    }
}
