using Nightlight.Game.Audio;
using Nightlight.Game.Frontend;
using Nightlight.Platform.Core;
using Nightlight.Platform.Ui;

namespace Nightlight.Game.LevelPlay;

/// <summary>
/// Runs one gameplay scene: picks the saved level, places the player, types the story, holds
/// the status and counts down the level clock. The outcome routines, the loading routine and
/// the dialog buttons are in gameManager.Outcome.cs.
/// </summary>
public partial class gameManager : SceneScript
{
    public GameMode gameMode;
    public GameStatus gameStatus;

    /// <summary>The clock text; its object carries the "Timer Txt Anim" state.</summary>
    public Text? gamePlayTime;

    /// <summary>Title picture of the fail dialog when the time ran out.</summary>
    public Sprite? TimeOverSprite;

    /// <summary>Title picture of the loading screen when the device is online.</summary>
    public Sprite? LoadingAd;

    public Image? GameOverTitile;
    public Image? LoadingTitile;
    public Image? HealthFillImg;

    /// <summary>The touch-control layers; on only while the level is played.</summary>
    public Canvas?[] ControlHuds = Array.Empty<Canvas?>();

    /// <summary>Seconds left on the level clock.</summary>
    public float gameTime;

    float miliseconds;
    float seconds;
    float minutes;

#pragma warning disable CS0169 // kept with the controller's data; nothing counts coins in a level yet
    int CoinsPicked, TotalCoinsPicked;
#pragma warning restore CS0169

    /// <summary>0-based index of the level being played.</summary>
    public int LevelNumber;

    public int CurrentCoinsCount, TotalCoinsCount;
    public float speedMultiplier;

    bool isGameOver;
    bool IsTimeStart;
    bool IsTimeOver;
    bool IsTimeLess;
    bool isLevelCompButRetry;

    /// <summary>Play is under way (cleared while paused).</summary>
    public bool IsGameStart;

    bool IsLastLevel;

    public bool FirstTimeOnLoad;

    /// <summary>Seconds between typed story letters.</summary>
    public float letterPause = 0.1f;

    public SceneScript? sound;

    string objective_text = "";

    /// <summary>Where the story is typed.</summary>
    public Text? textComp;

    string message = "";

    /// <summary>The story of each level, by level index.</summary>
    public string[] StoryTxt = Array.Empty<string>();

    public SceneObject?[] MissionText = Array.Empty<SceneObject?>();

    /// <summary>The in-level HUD root; objective markers place their icons under it.</summary>
    public SceneObject? hud;

    public SceneObject? Player;
    public SceneObject? Story;
    public SceneObject? timeAlarm;

    /// <summary>Child i is the root of level index i.</summary>
    public SceneObject? LevelParent;

    public SceneObject? LevelPositionsParent;
    public SceneObject? TimeUi;

    /// <summary>0 pause, 1 level complete, 2 last level complete, 3 level failed, 4 revive.</summary>
    public SceneObject?[] Dialogs = Array.Empty<SceneObject?>();

    public static gameManager? instance;

    /// <summary>The loading screen.</summary>
    public SceneObject? Loading;

    public LevelsData[] AllLevelsData = Array.Empty<LevelsData>();

    bool IsCompleted;

    public SceneObject? CheckInternet;
    public SceneObject? PermissionForAd;
    public SceneObject? youAreRewarded;
    public SceneObject? WatchVideoBtn;

    bool IsRewardedBtn;

    /// <summary>The clock text's animation state raised with the low-time alarm.</summary>
    public const string TimerAnimState = "Timer Txt Anim";


    protected override void OnCreated()
    {
        gameStatus = GameStatus.Start;
        int firstPlay = Prefs.GetInt(SaveKeys.FirstPlay);
        if (firstPlay == 0)
        {
            Prefs.SetInt(SaveKeys.Level_Number, 1);
            Prefs.SetInt(SaveKeys.FirstPlay, 1);
        }
        Clock.TimeScale = 1f;
        Clock.TargetFrameRate = 60;
        KeepLevelNumberInRange(firstPlay, Prefs.GetInt(SaveKeys.Level_Number));
        if (instance is null || !instance.SceneObject.IsAlive) instance = this;
    }

