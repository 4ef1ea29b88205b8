using System.Diagnostics;
using Nightlight.App;
using Nightlight.Game.Art;
using Nightlight.Game;
using Nightlight.Platform.Backend.Raylib;
using Nightlight.Platform.Core;
using Nightlight.Platform.Input;
using Nightlight.Platform.Storage;

var marks = new StartupMarks(args.Contains("--verbose"));
WindowsConsole.AttachToParent();
var (options, error) = AppOptions.Parse(args);
if (options is null)
{
    Console.Error.WriteLine($"nightlight: {error}");
    Console.Error.WriteLine(AppOptions.Usage);
    return 2;
}
if (options.Help)
{
    Console.WriteLine(AppOptions.Usage);
    return 0;
}
if (options.Version)
{
    Console.WriteLine(GameVersion.Full);
    return 0;
}
if (options.WriteIcon is not null)
{
    try
    {
        foreach (var file in IconFiles.WriteAll(options.WriteIcon)) Console.WriteLine(file);
        return 0;
    }
    catch (Exception e) when (e is IOException or UnauthorizedAccessException)
    {
        Console.Error.WriteLine($"nightlight: cannot write the icon into '{options.WriteIcon}': {e.Message}");
        return 1;
    }
}

// The game's diagnostic lines stay off the console unless asked for; warnings and errors always show.
var log = new Log(Console.Out) { ShowInfo = options.Verbose };
var dataDir = options.DataDir ?? PrefsStore.DefaultFolder();
GameHost? running = null;

// Anything that escapes the game goes to crash.log beside the saves; the player reads one line.
// The filter writes the log before the window and the store are closed, with the stack intact.
AppDomain.CurrentDomain.UnhandledException += (_, e) =>
{
    if (e.ExceptionObject is Exception crash) CrashLog.Tell(CrashLog.PlayerLine(RecordCrash(crash)), mayShowWindow: options.Frames is null);
};
try
{
    int code = Play();
    marks.Mark("window, sound and store closed");
    marks.WriteTo(Console.Out);
    return QuickExit.With(code);
}
catch (Exception crash) when (RecordCrash(crash) is var logPath)
{
    // A run with --frames is scripted: nobody is there to close a window.
    bool player = options.Frames is null;
    CrashLog.Tell(CrashLog.PlayerLine(logPath), mayShowWindow: player);
    if (logPath is null) Console.Error.WriteLine(crash);
    // Started from the desktop, nobody reads the error stream: say it in a small window as well.
    if (OperatingSystem.IsLinux() && player && Console.IsErrorRedirected && DisplayCheck.WhyNoDisplay() is null)
        CrashScreen.Show(CrashLog.AsSentence(CrashLog.PlayerLine(logPath)), Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "DejaVuSans.ttf"), AppIcon.Render(64), 64);
    return CrashLog.ExitCode;
}

RaylibBackend OpenWindow(StartupStore opening, string fontPath, Action windowOpen)
{
    try
    {
        return new RaylibBackend("Nightlight", 1280, 720, options.Fullscreen, fontPath,
            () => Nightlight.Game.Frontend.GraphicsSettings.SavedAntiAliasing(opening.Store), windowOpen: windowOpen);
    }
    catch (Exception)
    {
        // Whatever the store is doing to the file (setting a damaged one aside) ends before the run does.
        opening.Settle();
        throw;
    }
}

string? RecordCrash(Exception crash)
{
    string? where = null;
    try
    {
        if (running is { } h && h.Scenes.HasActiveScene) where = $"scene {h.Scenes.ActiveSceneName}, frame {h.Clock.FrameCount}";
    }
    catch (Exception)
    {
        // The host itself is broken; the stack says enough.
    }
    return CrashLog.Write(crash, dataDir, where, log.Lines.ToArray());
}

