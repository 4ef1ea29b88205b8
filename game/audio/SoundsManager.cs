using Nightlight.Game.Frontend;
using Nightlight.Platform.Audio;
using Nightlight.Platform.Core;
using Nightlight.Platform.Ui;

namespace Nightlight.Game.Audio;

/// <summary>
/// The game's one way to sound: the menu and gameplay music, the interface and outcome cues, the
/// saved music / sound / vibration switches and the two volume sliders, the settings panel, and
/// vibration. One lives for the whole run; a copy that a later scene brings removes itself before
/// it starts. Every other script reaches it through <see cref="instance"/> and skips its call
/// while that is empty.
/// </summary>
public sealed class SoundsManager : SceneScript
{
    public static SoundsManager? instance;

    public SceneObject? Settings;
    public Slider? SoundsSlider;
    public Slider? MusicSlider;
    public Mixer? Audio_Mixer;
    public AudioSource? MainMenuMusic;
    public AudioSource? GamePlayMusic;
    public AudioSource? MusicSource;
    public AudioSource? ButtonSound;
    public AudioSource? PlayButtonSound;
    public AudioSource? N_P_ButtonSound;
    public AudioSource? LevelComplete_DS;
    public AudioSource? LevelFail_DS;
    public AudioSource? PickupSound;
    public AudioSource? BabySelectionArrow;
    public AudioSource? LevelsBtns;
    public AudioSource? PunchSwingSound;
    public AudioSource? KickSwingSound;
    public AudioSource? PunchHitSound;
    public AudioSource? KickHitSound;
    public Toggle? MusicToggle;
    public Toggle? SoundToggle;
    public Toggle? VibrationToggle;

    /// <summary>The panel's OK button: screens that open the panel hear its close through it.</summary>
    public Button? SettingsOk;

    /// <summary>Scenes that play the menu music. The first five are the names the menus were designed with; the rest are the build list's.</summary>
    public static readonly string[] MenuScenes =
    {
        SceneNames.MainMenu, SceneNames.LevelSelection, "04_Horse Selection", "05_Player Selection", SceneNames.ModeSelection,
        SceneNames.GenderSelection, SceneNames.BoySelection, SceneNames.GirlSelection, SceneNames.ItemStore,
    };

    /// <summary>Scenes that play the gameplay music, the build list's gameplay scene included.</summary>
    public static readonly string[] GamePlayScenes = { "06_GamePlay", "08_StoryMode", SceneNames.GamePlay };

    bool _removed;
    Scene? _bornIn;

    /// <summary>Whether the named scene plays the menu music.</summary>
    public static bool IsMenuScene(string scene) => Array.IndexOf(MenuScenes, scene) >= 0;

    /// <summary>Whether the named scene plays the gameplay music.</summary>
    public static bool IsGamePlayScene(string scene) => Array.IndexOf(GamePlayScenes, scene) >= 0;

    protected override void OnCreated()
    {
        _bornIn = Scenes.ActiveScene;
        Scenes.KeepAcrossLoads(SceneObject);
        if (instance is not null && instance.SceneObject.IsAlive && instance != this)
        {
            // A copy brought in by a later scene: gone before it can start or touch anything.
            _removed = true;
            SceneObject.SetActive(false);
            DestroyObject(SceneObject);
            return;
        }
        instance = this;
        Scenes.SceneLoaded += OnSceneLoaded;
    }

    protected override void OnStarted()
    {
        if (_removed) return;
        string scene = Scenes.ActiveSceneName;
        Print("Start Function   " + scene);
        if (IsMenuScene(scene)) MusicSource = MainMenuMusic;
        else if (IsGamePlayScene(scene)) MusicSource = GamePlayMusic;
        IgnoreListener(MusicSource);
        FirstRun.WriteDefaults(Prefs);
        RestoreSliders();
        MusicBehaviour();
        SoundBehaviour();
        VibrationBehaviour();
    }

