using System.Runtime.InteropServices;

namespace Nightlight.Platform.Backend.Raylib;

/// <summary>
/// Loads the desktop's OpenGL driver libraries on a worker thread before the window asks for them.
/// Opening a window spends some 20 ms of the main thread mapping and relocating Mesa's driver and
/// the shader compiler it links; loaded first on another core, the window finds them in place.
/// What is not there is skipped: the window loads whatever driver the desktop really uses.
/// </summary>
public static class DriverPreload
{
    // Where distributions keep Mesa's drivers (one file holds them all: the names are links to it).
    static readonly string[] DriverFolders =
    [
        "/usr/lib/x86_64-linux-gnu/dri", "/usr/lib64/dri", "/usr/lib/dri",
    ];

    /// <summary>Starts loading on the thread pool; returns at once. Nothing is done on one core or off Linux.</summary>
    public static void Start()
    {
        if (!OperatingSystem.IsLinux() || Environment.ProcessorCount < 2) return;
        ThreadPool.UnsafeQueueUserWorkItem(_ => Load(), null);
    }

    /// <summary>The libraries it would load here, in order (the GLX front end, then the driver).</summary>
    public static IEnumerable<string> Candidates(string? driversPath = null)
    {
        yield return "libGLX_mesa.so.0";
        var folders = string.IsNullOrEmpty(driversPath) ? DriverFolders : driversPath.Split(':', StringSplitOptions.RemoveEmptyEntries);
        foreach (var folder in folders)
        {
            var driver = Path.Combine(folder, "swrast_dri.so");
            if (File.Exists(driver))
            {
                yield return driver;
                yield break;
            }
        }
    }

    static void Load()
    {
        // Mesa itself honours LIBGL_DRIVERS_PATH; so does this.
        foreach (var library in Candidates(Environment.GetEnvironmentVariable("LIBGL_DRIVERS_PATH")))
            NativeLibrary.TryLoad(library, out _);
    }
}
