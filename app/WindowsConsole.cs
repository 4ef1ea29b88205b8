using System.Runtime.InteropServices;

namespace Nightlight.App;

/// <summary>
/// The Windows build has no console of its own (a double-click opens only the game). Started from a
/// terminal, it borrows that terminal, so --version, --help and the crash line still show there.
/// </summary>
static class WindowsConsole
{
    const int ParentProcess = -1;

    [DllImport("kernel32.dll")]
    static extern bool AttachConsole(int processId);

    public static void AttachToParent()
    {
        if (!OperatingSystem.IsWindows()) return;
        try
        {
            AttachConsole(ParentProcess);
        }
        catch (Exception)
        {
            // No terminal to borrow: the game runs without one, as from a double-click.
        }
    }
}
