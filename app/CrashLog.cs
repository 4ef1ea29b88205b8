using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Nightlight.Game;

namespace Nightlight.App;

/// <summary>
/// Where a crash goes: crash.log in the data folder, beside the saved progress, newest entry last.
/// The player gets one plain line naming the file; the stack lives in the file, not on the screen.
/// </summary>
public static class CrashLog
{
    public const string FileName = "crash.log";

    /// <summary>Past this size the old entries are moved to crash.log.old, so the file never grows without end.</summary>
    const long MaxBytes = 256 * 1024;

    /// <summary>Exit code of a run that ended on an error.</summary>
    public const int ExitCode = 3;

    /// <summary>
    /// Appends an entry for the error and returns the file written, or null when neither the data
    /// folder nor the temp folder would take it. Never throws: it runs while the game is already failing.
    /// </summary>
    public static string? Write(Exception error, string dataDir, string? context = null, IReadOnlyList<string>? recentLog = null)
    {
        var entry = Entry(error, context, recentLog);
        foreach (var folder in new[] { dataDir, Path.Combine(Path.GetTempPath(), "nightlight") })
        {
            try
            {
                Directory.CreateDirectory(folder);
                var path = Path.Combine(folder, FileName);
                var info = new FileInfo(path);
                if (info.Exists && info.Length > MaxBytes) File.Move(path, path + ".old", overwrite: true);
                File.AppendAllText(path, entry, new UTF8Encoding(false));
                return Path.GetFullPath(path);
            }
            catch (Exception)
            {
                // A full disk or a read-only folder: try the next place.
            }
        }
        return null;
    }

    /// <summary>The one line the player reads.</summary>
    public static string PlayerLine(string? logPath) => logPath is not null
        ? $"nightlight: the game stopped on an error; the details are in {logPath} (your saved progress is untouched)."
        : "nightlight: the game stopped on an error and no crash log could be written; the details follow.";

    /// <summary>
    /// Says the line on the error stream; a Windows player who started the game by double-click
    /// (no console) gets it in a message box, unless the run is scripted and nobody would close it.
    /// </summary>
    public static void Tell(string line, bool mayShowWindow)
    {
        Console.Error.WriteLine(line);
        if (mayShowWindow && OperatingSystem.IsWindows() && GetConsoleWindow() == IntPtr.Zero)
        {
            try
            {
                MessageBoxW(IntPtr.Zero, AsSentence(line), "Nightlight", 0x10);
            }
            catch (Exception)
            {
                // No desktop to show it on; the error stream has it.
            }
        }
    }

    /// <summary>The line as a window shows it: without the program's name in front, starting with a capital.</summary>
    public static string AsSentence(string line)
    {
        var text = line.StartsWith("nightlight: ", StringComparison.Ordinal) ? line["nightlight: ".Length..] : line;
        return text.Length == 0 ? text : char.ToUpperInvariant(text[0]) + text[1..];
    }

    [DllImport("kernel32.dll")]
    static extern IntPtr GetConsoleWindow();

    [DllImport("user32.dll", CharSet = CharSet.Unicode)]
    static extern int MessageBoxW(IntPtr owner, string text, string caption, uint type);

    static string Entry(Exception error, string? context, IReadOnlyList<string>? recentLog)
    {
        var b = new StringBuilder();
        b.Append("==== ").Append(GameVersion.Full).Append(" stopped at ")
            .Append(DateTime.UtcNow.ToString("yyyy-MM-dd HH:mm:ss'Z'", CultureInfo.InvariantCulture)).AppendLine(" ====");
        b.Append("system: ").Append(RuntimeInformation.OSDescription).Append(", ")
            .Append(RuntimeInformation.OSArchitecture).Append(", ").AppendLine(RuntimeInformation.FrameworkDescription);
        b.Append("command line: ").AppendLine(string.Join(' ', Environment.GetCommandLineArgs().Skip(1)));
        if (!string.IsNullOrEmpty(context)) b.Append("where: ").AppendLine(context);
        b.AppendLine().AppendLine(error.ToString());
        if (recentLog is { Count: > 0 })
        {
            b.AppendLine().AppendLine("last log lines:");
            foreach (var line in recentLog.Skip(Math.Max(0, recentLog.Count - 40))) b.Append("  ").AppendLine(line);
        }
        b.AppendLine();
        return b.ToString();
    }
}
