using System.Runtime.InteropServices;

namespace Nightlight.Platform.Backend.Raylib;

/// <summary>
/// Whether an X display can be opened. raylib crashes the whole process when it cannot open a
/// window, so the app asks here first and explains instead.
/// </summary>
public static partial class DisplayCheck
{
    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XResetScreenSaver(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    static IntPtr _awakeDisplay;

    /// <summary>Tells the X server the user is still here, so the screen saver's idle clock starts over.</summary>
    internal static void PokeScreenSaver()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            if (_awakeDisplay == IntPtr.Zero) _awakeDisplay = XOpenDisplay(IntPtr.Zero);
            if (_awakeDisplay == IntPtr.Zero) return;
            XResetScreenSaver(_awakeDisplay);
            XFlush(_awakeDisplay);
        }
        catch (DllNotFoundException)
        {
        }
    }

    /// <summary>Null when a window can be opened; otherwise why not, in words for the player.</summary>
    public static string? WhyNoDisplay()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return "no display: DISPLAY is not set (run the game from a desktop session, or under xvfb-run)";
        try
        {
            var handle = XOpenDisplay(IntPtr.Zero);
            if (handle == IntPtr.Zero) return $"no display: cannot open X display '{display}'";
            XCloseDisplay(handle);
            return null;
        }
        catch (DllNotFoundException)
        {
            return "no display: libX11 is not installed";
        }
    }
}
