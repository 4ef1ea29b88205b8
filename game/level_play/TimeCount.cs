using Nightlight.Platform.Core;
using Nightlight.Platform.Ui;

namespace Nightlight.Game.LevelPlay;

/// <summary>
/// A full-screen ad every 50 seconds of play: the last five seconds show a notice with the
/// seconds left. Offline the count starts over before the notice, so nothing interrupts play.
/// </summary>
public class TimeCount : SceneScript
{
    public const float Interval = 50f;

    public static TimeCount? instance;

    /// <summary>Seconds left in this interval.</summary>
    public float timeRemaining = Interval;

    public bool timerIsRunning;

    /// <summary>Set by the scene to skip the next frame's count.</summary>
    public bool LevelCompleteBool;

    public bool LevelFail, TimeOver;

    /// <summary>A full-screen ad has been asked for in this interval.</summary>
    public bool isadshowing;

    /// <summary>The notice background, shown in the last seconds.</summary>
    public SceneObject? AdTimerTextBG;

    /// <summary>Carries the label with the seconds left.</summary>
    public SceneObject? AdTimerText;

    /// <summary>When set the notice is never shown.</summary>
    public bool showAdsText;

    Text? _label;

    protected override void OnStarted()
    {
        instance = this;
        timerIsRunning = true;
        timeRemaining = Interval;
    }

    protected override void OnFrame()
    {
        var ads = Host.Ads;
        if (!timerIsRunning || LevelCompleteBool || ads is null)
        {
            LevelCompleteBool = false;
            return;
        }
        if (timeRemaining <= 0f) return;
        timeRemaining -= Clock.FrameDeltaTime;
        int r = (int)MathF.Round(timeRemaining, MidpointRounding.ToEven);
        _label ??= AdTimerText?.GetScript<Text>();
        if (_label is not null)
        {
            // Written in place every frame: the notice counts down without making strings.
            Span<char> digits = stackalloc char[11];
            r.TryFormat(digits, out int written, "00", System.Globalization.CultureInfo.InvariantCulture);
            _label.SetChars(digits[..written]);
        }
        bool online = Host.Device.IsOnline;
        if (r == 0 && !isadshowing)
        {
            if (online)
            {
                isadshowing = true;
                ads.ShowInterstitial();
            }
            ResetTimer();
        }
        if (r == 5 && !showAdsText)
        {
            if (online) AdTimerTextBG?.SetActive(true);
            else ResetTimer();
        }
    }

    public void ResetTimer()
    {
        AdTimerTextBG?.SetActive(false);
        showAdsText = false;
        isadshowing = false;
        timeRemaining = Interval;
    }
}
