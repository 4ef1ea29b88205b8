using Nightlight.Platform.Core;

namespace Nightlight.Platform.Input;

/// <summary>
/// Named on-screen buttons ("Punch", "Kick", ...) with keyboard, mouse and gamepad shortcuts.
/// A button reads as down in the frame it went down, and as held while any of its inputs is held.
/// </summary>
public sealed class TouchControls
{
    readonly GameHost _host;
    readonly Dictionary<string, Binding> _bindings = new(StringComparer.Ordinal);

    sealed class Binding
    {
        public Key Key;
        public MouseButton? Mouse;
        public GamepadButton Pad;
        public bool ScreenHeld;
        public bool Held, WasHeld;
    }

    internal TouchControls(GameHost host)
    {
        _host = host;
        Bind("Punch", Key.J, MouseButton.Left, GamepadButton.FaceLeft);
        Bind("Kick", Key.K, MouseButton.Right, GamepadButton.FaceRight);
    }

    /// <summary>Declares a named button and its shortcuts (replacing earlier ones for the name).</summary>
    public void Bind(string name, Key key, MouseButton? mouse = null, GamepadButton pad = GamepadButton.None) =>
        _bindings[name] = new Binding { Key = key, Mouse = mouse, Pad = pad };

    /// <summary>Held this frame.</summary>
    public bool GetButton(string name) => Find(name).Held;

    /// <summary>Went down this frame.</summary>
    public bool GetButtonDown(string name)
    {
        var b = Find(name);
        return b.Held && !b.WasHeld;
    }

    public bool GetButtonUp(string name)
    {
        var b = Find(name);
        return !b.Held && b.WasHeld;
    }

    /// <summary>An on-screen button reports the pointer holding it.</summary>
    public void SetScreenHeld(string name, bool held) => Find(name).ScreenHeld = held;

    Binding Find(string name) =>
        _bindings.TryGetValue(name, out var b) ? b : throw new ArgumentException($"no touch button named '{name}'", nameof(name));

    /// <summary>Reads every binding once a frame, after the UI has seen the pointer.</summary>
    internal void Update()
    {
        var input = _host.Input;
        foreach (var b in _bindings.Values)
        {
            b.WasHeld = b.Held;
            // A mouse press over the UI belongs to the UI, not to a punch.
            bool mouse = b.Mouse is MouseButton m && input.GetMouseButton(m) && !input.PointerOverUi;
            // While B means Back (menus, panels) it is not also a move: one press, one meaning.
            bool pad = b.Pad != GamepadButton.None && input.GetGamepadButton(b.Pad) && !(b.Pad == GamepadButton.FaceRight && input.PadBBacks);
            b.Held = b.ScreenHeld || input.GetKey(b.Key) || mouse || pad;
        }
    }
}
