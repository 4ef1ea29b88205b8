using System.Diagnostics;
using System.Numerics;
using Nightlight.Platform.Backend;
using Nightlight.Platform.Core;

namespace Nightlight.Platform.Services;

/// <summary>How the device reaches the network.</summary>
public enum NetworkReachability
{
    NotReachable = 0,
    ReachableViaCarrierDataNetwork = 1,
    ReachableViaLocalAreaNetwork = 2,
}

/// <summary>Vibration, network reachability, opening addresses, quitting, the application identifier.</summary>
public sealed class DeviceService
{
    /// <summary>Screen sleep timeout meaning the screen never dims while the game runs.</summary>
    public const int NeverSleep = -1;

    /// <summary>Screen sleep timeout meaning the system's own setting applies.</summary>
    public const int SystemSetting = -2;

    /// <summary>How long a vibration shakes the camera, in real seconds.</summary>
    public const float ShakeSeconds = 0.35f;

    /// <summary>Largest camera displacement of a shake, in metres.</summary>
    public const float ShakeAmplitude = 0.06f;

    readonly bool _forcedOffline;
    readonly IBackend? _backend;
    readonly Clock? _clock;
    readonly Log? _log;
    readonly List<string> _opened = new();
    string _applicationIdentifier = "com.nightlight.game";
    int _sleepTimeout = SystemSetting;
    float _shakeStart = float.NegativeInfinity;

    public DeviceService(bool forcedOffline) => _forcedOffline = forcedOffline;

    public DeviceService(bool forcedOffline, IBackend backend, Clock clock, Log log)
    {
        _forcedOffline = forcedOffline;
        _backend = backend;
        _clock = clock;
        _log = log;
    }

    /// <summary>Set when something asked the application to quit.</summary>
    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;

    // ---- vibration ----

    /// <summary>Times <see cref="Vibrate"/> was called.</summary>
    public int VibrationCount { get; private set; }

    /// <summary>A short buzz: gamepad rumble and a camera shake (see <see cref="ShakeOffset"/>).</summary>
    public void Vibrate()
    {
        VibrationCount++;
        _backend?.SetRumble(0.6f, 0.9f, ShakeSeconds);
        if (_clock is not null) _shakeStart = _clock.RealTime;
    }

    /// <summary>
    /// How far the camera is pushed at a real time by the last vibration: a jitter that dies away
    /// over <see cref="ShakeSeconds"/>; zero otherwise. The camera adds it to its position.
    /// </summary>
    public Vector3 ShakeOffset(float realTime)
    {
        float t = realTime - _shakeStart;
        if (!(t >= 0f) || t >= ShakeSeconds) return Vector3.Zero;
        float fade = 1f - t / ShakeSeconds;
        float a = ShakeAmplitude * fade * fade;
        // Incommensurate frequencies, so the jitter does not look like a wobble.
        return new Vector3(
            a * MathF.Sin(t * 97f),
            a * MathF.Sin(t * 131f + 1.3f),
            a * 0.5f * MathF.Sin(t * 71f + 2.1f));
    }

    // ---- addresses ----

    /// <summary>
    /// What actually opens an accepted address; by default the system browser through xdg-open
    /// (started directly, never through a shell). Tests replace it.
    /// </summary>
    public Action<Uri> UrlOpener { get; set; } = OpenWithXdg;

    /// <summary>Addresses handed to <see cref="UrlOpener"/>, in order.</summary>
    public IReadOnlyList<string> OpenedUrls => _opened;

    /// <summary>
    /// Opens an absolute http or https address in the system browser. Anything else (a file,
    /// a script, a relative address) is refused with a log line; returns whether it was opened.
    /// </summary>
    public bool OpenUrl(string url)
    {
        var uri = ValidateUrl(url, out var why);
        if (uri is null)
        {
            _log?.Warning($"refused to open '{url}': {why}");
            return false;
        }
        _opened.Add(uri.AbsoluteUri);
        try
        {
            UrlOpener(uri);
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            _log?.Warning($"could not open '{uri.AbsoluteUri}': {e.Message}");
            return false;
        }
    }

