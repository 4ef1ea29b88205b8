namespace Nightlight.Platform.Input;

/// <summary>
/// What a button reads as each frame, from its latest state and the presses counted since the
/// last frame, so that every press is a frame down after a frame up. A click whose press and
/// release both fall between two frames reads as down for one frame; a press that comes while
/// the button still reads as down from the one before (a second quick click in a slow frame)
/// first reads as up for a frame, and is down the frame after, instead of merging into the first.
/// </summary>
internal sealed class ButtonPresses(int buttons)
{
    readonly bool[] _shown = new bool[buttons];
    readonly int[] _waiting = new int[buttons];

    /// <summary>Whether the button reads as down this frame; call once a frame for each button.</summary>
    /// <param name="button">The button's number.</param>
    /// <param name="down">Its state now.</param>
    /// <param name="presses">How many times it went down since the last call.</param>
    public bool Next(int button, bool down, int presses)
    {
        int waiting = _waiting[button] + presses;
        bool shown;
        // It went up between the press shown last frame and this one: show that, the press is next.
        if (_shown[button] && waiting > 0) shown = false;
        else if (waiting > 0)
        {
            shown = true;
            waiting--;
        }
        else shown = down;
        _waiting[button] = waiting;
        _shown[button] = shown;
        return shown;
    }
}
