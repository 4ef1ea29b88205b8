/*
 * Checks that ButtonPresses turns a button's state and its count of presses into one readable down
 * edge per press, even when several fall inside one frame. The table test plays a short script of
 * frames through Next and compares the readings as text, then counts the edges. The other test
 * checks that buttons do not share their counts.
 */
using Nightlight.Platform.Input;

namespace Nightlight.Tests.Input;

public class ButtonPressesTests
{
    // Each frame: the button's state when the frame looks ('d' down, 'u' up) and the presses
    // counted since the frame before; then what the frames read, 'D' down and '.' up.
    [Theory]
    [InlineData("held three frames, then let go", "d1 d0 d0 u0 u0", "DDD..")]
    [InlineData("a click inside one frame", "u0 u1 u0", ".D.")]
    [InlineData("two quick clicks in consecutive frames", "u1 u1 u0 u0", "D.D.")]
    [InlineData("two quick clicks inside one frame", "u2 u0 u0 u0", "D.D.")]
    [InlineData("let go and pressed again inside one frame", "d1 d0 d1 d0 u0", "DD.D.")]
    [InlineData("a quick click while a long frame hid the release", "d1 u1 u0 u0", "D.D.")]
    [InlineData("no presses counted (no press hook): the state as it is", "d0 d0 u0 d0 u0", "DD.D.")]
    public void Every_press_reads_as_a_frame_down_after_a_frame_up(string what, string frames, string expected)
    {
        var presses = new ButtonPresses(2);
        // Each token is a state letter and a single digit. For "u2 u0 u0 u0" the first frame reads
        // down for one press, the second reads up to part them, the third reads down for the press
        // still waiting, and the last reads up.
        var seen = string.Concat(frames.Split(' ').Select(f => presses.Next(1, f[0] == 'd', f[1] - '0') ? 'D' : '.'));
        Assert.True(expected == seen, $"{what}: read {seen}, not {expected}");
        int pressed = frames.Split(' ').Sum(f => f[1] - '0');
        // An edge is a down frame that comes first or follows an up frame, so "DD.D." has two.
        int edges = Enumerable.Range(0, seen.Length).Count(i => seen[i] == 'D' && (i == 0 || seen[i - 1] == '.'));
        // Skipped when no presses were counted: the last row has two edges from the state alone
        // against a count of 0.
        if (pressed > 0) Assert.True(pressed == edges, $"{what}: {pressed} presses read as {edges}");
    }

    [Fact]
    public void Each_button_keeps_its_own_presses()
    {
        var presses = new ButtonPresses(2);
        Assert.True(presses.Next(0, false, 1));
        // The press just given to button 0 must not leak into button 1, and the last line checks
        // the reverse.
        Assert.False(presses.Next(1, false, 0));
        Assert.True(presses.Next(1, false, 1));
        Assert.False(presses.Next(0, false, 0));
    }
}