    /// <summary>The address as a URI when it may be opened; otherwise null and the reason.</summary>
    public static Uri? ValidateUrl(string? url, out string? whyNot)
    {
        if (string.IsNullOrWhiteSpace(url)) { whyNot = "the address is empty"; return null; }
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri)) { whyNot = "it is not an absolute address"; return null; }
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
        {
            whyNot = $"only http and https addresses are opened, not {uri.Scheme}:";
            return null;
        }
        if (string.IsNullOrEmpty(uri.Host)) { whyNot = "the address has no host"; return null; }
        whyNot = null;
        return uri;
    }

    static void OpenWithXdg(Uri uri)
    {
        var psi = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
        psi.ArgumentList.Add(uri.AbsoluteUri);
        using var p = Process.Start(psi);
    }

    // ---- settings ----

    /// <summary>The application's identifier (the store page's id).</summary>
    public string ApplicationIdentifier
    {
        get => _applicationIdentifier;
        set
        {
            ArgumentException.ThrowIfNullOrWhiteSpace(value);
            _applicationIdentifier = value;
        }
    }

    /// <summary>
    /// Seconds before the screen may dim: <see cref="NeverSleep"/> keeps it awake while the game runs;
    /// <see cref="SystemSetting"/> or a number of seconds leaves the desktop's own timeout in charge.
    /// </summary>
    public int ScreenSleepTimeout
    {
        get => _sleepTimeout;
        set
        {
            if (value is not (NeverSleep or SystemSetting) && value <= 0)
                throw new ArgumentOutOfRangeException(nameof(value), value, "the sleep timeout is NeverSleep (-1), SystemSetting (-2) or a number of seconds above 0");
            _sleepTimeout = value;
            if (_backend is not null) _backend.KeepScreenAwake = value == NeverSleep;
        }
    }

    /// <summary>Frames per second the app aims for (the clock's setting).</summary>
    public int TargetFrameRate
    {
        get => _clock?.TargetFrameRate ?? 60;
        set
        {
            if (_clock is not null) _clock.TargetFrameRate = value;
        }
    }

    // ---- network ----

    /// <summary>
    /// Read from the OS's network interfaces each time: a wireless-broadband or point-to-point link
    /// counts as carrier data, any other interface that is up as the local network.
    /// </summary>
    public NetworkReachability Reachability
    {
        get
        {
            if (_forcedOffline) return NetworkReachability.NotReachable;
            return ForcedReachability ?? ReadReachability();
        }
    }

    /// <summary>Tests pin the answer here; null reads the OS.</summary>
    public NetworkReachability? ForcedReachability { get; set; }

    public bool IsOnline => Reachability != NetworkReachability.NotReachable;

    static NetworkReachability ReadReachability()
    {
        try
        {
            bool lan = false, carrier = false;
            foreach (var nic in System.Net.NetworkInformation.NetworkInterface.GetAllNetworkInterfaces())
            {
                if (nic.OperationalStatus != System.Net.NetworkInformation.OperationalStatus.Up) continue;
                var type = nic.NetworkInterfaceType;
                if (type == System.Net.NetworkInformation.NetworkInterfaceType.Loopback) continue;
                if (type is System.Net.NetworkInformation.NetworkInterfaceType.Wwanpp
                    or System.Net.NetworkInformation.NetworkInterfaceType.Wwanpp2
                    or System.Net.NetworkInformation.NetworkInterfaceType.Ppp
                    || nic.Name.StartsWith("wwan", StringComparison.Ordinal))
                    carrier = true;
                else lan = true;
            }
            return lan ? NetworkReachability.ReachableViaLocalAreaNetwork
                : carrier ? NetworkReachability.ReachableViaCarrierDataNetwork
                : NetworkReachability.NotReachable;
        }
        catch (System.Net.NetworkInformation.NetworkInformationException)
        {
            return NetworkReachability.NotReachable;
        }
    }
}