    protected override void OnDestroyed()
    {
        if (_removed) return;
        Scenes.SceneLoaded -= OnSceneLoaded;
        if (instance == this) instance = null;
    }

    void OnSceneLoaded(Scene scene)
    {
        if (_removed || ReferenceEquals(scene, _bornIn) || !SceneObject.IsAlive) return;
        // Only the load it was born in is to be let pass; holding on to that scene would keep the
        // whole of it alive for the rest of the run.
        _bornIn = null;
        Print("Start Function   " + scene.Name);
        if (IsMenuScene(scene.Name))
        {
            MusicSource = MainMenuMusic;
            GamePlayMusic?.Stop();
        }
        else if (IsGamePlayScene(scene.Name))
        {
            MusicSource = GamePlayMusic;
            MainMenuMusic?.Stop();
        }
        IgnoreListener(MusicSource);
        SoundBehaviour();
        VibrationBehaviour();
    }

    /// <summary>Plays a cue: music on or off, or one of the short sounds. Values outside the table do nothing.</summary>
    public void Play_Sound(SoundsLocation Soundss)
    {
        switch (Soundss)
        {
            case SoundsLocation.MainMenu:
            case SoundsLocation.GamePlayMusic:
            case SoundsLocation.Resume:
                OnMusicSource(true);
                break;
            case SoundsLocation.Pause:
                OnMusicSource(false);
                break;
            case SoundsLocation.LevelComplete:
                PlayJingle(LevelComplete_DS);
                OnMusicSource(false);
                break;
            case SoundsLocation.LevelFail:
                PlayJingle(LevelFail_DS);
                OnMusicSource(false);
                break;
            case SoundsLocation.pickup:
                PickupSound?.Play();
                break;
            case SoundsLocation.ButtonSound:
                ButtonSound?.Play();
                break;
            case SoundsLocation.PlayBtnSoun:
                PlayButtonSound?.Play();
                break;
            case SoundsLocation.N_P_BtnSoun:
                N_P_ButtonSound?.Play();
                break;
            case SoundsLocation.PunchSwing:
                PunchSwingSound?.Play();
                break;
            case SoundsLocation.KickSwing:
                KickSwingSound?.Play();
                break;
            case SoundsLocation.PunchHit:
                PunchHitSound?.Play();
                break;
            case SoundsLocation.KickHit:
                KickHitSound?.Play();
                break;
        }
    }

    /// <summary>Music on or off: it can start only while the music switch is on, and can always stop.</summary>
    public void OnMusicSource(bool IsPlay)
    {
        int music = Prefs.GetInt(SaveKeys.Music);
        if (music == 1 && IsPlay) PlayMusic();
        else if (!IsPlay) MusicSource?.Pause();
        if (music == 0) MusicSource?.Pause();
    }

    /// <summary>Applies the saved music switch to the music and its toggle.</summary>
    public void MusicBehaviour()
    {
        switch (Prefs.GetInt(SaveKeys.Music))
        {
            case 1:
                PlayMusic();
                MusicToggle?.SetIsOnWithoutNotify(true);
                break;
            case 0:
                MusicSource?.Pause();
                MusicToggle?.SetIsOnWithoutNotify(false);
                break;
        }
    }

    /// <summary>Applies the saved sound switch: the listener's master volume, which the music ignores.</summary>
    public void SoundBehaviour()
    {
        switch (Prefs.GetInt(SaveKeys.Sound))
        {
            case 1:
                Audio.Listener.Volume = 1f;
                SoundToggle?.SetIsOnWithoutNotify(true);
                break;
            case 0:
                Audio.Listener.Volume = 0f;
                SoundToggle?.SetIsOnWithoutNotify(false);
                break;
        }
    }

