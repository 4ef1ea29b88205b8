using System.Runtime.InteropServices;
using Nightlight.Platform.Backend.Raylib;

namespace Nightlight.Tests.App;

/// <summary>
/// The X display the window tests open their games on, held open by the test run from the first of
/// them to its end. An X server started for tests (xvfb-run) resets whenever its last client leaves,
/// and a client that connects while it resets is dropped: a game started just after another one
/// closed (or just after a display check let go) then cannot open its window, and a display check
/// made then reports no display at all. With this connection held, the server is never left empty.
/// </summary>
internal static partial class HeldDisplay
{
    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    static readonly Lock Gate = new();
    static IntPtr _held;

    /// <summary>Null when a game can open its window here (the display is then held); otherwise why not.</summary>
    public static string? WhyNoDisplay()
    {
        if (OperatingSystem.IsLinux() && !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            lock (Gate)
            {
                // Never closed: the process's end lets it go, after the last game has quit.
                try
                {
                    if (_held == IntPtr.Zero) _held = XOpenDisplay(IntPtr.Zero);
                }
                catch (DllNotFoundException)
                {
                    // The check below says so.
                }
            }
        }
        return DisplayCheck.WhyNoDisplay();
    }
}
