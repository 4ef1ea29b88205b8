/*
 * Turns the argument list into one immutable record in a single pass from left to right. Each
 * recognised option replaces the record with a copy that has one property set, and the first
 * unknown option or bad value ends the pass with no record and a reason. Program.cs prints that
 * reason with the usage text and returns 2; otherwise it acts on Help, Version and WriteIcon, in
 * that order, before a window opens.
 */
using System.Globalization;

namespace Nightlight.App;

/// <summary>The command line, checked: an unknown option or a bad value is an error with a reason.</summary>
public sealed record AppOptions
{
    public string? DataDir { get; init; }
    public bool Fullscreen { get; init; }
    public bool Offline { get; init; }
    public bool NoAds { get; init; }
    /// <summary>
    /// Null makes the caller seed from Environment.TickCount, so a run that is to be repeated has
    /// to name its seed.
    /// </summary>
    public int? Seed { get; init; }
    /// <summary>
    /// Parse checks only that the name is not blank; Program.cs looks it up in the scene catalogue
    /// later.
    /// </summary>
    public string? Scene { get; init; }
    /// <summary>
    /// Also marks a scripted run: when it is set, a crash is reported without opening a window.
    /// </summary>
    public int? Frames { get; init; }
    public string? Screenshot { get; init; }
    public bool Help { get; init; }
    public bool Version { get; init; }
    /// <summary>Hidden: writes the application icon (PNG and ICO) into this folder and quits; the publish script uses it.</summary>
    public string? WriteIcon { get; init; }
    /// <summary>Hidden: throws from inside the game loop at this frame, to prove a crash is reported and the saves survive.</summary>
    public int? FaultAtFrame { get; init; }
    public bool Verbose { get; init; }
    /// <summary>Hidden: builds the first scene only once the window is open, as a start without a second core does (to measure what the rehearsal saves).</summary>
    public bool NoRehearsal { get; init; }

    public const string Usage = """
        Usage: Nightlight [options]   (from a source checkout: dotnet run --project app -- [options])

          --data-dir DIR      keep saved progress and logs in DIR (default: $XDG_DATA_HOME/nightlight,
                              else ~/.local/share/nightlight; on Windows %LOCALAPPDATA%\Nightlight)
          --fullscreen        start in fullscreen (F11 toggles it while playing)
          --offline           behave as if the device had no network
          --no-ads            run without the advertising service
          --seed N            seed the random generator with the integer N
          --scene NAME        start at the named scene instead of the splash
          --frames N          quit after N frames (N ≥ 1)
          --screenshot PATH   write a PNG of the last frame to PATH on quit
          --version           print the game's version
          --verbose           also print the game's diagnostic lines on the console
          --help              show this text
        """;

    /// <summary>Parses the arguments; on failure returns null and the reason.</summary>
    public static (AppOptions? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        // With no arguments this record goes back as it is. A repeated option overwrites the
        // earlier one: "--seed 1 --seed 2" leaves 2.
        var o = new AppOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // Takes the next argument and moves i, which it shares with the loop, so the value is
            // not read again as an option. At the end of the list, or before an argument starting
            // with "--", it returns null and leaves i alone: "--data-dir --offline" fails for want
            // of a folder, while "--seed -5" works, because a single dash is let through.
            string? Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return null;
                return args[++i];
            }
            switch (a)
            {
                case "--help" or "-h": o = o with { Help = true }; break;
                case "--version": o = o with { Version = true }; break;
                case "--write-icon":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v)) return (null, "--write-icon needs a folder");
                    o = o with { WriteIcon = v };
                    break;
                }
                case "--fault-at-frame":
                {
                    var v = Value();
                    // NumberStyles.None takes digits alone, so "+5", "-1" and " 5" fail, as does a
                    // number past int.MaxValue; "0" parses and is stopped by n < 1. A missing
                    // value appears as '' in the message.
                    if (v is null || !int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1)
                        return (null, $"--fault-at-frame needs a whole number of at least 1, got '{v ?? ""}'");
                    o = o with { FaultAtFrame = n };
                    break;
                }
                case "--fullscreen": o = o with { Fullscreen = true }; break;
                case "--offline": o = o with { Offline = true }; break;
                case "--no-ads": o = o with { NoAds = true }; break;
                case "--verbose": o = o with { Verbose = true }; break;
                case "--no-rehearsal": o = o with { NoRehearsal = true }; break;
                case "--data-dir":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v)) return (null, "--data-dir needs a folder");
                    o = o with { DataDir = v };
                    break;
                }
                case "--seed":
                {
                    var v = Value();
                    // A leading sign is allowed here, so "-7" is a valid seed; spaces, separators
                    // and values outside int still fail.
                    if (v is null || !int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed))
                        return (null, $"--seed needs an integer, got '{v ?? ""}'");
                    o = o with { Seed = seed };
                    break;
                }
                case "--scene":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v)) return (null, "--scene needs a scene name");
                    o = o with { Scene = v };
                    break;
                }
                case "--frames":
                {
                    var v = Value();
                    if (v is null || !int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1)
                        return (null, $"--frames needs a whole number of at least 1, got '{v ?? ""}'");
                    o = o with { Frames = n };
                    break;
                }
                case "--screenshot":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v)) return (null, "--screenshot needs a file path");
                    o = o with { Screenshot = v };
                    break;
                }
                default:
                    // The match is exact and case-sensitive, so "--Seed", "--seed=5" and a stray
                    // word end up here too.
                    return (null, $"unknown option '{a}'");
            }
        }
        return (o, null);
    }
}