    public void VibrationBehaviour()
    {
        switch (Prefs.GetInt(SaveKeys.Vibration))
        {
            case 1:
                VibrationToggle?.SetIsOnWithoutNotify(true);
                break;
            case 0:
                VibrationToggle?.SetIsOnWithoutNotify(false);
                break;
        }
    }

    /// <summary>The music toggle's handler.</summary>
    public void MusicController()
    {
        if (MusicToggle is null) return;
        if (MusicToggle.IsOn)
        {
            Prefs.SetInt(SaveKeys.Music, 1);
            PlayMusic();
        }
        else
        {
            Prefs.SetInt(SaveKeys.Music, 0);
            MusicSource?.Pause();
        }
    }

    /// <summary>The sound toggle's handler.</summary>
    public void SoundController()
    {
        if (SoundToggle is null) return;
        bool on = SoundToggle.IsOn;
        Audio.Listener.Volume = on ? 1f : 0f;
        Prefs.SetInt(SaveKeys.Sound, on ? 1 : 0);
    }

    /// <summary>The vibration toggle's handler: switching it on buzzes once, so the player feels what it does.</summary>
    public void VibrationController()
    {
        if (VibrationToggle is null) return;
        if (VibrationToggle.IsOn)
        {
            Device.Vibrate();
            Prefs.SetInt(SaveKeys.Vibration, 1);
        }
        else Prefs.SetInt(SaveKeys.Vibration, 0);
    }

    public void PlayVibration()
    {
        if (Prefs.GetInt(SaveKeys.Vibration) == 1) Device.Vibrate();
    }

    /// <summary>The sound-volume slider's handler: the value goes to the mixer as it is.</summary>
    public void SetSoundsLevel(float SoundsLevel)
    {
        Audio_Mixer?.SetFloat(SoundsMixer.SoundsParameter, SoundsLevel);
        if (SoundsSlider is not null) Prefs.SetFloat(SaveKeys.G_Sound, SoundsSlider.Value);
    }

    /// <summary>The music-volume slider's handler.</summary>
    public void SetMusicLevel(float MusicLevel)
    {
        Audio_Mixer?.SetFloat(SoundsMixer.MusicParameter, MusicLevel);
        if (MusicSlider is not null) Prefs.SetFloat(SaveKeys.G_Music, MusicSlider.Value);
    }

    public void SettingsPanel() => Settings?.SetActive(true);

    public void SettingsPanelOk() => Settings?.SetActive(false);

    // Going on from a pause keeps the track's place; a stopped track starts from the top.
    void PlayMusic()
    {
        var music = MusicSource;
        if (music is null || music.IsPlaying) return;
        if (music.IsPaused) music.UnPause();
        else music.Play();
    }

    // The level hushes itself a second after its outcome (the listener goes to 0 behind the dialog);
    // the result jingle is longer than that and must be heard to its end, so with the sound switch
    // on it plays past the listener. With the switch off it follows the listener, silent.
    void PlayJingle(AudioSource? jingle)
    {
        if (jingle is null) return;
        jingle.IgnoreListenerVolume = Prefs.GetInt(SaveKeys.Sound) == 1;
        jingle.Play();
    }

    static void IgnoreListener(AudioSource? music)
    {
        if (music is null) return;
        music.IgnoreListenerPause = true;
        music.IgnoreListenerVolume = true;
    }

    // The sliders come back where the player left them, and the mixer with them. A key never
    // written reads 0 dB, the sliders' own top.
    void RestoreSliders()
    {
        Restore(SoundsSlider, SaveKeys.G_Sound, SoundsMixer.SoundsParameter);
        Restore(MusicSlider, SaveKeys.G_Music, SoundsMixer.MusicParameter);
    }

    void Restore(Slider? slider, string key, string parameter)
    {
        if (slider is null) return;
        float saved = Prefs.GetFloat(key);
        if (!float.IsFinite(saved)) return;
        slider.SetValueWithoutNotify(saved);
        Audio_Mixer?.SetFloat(parameter, slider.Value);
    }
}
