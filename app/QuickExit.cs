using System.Runtime.InteropServices;

namespace Nightlight.App;

/// <summary>
/// The way out once the game has closed everything it owns (the store written and closed, the
/// sound device and the window closed). What the process would do after that is the runtime's
/// shutdown and the native libraries' exit handlers, the software renderer's compiler among
/// them: tens of milliseconds that keep nothing. Output (ours and the native libraries') is flushed first; the exit code stays.
/// </summary>
internal static partial class QuickExit
{
    [LibraryImport("libc", EntryPoint = "_exit")]
    private static partial void Exit(int code);

    // Null flushes every C stream: raylib's and the drivers' lines to a pipe or file are kept too.
    [LibraryImport("libc", EntryPoint = "fflush")]
    private static partial int FlushAll(IntPtr stream);

    /// <summary>Ends the process with the code on Linux; elsewhere returns it for Main to return.</summary>
    public static int With(int code)
    {
        if (!OperatingSystem.IsLinux()) return code;
        Console.Out.Flush();
        Console.Error.Flush();
        try
        {
            FlushAll(IntPtr.Zero);
            Exit(code);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // The usual way out, then.
        }
        return code;
    }
}
