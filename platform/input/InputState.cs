/*
 * Holds one frame of key, mouse and gamepad values in plain arrays and fields. Input keeps several
 * of these: the backend writes one, and Poll copies it over the older of two others, so comparing
 * those two yields presses and releases.
 */
using System.Numerics;

namespace Nightlight.Platform.Input;

/// <summary>A snapshot of every device, filled by the backend (or a test) once a frame.</summary>
public sealed class InputState
{
    public const int KeyCount = 512;
    public const int MouseButtonCount = 3;
    public const int GamepadButtonCount = 18;
    public const int GamepadAxisCount = 6;

    public readonly bool[] Keys = new bool[KeyCount];
    public readonly bool[] MouseButtons = new bool[MouseButtonCount];
    public Vector2 MousePosition;
    public float Wheel;
    public bool GamepadPresent;
    public readonly bool[] GamepadButtons = new bool[GamepadButtonCount];
    public readonly float[] GamepadAxes = new float[GamepadAxisCount];

    /// <summary>
    /// Elements are copied into the other snapshot's own arrays, so later device writes cannot
    /// alter it.
    /// </summary>
    public void CopyTo(InputState other)
    {
        Array.Copy(Keys, other.Keys, KeyCount);
        Array.Copy(MouseButtons, other.MouseButtons, MouseButtonCount);
        other.MousePosition = MousePosition;
        other.Wheel = Wheel;
        other.GamepadPresent = GamepadPresent;
        Array.Copy(GamepadButtons, other.GamepadButtons, GamepadButtonCount);
        Array.Copy(GamepadAxes, other.GamepadAxes, GamepadAxisCount);
    }
}