    /// <summary>
    /// The 0-based index of the level a scene with that many levels plays, from the saved "FirstPlay"
    /// and "Level_Number": level 1 on the first play, else the stored number, the nearest real level
    /// when it names none. The scene builds the level this picks and the controller plays it, so
    /// both ask here. With no levels known (count 0) the stored number is taken as it is.
    /// </summary>
    public static int PlayedLevelIndex(int firstPlay, int storedNumber, int count)
    {
        // In 64 bits: the lowest 32-bit number minus one would wrap round to the highest level.
        long index = firstPlay == 0 ? 0 : (long)storedNumber - 1;
        if (count <= 0) return (int)Math.Clamp(index, int.MinValue, int.MaxValue);
        return (int)Math.Clamp(index, 0, count - 1);
    }

    /// <summary>The level a gameplay scene built now plays, read from the saved progress.</summary>
    public static int PlayedLevelIndex(Nightlight.Platform.Storage.PrefsStore prefs, int count) =>
        PlayedLevelIndex(prefs.GetInt(SaveKeys.FirstPlay), prefs.GetInt(SaveKeys.Level_Number), count);

    /// <summary>
    /// A hand-edited or damaged save can name a level the scene does not have. Play the nearest
    /// real level and store its number, so the progress rules count on from a level that exists.
    /// </summary>
    void KeepLevelNumberInRange(int firstPlay, int stored)
    {
        int count = AllLevelsData.Length > 0 ? AllLevelsData.Length : StoryTxt.Length;
        LevelNumber = PlayedLevelIndex(firstPlay, stored, count);
        if (count == 0 || (long)stored - 1 == LevelNumber) return;
        Print($"Level_Number {stored} is not a level of this scene (1..{count}); playing level {LevelNumber + 1}");
        Prefs.SetInt(SaveKeys.Level_Number, LevelNumber + 1);
    }

    protected override void OnStarted()
    {
        Clock.TimeScale = 1f;
        IsCompleted = false;
        foreach (var dialog in Dialogs) dialog?.SetActive(false);
        TimeUi?.SetActive(false);
        IReadOnlyList<Transform>? roots = LevelParent?.Transform.Children;
        for (int i = 0; i < AllLevelsData.Length; i++)
            if (roots is not null && i < roots.Count) AllLevelsData[i].Levels = roots[i].SceneObject;
        if (Player is not null) OnSetPlayerPosition();
        IsGameStart = true;
        Clock.TimeScale = 1f;
        OpenStory();
        Host.Audio.Listener.Volume = 1f;
        var sounds = SoundsManager.instance;
        if (sounds is not null)
        {
            sounds.Play_Sound(SoundsLocation.GamePlayMusic);
            sounds.SoundBehaviour();
            sounds.MusicBehaviour();
        }
        var ads = Host.Ads;
        if (ads is not null)
        {
            ads.ShowBanner();
            ads.HideSecondBanner();
        }
    }

    protected override void OnFrame()
    {
        // Escape pauses; while the pause dialog is up it answers Escape itself, with Resume.
        if (gameStatus == GameStatus.GamePlaying && Input.GetBackDown()) Pause();
        if (CurrentLevel is { IfLevelConsistTime: true } && IsGameStart && gameStatus == GameStatus.GamePlaying) GameTimer();
        if (!IsRewardedBtn)
        {
            WatchVideoBtn?.SetActive(true);
            IsRewardedBtn = true;
        }
    }

    LevelsData? CurrentLevel => LevelNumber >= 0 && LevelNumber < AllLevelsData.Length ? AllLevelsData[LevelNumber] : null;

    /// <summary>Puts the player at the current level's start marker.</summary>
    public void OnSetPlayerPosition()
    {
        var marker = CurrentLevel?.LevelsPosition;
        if (Player is null || marker is null) return;
        Player.Transform.LocalPosition = marker.Transform.Position;
        Player.Transform.LocalRotation = marker.Transform.Rotation;
    }

    void OpenStory()
    {
        onControlsHud(false);
        objective_text = LevelNumber >= 0 && LevelNumber < StoryTxt.Length ? StoryTxt[LevelNumber] : "";
        Story?.SetActive(true);
        hud?.SetActive(false);
        StartRoutine(TypeStory());
    }

