using System.Runtime.InteropServices;

namespace Nightlight.Platform.Backend.Raylib;

/// <summary>Which OpenGL renderer the window's context runs on (asked once the window is open).</summary>
internal static partial class GlRenderer
{
    const uint GlRendererName = 0x1F01;

    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
    private static partial IntPtr GlGetStringLinux(uint name);

    [LibraryImport("opengl32.dll", EntryPoint = "glGetString")]
    private static partial IntPtr GlGetStringWindows(uint name);

    const uint GlColorBufferBit = 0x4000, GlDepthBufferBit = 0x100, GlStencilBufferBit = 0x400;

    [LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    private static partial void GlClearLinux(uint mask);

    [LibraryImport("opengl32.dll", EntryPoint = "glClear")]
    private static partial void GlClearWindows(uint mask);

    static bool _noClear = !OperatingSystem.IsLinux() && !OperatingSystem.IsWindows();

    /// <summary>
    /// Clears colour, depth and stencil together (to raylib's clear colour). A software renderer
    /// clears a packed depth-and-stencil buffer with one plain fill, where clearing depth alone
    /// must keep every stencil byte. False when the call cannot be made here (then clear as usual).
    /// </summary>
    public static bool ClearAll()
    {
        if (_noClear) return false;
        try
        {
            if (OperatingSystem.IsWindows()) GlClearWindows(GlColorBufferBit | GlDepthBufferBit | GlStencilBufferBit);
            else GlClearLinux(GlColorBufferBit | GlDepthBufferBit | GlStencilBufferBit);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _noClear = true;
            return false;
        }
    }

    /// <summary>The renderer string of the current context, or "unknown" when it cannot be read.</summary>
    public static string Name()
    {
        try
        {
            var p = OperatingSystem.IsWindows() ? GlGetStringWindows(GlRendererName) : GlGetStringLinux(GlRendererName);
            return p == IntPtr.Zero ? "unknown" : Marshal.PtrToStringUTF8(p) ?? "unknown";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "unknown";
        }
    }

    // Renderers that draw on the CPU: Mesa's llvmpipe, softpipe and swrast, Google's SwiftShader,
    // and the stand-ins Windows uses when no GPU driver is installed.
    static readonly string[] SoftwareNames = ["llvmpipe", "softpipe", "swrast", "software rasterizer", "swiftshader", "basic render", "gdi generic"];

    /// <summary>
    /// A guess, before any window is open, that the CPU will draw: Mesa is told to, or the machine
    /// has no GPU device at all (a container, a virtual machine, a remote session). The window is
    /// opened on this guess so that it need not be opened twice; the renderer's own name settles it.
    /// </summary>
    public static bool LikelySoftware() => LikelySoftware(
        OperatingSystem.IsLinux(),
        Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE"),
        Environment.GetEnvironmentVariable("GALLIUM_DRIVER"),
        HasGpuDevice());

    // A GPU driver makes device nodes: the kernel's DRM nodes (Mesa's drivers, and NVIDIA's with its
    // DRM module) or NVIDIA's own.
    static bool HasGpuDevice()
    {
        try
        {
            return File.Exists("/dev/nvidia0") || (Directory.Exists("/dev/dri") && Directory.EnumerateFileSystemEntries("/dev/dri").Any());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>The guess from what it rests on (elsewhere than Linux a GPU is taken for granted).</summary>
    public static bool LikelySoftware(bool linux, string? alwaysSoftware, string? galliumDriver, bool gpuDevice)
    {
        if (!linux) return false;
        // Mesa reads its switches as booleans the same way.
        if (alwaysSoftware?.Trim().ToLowerInvariant() is "1" or "true" or "y" or "yes") return true;
        if (galliumDriver is { } g && IsSoftware(g)) return true;
        return !gpuDevice;
    }

    public static bool IsSoftware(string name)
    {
        foreach (var s in SoftwareNames)
            if (name.Contains(s, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }
}
