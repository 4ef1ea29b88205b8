using System.Numerics;

namespace Nightlight.Platform.Input;

/// <summary>
/// Keys, pointer, gamepad and the standard axes, each with held, went-down and went-up states
/// for the current frame. The backend fills <see cref="Next"/>; the loop swaps it in.
/// </summary>
public sealed class Input
{
    InputState _current = new();
    InputState _previous = new();
    bool _firstPoll = true;
    bool _backTaken;

    /// <summary>What the devices report now; becomes the current state at the next poll.</summary>
    public InputState Next { get; } = new();

    /// <summary>Height of the drawing surface, so pointer y can also be read bottom-up.</summary>
    public int ScreenHeight { get; internal set; }

    /// <summary>Pointer movement since the last frame, in pixels.</summary>
    public Vector2 MouseDelta { get; private set; }

    /// <summary>The on-screen joystick's value this frame (-1..1, y up); it joins "Horizontal" and "Vertical".</summary>
    public Vector2 VirtualStick { get; set; }

    /// <summary>Set while a UI widget has taken this frame's click, so world clicks can ignore it.</summary>
    public bool PointerOverUi { get; set; }

    /// <summary>Takes the devices' latest state as this frame's state.</summary>
    public void Poll()
    {
        (_previous, _current) = (_current, _previous);
        Next.CopyTo(_current);
        if (_firstPoll)
        {
            // Nothing was held before the game began, but the pointer did not jump there either.
            _previous.MousePosition = _current.MousePosition;
            _firstPoll = false;
        }
        MouseDelta = _current.MousePosition - _previous.MousePosition;
        if (_backTaken && !BackHeld()) _backTaken = false;
    }

    // ---- keys ----

    public bool GetKey(Key key) => _current.Keys[(int)key];

    public bool GetKeyDown(Key key) => _current.Keys[(int)key] && !_previous.Keys[(int)key];

    public bool GetKeyUp(Key key) => !_current.Keys[(int)key] && _previous.Keys[(int)key];

    /// <summary>
    /// Whether the gamepad's B button means Back too, as a pad player expects in menus. The game
    /// switches it off while B is one of its own moves (the kick in play); Select always backs.
    /// </summary>
    public bool PadBBacks { get; set; } = true;

    /// <summary>The Back key: Escape, the gamepad's Select/back button, or B. Reads up once something took it.</summary>
    public bool GetBack() => !_backTaken && BackHeld();

    public bool GetBackDown() => !_backTaken && (GetKeyDown(Key.Escape) || GetGamepadButtonDown(GamepadButton.Select)
        || (PadBBacks && GetGamepadButtonDown(GamepadButton.FaceRight)));

    /// <summary>
    /// Takes the Back key for the rest of this press: it reads up to everyone else until it is let go,
    /// so one press answers a popup and does not also walk the screen back.
    /// </summary>
    public void TakeBack() => _backTaken = BackHeld();

    bool BackHeld() => GetKey(Key.Escape) || GetGamepadButton(GamepadButton.Select) || (PadBBacks && GetGamepadButton(GamepadButton.FaceRight));

    // ---- pointer ----

    /// <summary>Pointer position in window pixels, origin at the top left.</summary>
    public Vector2 MousePosition => _current.MousePosition;

    public bool GetMouseButton(MouseButton b) => _current.MouseButtons[(int)b];

    public bool GetMouseButtonDown(MouseButton b) => _current.MouseButtons[(int)b] && !_previous.MouseButtons[(int)b];

    public bool GetMouseButtonUp(MouseButton b) => !_current.MouseButtons[(int)b] && _previous.MouseButtons[(int)b];

    public float ScrollDelta => _current.Wheel;

    // ---- gamepad ----

    public bool GamepadPresent => _current.GamepadPresent;

    public bool GetGamepadButton(GamepadButton b) => _current.GamepadButtons[(int)b];

    public bool GetGamepadButtonDown(GamepadButton b) => _current.GamepadButtons[(int)b] && !_previous.GamepadButtons[(int)b];

    public bool GetGamepadButtonUp(GamepadButton b) => !_current.GamepadButtons[(int)b] && _previous.GamepadButtons[(int)b];

    /// <summary>A stick or trigger axis, with a small dead zone.</summary>
    public float GetGamepadAxis(GamepadAxis a)
    {
        float v = _current.GamepadAxes[(int)a];
        return MathF.Abs(v) < 0.15f ? 0f : v;
    }

    // ---- standard axes and buttons ----

    /// <summary>
    /// "Horizontal" and "Vertical" (keys and left stick, -1..1, up is +1), "Mouse X" and
    /// "Mouse Y" (pointer movement this frame scaled like a desktop mouse axis, plus the right stick).
    /// </summary>
    public float GetAxis(string name) => name switch
    {
        "Horizontal" => Math.Clamp(KeyAxis(Key.D, Key.Right, Key.A, Key.Left) + GetGamepadAxis(GamepadAxis.LeftX) + VirtualStick.X, -1f, 1f),
        "Vertical" => Math.Clamp(KeyAxis(Key.W, Key.Up, Key.S, Key.Down) - GetGamepadAxis(GamepadAxis.LeftY) + VirtualStick.Y, -1f, 1f),
        "Mouse X" => MouseDelta.X * 0.1f + GetGamepadAxis(GamepadAxis.RightX),
        "Mouse Y" => -MouseDelta.Y * 0.1f - GetGamepadAxis(GamepadAxis.RightY),
        _ => throw new ArgumentException($"no input axis named '{name}'", nameof(name)),
    };

    /// <summary>"Jump": Space or the gamepad's bottom face button.</summary>
    public bool GetButton(string name) => name switch
    {
        "Jump" => GetKey(Key.Space) || GetGamepadButton(GamepadButton.FaceDown),
        "Submit" => GetKey(Key.Enter) || GetGamepadButton(GamepadButton.FaceDown),
        "Cancel" => GetBack(),
        _ => throw new ArgumentException($"no input button named '{name}'", nameof(name)),
    };

    public bool GetButtonDown(string name) => name switch
    {
        "Jump" => GetKeyDown(Key.Space) || GetGamepadButtonDown(GamepadButton.FaceDown),
        "Submit" => GetKeyDown(Key.Enter) || GetGamepadButtonDown(GamepadButton.FaceDown),
        "Cancel" => GetBackDown(),
        _ => throw new ArgumentException($"no input button named '{name}'", nameof(name)),
    };

    float KeyAxis(Key pos, Key pos2, Key neg, Key neg2) =>
        (GetKey(pos) || GetKey(pos2) ? 1f : 0f) - (GetKey(neg) || GetKey(neg2) ? 1f : 0f);
}