    IEnumerator<Wait> TypeStory()
    {
        yield return Wait.ForSeconds(0.2f);
        message = objective_text;
        if (textComp is not null)
        {
            textComp.Value = "";
            textComp.ReserveChars(message.Length);
        }
        for (int i = 0; i < message.Length; i++)
        {
            // Behind the closed panel the letters go on without a new string each: nothing draws them during play.
            if (textComp is not null)
            {
                if (Story is { ActiveSelf: false }) textComp.SetChars(message.AsSpan(0, i + 1));
                else textComp.Value += message[i];
            }
            yield return Wait.ForSeconds(letterPause);
        }
    }

    /// <summary>The story panel's OK button: the level starts.</summary>
    public void OK_Objective()
    {
        IsGameStart = true;
        gameTime = CurrentLevel?.LevelsTime ?? 0f;
        Story?.SetActive(false);
        hud?.SetActive(true);
        onControlsHud(true);
        CurrentLevel?.Levels?.SetActive(true);
        // The chasers' map was made with the scene; this only makes it if something has changed since.
        Host.Navigation.Prepare();
        gameStatus = GameStatus.GamePlaying;
        buttonClick();
    }

    /// <summary>Switches every touch-control layer on or off.</summary>
    public void onControlsHud(bool IsActive)
    {
        foreach (var layer in ControlHuds)
            if (layer is not null) layer.Enabled = IsActive;
    }

    /// <summary>The ordinary button click sound.</summary>
    public void buttonClick() => SoundsManager.instance?.Play_Sound(SoundsLocation.ButtonSound);

    void GameTimer()
    {
        float dt = Clock.FrameDeltaTime;
        if (!IsTimeStart)
        {
            TimeUi?.SetActive(true);
            IsTimeStart = true;
        }
        if (gameTime > 0f)
        {
            gameTime -= dt;
            float t = MathF.Max(gameTime, 0f);
            minutes = MathF.Floor(t / 60f);
            seconds = MathF.Floor(t - 60f * minutes);
            miliseconds += dt * 100f;
            gamePlayTime?.SetChars(ClockChars(_clockChars, minutes, seconds, miliseconds));
            if (miliseconds > 90f) miliseconds = 0f;
        }
        if (gameTime <= 0f && !isGameOver && !IsCompleted)
        {
            seconds = minutes = miliseconds = 0f;
            IsTimeOver = true;
            OnLevelFail();
            timeAlarm?.SetActive(false);
            isGameOver = true;
        }
        if (gameTime <= 10f && !IsTimeLess && !IsCompleted)
        {
            timeAlarm?.SetActive(true);
            gamePlayTime?.SceneObject.GetScript<Nightlight.Platform.Animation.AnimationController>()?.Play(TimerAnimState);
            IsTimeLess = true;
        }
        else if (gameTime > 10f)
        {
            timeAlarm?.SetActive(false);
            // Time bought back (a watched video) clears the alarm, so it is raised again at 10 s.
            if (IsTimeLess)
            {
                IsTimeLess = false;
                gamePlayTime?.SceneObject.GetScript<Nightlight.Platform.Animation.AnimationController>()?.Play("Idle");
            }
        }
        if (IsCompleted) timeAlarm?.SetActive(false);
    }

    // The clock's characters, rewritten in place every frame: a new string a frame would be garbage a frame.
    readonly char[] _clockChars = new char[ClockCharsLength];

    const int ClockCharsLength = 3 * 11 + 2;

    /// <summary>minutes:seconds:hundredths, each rounded (halves away from zero) to at least two digits.</summary>
    internal static string ClockText(float minutes, float seconds, float hundredths) =>
        new(ClockChars(stackalloc char[ClockCharsLength], minutes, seconds, hundredths));

    /// <summary>Writes the clock text into the buffer; returns the span written.</summary>
    internal static ReadOnlySpan<char> ClockChars(Span<char> into, float minutes, float seconds, float hundredths)
    {
        int n = Pad(into, minutes);
        into[n++] = ':';
        n += Pad(into[n..], seconds);
        into[n++] = ':';
        n += Pad(into[n..], hundredths);
        return into[..n];
    }

    static int Pad(Span<char> into, float value)
    {
        int n = (int)MathF.Round(value, MidpointRounding.AwayFromZero);
        n.TryFormat(into, out int written, "00", System.Globalization.CultureInfo.InvariantCulture);
        return written;
    }
}