int Play()
{
    // SQLite gets ready on another core while the scenes are listed and the display is checked.
    PrefsStore.StartWarmUp();
    var catalogue = GameSetup.CreateBuildList();
    if (options.Scene is not null && !catalogue.Contains(options.Scene))
    {
        Console.Error.WriteLine($"nightlight: there is no scene named '{options.Scene}'; the scenes are: {string.Join(", ", catalogue.Entries.Select(e => e.Name))}");
        Console.Error.WriteLine(AppOptions.Usage);
        return 2;
    }

    var noDisplay = DisplayCheck.WhyNoDisplay();
    if (noDisplay is not null)
    {
        Console.Error.WriteLine($"nightlight: cannot open the game window: {noDisplay}.");
        return 1;
    }

    marks.Mark("arguments and display checked");
    // The sounds the first scene asks for are made once its first frame is up: rendering them
    // takes more processor time than all the rest of the start, and no frame before needs them
    // (one waited for is made at once by whoever waits).
    var soundsLater = Nightlight.Platform.Audio.AudioClip.HoldMaking();
    DriverPreload.Start();
    // The store opens on another core while this one opens the window, and the first scene is
    // rehearsed on a third (see Rehearsal).
    var opening = StartupStore.Start(dataDir, log, options.NoRehearsal ? null : catalogue, options.Scene ?? catalogue.Entries[0].Name);
    var fontPath = Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "DejaVuSans.ttf");
    // The icon is drawn pixel by pixel: on another core too.
    var icon = Task.Run(() => AppIcon.Render(64));

    // The title doubles as the window's class, which docks use to group the window with its desktop entry.
    // Anti-aliasing is fixed when the window opens; until the player chooses, the renderer decides.
    // The sound device opens beside the rest of the window's setting up.
    Task<(RaylibAudioDevice? device, string? whyNot)>? audioOpening = null;
    using var backend = OpenWindow(opening, fontPath, () => audioOpening = RaylibAudioDevice.StartOpening());
    marks.Mark("window opened");
    var prefs = opening.Store;
    marks.Beside("save store opened", opening.OpenedIn);
    var rehearsal = opening.Rehearsal;
    backend.SetWindowIcon(64, icon.GetAwaiter().GetResult());
    if (backend.QuickClicksMissed is { } clicks) log.Warning($"clicks shorter than a frame may be missed: {clicks}");
    var (audioDevice, noAudio) = audioOpening is { } a ? a.GetAwaiter().GetResult() : (RaylibAudioDevice.TryOpen(out var why), why);
    if (audioDevice is null) Console.WriteLine($"nightlight: {noAudio}; the game runs silent.");
    marks.Mark("icon set, audio device opened");
    if (rehearsal?.Join() is { } warmUpFault) log.Info($"the rehearsal of the first scene failed ({warmUpFault.Message}); the start is only slower");
    marks.Mark("rehearsal ended");
    if (rehearsal is not null) marks.Beside($"the rehearsal (art before the store was open {rehearsal.Took.beforeTheStore.TotalMilliseconds:0.0} ms), all told", rehearsal.Took.all);
    using var host = new GameHost(new GameHostOptions
    {
        Backend = backend,
        Catalogue = catalogue,
        Prefs = prefs,
        DataDir = dataDir,
        Seed = options.Seed ?? Environment.TickCount,
        Offline = options.Offline,
        NoAds = options.NoAds,
        AudioDevice = audioDevice,
        Log = log,
    });

    running = host;
    GameSetup.Attach(host);
    // Like most games, hold off the screen saver while the game runs: a gamepad player never touches the mouse.
    host.Device.ScreenSleepTimeout = Nightlight.Platform.Services.DeviceService.NeverSleep;

    host.Loop.InputPolled += () =>
    {
        if (host.Input.GetKeyDown(Key.F11)) backend.ToggleFullscreen();
        // Debug views: collider outlines and the navigation mesh.
        if (host.Input.GetKeyDown(Key.F3)) host.Physics.DebugDraw = !host.Physics.DebugDraw;
        if (host.Input.GetKeyDown(Key.F4)) host.Navigation.DebugDraw = !host.Navigation.DebugDraw;
        if (options.FaultAtFrame is int f && host.Clock.FrameCount >= f)
            throw new InvalidOperationException($"a fault raised on purpose at frame {host.Clock.FrameCount} (--fault-at-frame)");
    };

    marks.Mark("game host built");
    if (options.Scene is not null) host.Scenes.LoadNow(options.Scene);
    else host.Scenes.LoadNow(0);
    marks.Mark("first scene loaded");

    var watch = Stopwatch.StartNew();
    double last = 0, slowest = 0;
    int frame = 0, slowestFrame = 0;
    while (true)
    {
        frame++;
        bool lastFrame = options.Frames is int n && frame >= n;
        if (lastFrame && options.Screenshot is not null) host.Loop.ScreenshotPath = options.Screenshot;
        backend.TargetFrameRate = host.Clock.TargetFrameRate;
        double now = watch.Elapsed.TotalSeconds;
        host.Loop.Advance(now - last);
        last = now;
        if (frame == 1) marks.Mark("first frame drawn");
        // The early frames, for --verbose: a hitch there is part of how the start feels.
        double took = watch.Elapsed.TotalSeconds - now;
        if (frame > 1 && took > slowest) (slowest, slowestFrame) = (took, frame);
        if (frame == 120) marks.Beside($"frames 2 to 120 (paced), the slowest (frame {slowestFrame})", TimeSpan.FromSeconds(slowest));
        // From the second frame on the game is under way: its sounds are made now.
        if (frame == 2) soundsLater.Dispose();
        if (lastFrame || backend.CloseRequested || host.Device.QuitRequested) break;
    }

    if (options.Screenshot is not null && options.Frames is null)
    {
        // Closing the window ended the run before a frame was marked: draw one more for the picture.
        host.Loop.ScreenshotPath = options.Screenshot;
        host.Loop.StepFrame(0f);
    }
    if (backend.ScreenshotError is { } shotError)
    {
        Console.Error.WriteLine($"nightlight: {shotError}");
        return 1;
    }
    return 0;
}
