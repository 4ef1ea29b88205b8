/*
 * Checks the device service against a headless backend: which addresses it opens, how vibration
 * turns into rumble and camera shake, how being offline is forced, and which settings it accepts.
 * Service builds a device whose UrlOpener adds to a list, so no browser starts and the tests can
 * see exactly what would have been handed over. The vibration test needs a running host, because
 * the shake is measured from the host's clock.
 */
using System.Numerics;
using Nightlight.Platform.Core;
using Nightlight.Platform.Services;

namespace Nightlight.Tests.Services;

public class DeviceServiceTests
{
    static (DeviceService Device, List<Uri> Opened, Log Log) Service()
    {
        var log = new Log(null);
        var opened = new List<Uri>();
        var device = new DeviceService(false, new Nightlight.Platform.Backend.Headless.HeadlessBackend(), new Clock(), log)
        {
            UrlOpener = opened.Add,
        };
        return (device, opened, log);
    }

    /// <summary>
    /// Each refusal must show in four ways: a false result, nothing handed to the opener, nothing
    /// in OpenedUrls and one warning. Being an absolute address is not enough to pass: on Linux,
    /// .NET reads "/privacy.html" as an absolute file address, so the scheme itself has to be
    /// checked.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("/privacy.html")]
    [InlineData("privacy.html")]
    [InlineData("//example.com/privacy")]
    [InlineData("ftp://example.com/file")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("data:text/html,<b>hi</b>")]
    [InlineData("")]
    [InlineData("   ")]
    public void Only_http_and_https_addresses_are_ever_opened(string url)
    {
        var (device, opened, log) = Service();
        Assert.False(device.OpenUrl(url));
        Assert.Empty(opened);
        Assert.Empty(device.OpenedUrls);
        Assert.Single(log.Lines, l => l.StartsWith($"warning: refused to open '{url}'", StringComparison.Ordinal));
    }

    /// <summary>
    /// The opener gets one Uri, not a piece of a command line. In the third row Uri lowers the case
    /// of scheme and host and escapes the space, so "a b" arrives as "a%20b" and cannot split into
    /// two arguments.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/privacy", "https://example.com/privacy")]
    [InlineData("http://example.org/store?id=com.nightlight.game", "http://example.org/store?id=com.nightlight.game")]
    [InlineData("HTTPS://Example.com/a b", "https://example.com/a%20b")]
    public void Web_addresses_go_to_the_browser_as_one_argument(string url, string handed)
    {
        var (device, opened, _) = Service();
        Assert.True(device.OpenUrl(url));
        Assert.Equal(handed, Assert.Single(opened).AbsoluteUri);
    }

    [Fact]
    public void Vibration_rumbles_the_gamepad_and_shakes_the_camera_briefly()
    {
        var backend = new Nightlight.Platform.Backend.Headless.HeadlessBackend();
        using var host = new GameHost(new GameHostOptions
        {
            Backend = backend,
            Catalogue = new SceneCatalogue().Add("T", _ => { }),
            LogOutput = null,
        });
        host.Scenes.LoadNow("T");
        host.Loop.StepSeconds(1f);
        Assert.Equal(Vector3.Zero, host.Device.ShakeOffset(host.Clock.RealTime));

        host.Device.Vibrate();
        // No frame is stepped after Vibrate, so this is the moment the shake began. The checks
        // below ask for offsets at later times without moving the clock.
        float start = host.Clock.RealTime;
        Assert.True(backend.LastRumble.High > 0f && backend.LastRumble.Seconds > 0f);
        Assert.Equal(1, host.Device.VibrationCount);
        var early = host.Device.ShakeOffset(start + 0.03f);
        // The lower bound demands a shake that is really there. The upper one leaves room for
        // several axes at once: three at full amplitude give a length of about 1.73 times the
        // amplitude, still under 2.
        Assert.InRange(early.Length(), 0.005f, DeviceService.ShakeAmplitude * 2f);
        Assert.True(host.Device.ShakeOffset(start + 0.3f).Length() < early.Length());
        // At exactly ShakeSeconds the offset must be zero, not just small, so the camera comes
        // back to its place.
        Assert.Equal(Vector3.Zero, host.Device.ShakeOffset(start + DeviceService.ShakeSeconds));
    }

    [Fact]
    public void Forced_offline_wins_over_everything()
    {
        // The two settings contradict each other on purpose: a local network is forced, yet
        // forcedOffline decides.
        var device = new DeviceService(forcedOffline: true) { ForcedReachability = NetworkReachability.ReachableViaLocalAreaNetwork };
        Assert.Equal(NetworkReachability.NotReachable, device.Reachability);
        Assert.False(device.IsOnline);
    }

    [Fact]
    public void Settings_have_defaults_and_refuse_bad_values()
    {
        var (device, _, _) = Service();
        Assert.Equal("com.nightlight.game", device.ApplicationIdentifier);
        Assert.Throws<ArgumentException>(() => device.ApplicationIdentifier = " ");
        device.ScreenSleepTimeout = DeviceService.NeverSleep;
        Assert.Equal(-1, device.ScreenSleepTimeout);
        // Zero is refused, while -1, the value of NeverSleep, is accepted.
        Assert.Throws<ArgumentOutOfRangeException>(() => device.ScreenSleepTimeout = 0);
        device.TargetFrameRate = 30;
        Assert.Equal(30, device.TargetFrameRate);
    }

    [Theory]
    [InlineData(DeviceService.NeverSleep, true)]
    [InlineData(DeviceService.SystemSetting, false)]
    [InlineData(120, false)]
    public void Never_sleep_keeps_the_screen_awake_and_anything_else_leaves_it_to_the_desktop(int timeout, bool awake)
    {
        var backend = new Nightlight.Platform.Backend.Headless.HeadlessBackend();
        var device = new DeviceService(false, backend, new Clock(), new Log(null));
        // Switches the flag on first, so the rows that expect false prove that the second
        // assignment turns it off, and not merely that the backend started that way.
        device.ScreenSleepTimeout = DeviceService.NeverSleep;
        device.ScreenSleepTimeout = timeout;
        Assert.Equal(awake, backend.KeepScreenAwake);
    }
}
