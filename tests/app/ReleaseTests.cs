/*
 * Checks the version, the icon files and the crash report, partly in process and partly by
 * launching the game through WindowTests.Run. The icon test has the game write its files, then
 * compares them with AppIcon's own drawing and walks the ICO's bytes. The crash test saves values,
 * makes the game fail on a chosen frame, then reads the log and reopens the store. A last test
 * calls CrashLog.Write directly to cover its fallback folder and its appending.
 */
using System.Buffers.Binary;
using System.Text.RegularExpressions;
using Nightlight.App;
using Nightlight.Game;
using Nightlight.Game.Art;
using Nightlight.Platform.Backend.Raylib;
using Nightlight.Platform.Core;
using Nightlight.Platform.Storage;
using Nightlight.Platform.Ui;
using Xunit.Abstractions;

namespace Nightlight.Tests.App;

/// <summary>What a player who downloads the game relies on: a version, an icon, and a crash that is reported and harmless.</summary>
public class ReleaseTests(ITestOutputHelper output)
{
    /// <summary>
    /// Returns a unique path without creating it; a test that needs the folder to exist must make
    /// it or have the game do so.
    /// </summary>
    static string TempDir(string what) => Path.Combine(Path.GetTempPath(), $"nightlight-{what}-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void The_version_option_prints_the_build_version_and_nothing_else()
    {
        Assert.Matches(new Regex(@"^\d+\.\d+\.\d+$"), GameVersion.Number);
        var (code, stdout, stderr) = WindowTests.Run(new() { ["DISPLAY"] = null }, "--version");
        Assert.Equal(0, code);
        Assert.Equal($"Nightlight {GameVersion.Number}", stdout.Trim());
        // Standard error must be empty too, so a script reading the version gets no stray
        // warnings.
        Assert.Equal("", stderr);
    }

    [Fact]
    public void The_main_menu_shows_the_version_small_in_its_bottom_right_corner()
    {
        using var game = TestGame.Start("02_MainMenu");
        game.Step();
        var label = game.FindOrFail("Version");
        Assert.Equal("v" + GameVersion.Number, label.GetScript<Text>()!.Value);
        var r = label.GetScript<UiRect>()!.ScreenRect;
        float w = game.Backend.ScreenWidth, h = game.Backend.ScreenHeight;
        // On a 1920x1080 screen the label must start right of 1152 and below 864, and must not run
        // past either edge.
        Assert.True(r.X > w * 0.6f && r.Right <= w && r.Y > h * 0.8f && r.Bottom <= h, $"the label is at {r} on a {w}x{h} screen");
        Assert.True(label.GetScript<Text>()!.FontSize < 40f);
    }

    [Fact]
    public void The_icon_files_hold_the_drawn_icon_at_every_size()
    {
        var dir = TempDir("icon");
        var (code, _, stderr) = WindowTests.Run(new() { ["DISPLAY"] = null }, "--write-icon", dir);
        Assert.True(code == 0, stderr);

        // Each PNG decodes (by raylib, as the desktop would) to exactly the pixels the game draws.
        foreach (int size in AppIcon.ReleaseSizes)
        {
            var (w, h, px) = ImageFiles.Read(Path.Combine(dir, $"nightlight-{size}.png"));
            Assert.Equal((size, size), (w, h));
            Assert.Equal(AppIcon.Render(size), px);
        }

        // Corners are see-through, the middle is solid, and the lit window is warm.
        var big = AppIcon.Render(256);
        // Pixels are four bytes, red, green, blue, alpha, row by row from the top left, so index 3
        // is the first corner's alpha.
        Assert.Equal(0, big[3]);
        Assert.Equal(255, big[(128 * 256 + 128) * 4 + 3]);
        // Row (int)161.28 = 161 and column (int)117.76 = 117 give byte (161 * 256 + 117) * 4 =
        // 165332. Warm here means strong red there and weaker blue two bytes on.
        int lamp = ((int)(0.63f * 256) * 256 + (int)(0.46f * 256)) * 4;
        Assert.True(big[lamp] > 200 && big[lamp + 2] < 150, $"window pixel {big[lamp]},{big[lamp + 1]},{big[lamp + 2]}");

        // The ICO's directory points at one PNG per size, where the file really has them.
        var ico = File.ReadAllBytes(Path.Combine(dir, "nightlight.ico"));
        // The ICO header is 6 bytes long, with the image count in its last two.
        int count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        Assert.Equal(AppIcon.ReleaseSizes.Length, count);
        for (int i = 0; i < count; i++)
        {
            // Directory entries are 16 bytes each and follow the header directly, so the second
            // starts at byte 22.
            var entry = ico.AsSpan(6 + 16 * i, 16);
            // The width is a single byte, which cannot hold 256; the format writes 0 for it.
            int size = entry[0] == 0 ? 256 : entry[0];
            int length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]);
            int offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            Assert.Equal(AppIcon.ReleaseSizes[i], size);
            var png = ico.AsSpan(offset, length);
            Assert.True(png[..8].SequenceEqual(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }));
            // A PNG's width comes after the 8-byte signature and the first chunk's 4-byte length
            // and 4-byte type. It is big-endian, unlike the ICO fields around it.
            Assert.Equal(size, BinaryPrimitives.ReadInt32BigEndian(png[16..]));
        }
        Directory.Delete(dir, true);
    }

    [SkippableFact]
    public void A_crash_in_the_game_loop_writes_the_crash_log_and_leaves_the_saves_intact()
    {
        var why = HeldDisplay.WhyNoDisplay();
        if (why is not null) output.WriteLine($"skipped: {why}");
        Skip.If(why is not null, why);
        var dir = TempDir("crash");
        // The block closes the store before the game starts, so the values are saved and the game
        // opens the file with no other user.
        using (var store = PrefsStore.Open(dir, new Log(null)))
        {
            store.SetInt("Level_Number", 7);
            store.SetFloat("MusicVolume", 0.25f);
        }

        // The 600 frames are an upper limit: if the fault were never raised, the game would still
        // quit and the exit code check would fail.
        var (code, stdout, stderr) = WindowTests.Run(null, "--data-dir", dir, "--fault-at-frame", "15", "--frames", "600");

        Assert.True(code == CrashLog.ExitCode, $"exit {code}\n{stdout}\n{stderr}");
        var logPath = Path.Combine(dir, CrashLog.FileName);
        // One plain line names the file; the stack is in the file, not on the player's screen.
        var told = stderr.Split('\n').Where(l => l.Contains("stopped", StringComparison.Ordinal) || l.Contains(CrashLog.FileName, StringComparison.Ordinal)).ToList();
        // Comparing with a one-element list also fails if the message is printed twice or the file
        // is named on a second line.
        Assert.Equal(new[] { CrashLog.PlayerLine(Path.GetFullPath(logPath)) }, told);
        // Stack trace lines in .NET start with this indented "at", so finding it would mean the
        // trace reached the console.
        Assert.DoesNotContain("   at ", stderr + stdout);

        var report = File.ReadAllText(logPath);
        Assert.Contains($"==== Nightlight {GameVersion.Number} stopped at ", report);
        Assert.Contains("where: scene 01_Splash, frame 15", report);
        Assert.Contains("System.InvalidOperationException: a fault raised on purpose", report);
        Assert.Contains("at Nightlight.Platform.Core.GameLoop.StepFrame", report);

        // A store judged damaged would be set aside under such a name and replaced, so its
        // absence, with SetAsidePath null below, shows that the original file was reopened.
        Assert.Empty(Directory.GetFiles(dir, PrefsStore.FileName + ".damaged-*"));
        using (var store = PrefsStore.Open(dir, new Log(null)))
        {
            Assert.Null(store.SetAsidePath);
            Assert.Equal(7, store.GetInt("Level_Number"));
            Assert.Equal(0.25f, store.GetFloat("MusicVolume"));
        }
        Directory.Delete(dir, true);
    }

    [Fact]
    public void A_crash_log_that_cannot_go_beside_the_saves_goes_to_the_temp_folder_and_old_entries_are_kept()
    {
        var dir = TempDir("crashlog");
        Directory.CreateDirectory(dir);
        // A file where the data folder should be: nothing can be written under it.
        var blocked = Path.Combine(dir, "not-a-folder");
        File.WriteAllText(blocked, "");
        var fallback = CrashLog.Write(new InvalidDataException("first"), Path.Combine(blocked, "saves"));
        // The returned path tells the caller where the report really went, which here is not the
        // folder it asked for.
        Assert.Equal(Path.GetFullPath(Path.Combine(Path.GetTempPath(), "nightlight", CrashLog.FileName)), fallback);
        Assert.Contains("first", File.ReadAllText(fallback!));

        var first = CrashLog.Write(new InvalidDataException("one"), dir, "scene A", new[] { "task updated" });
        var second = CrashLog.Write(new FormatException("two"), dir);
        // The second write must go to the same file and add to it; the order check below fails if
        // the newer entry is put first.
        Assert.Equal(first, second);
        var text = File.ReadAllText(first!);
        Assert.True(text.IndexOf("InvalidDataException: one", StringComparison.Ordinal) < text.IndexOf("FormatException: two", StringComparison.Ordinal));
        Assert.Contains("where: scene A", text);
        // The lines passed as the last argument appear in the report indented by two spaces.
        Assert.Contains("  task updated", text);
        Directory.Delete(dir, true);
    }
}
