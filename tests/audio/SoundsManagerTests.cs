/*
 * Drives the sound manager through headless games and checks which music plays, which cue sources
 * start, and what the switches and sliders save. Start gives each scene listed in Names a manager,
 * loads one scene and steps once, after which the tests reach the manager through M. Saved state
 * has to be written through the callback before the game starts, with Switches filling in the
 * usual keys. Because M reads a static instance, a test has to start its game before using it.
 */
using Nightlight.Game.Audio;
using Nightlight.Game.Frontend;
using Nightlight.Game.Scenes.Menus;
using Nightlight.Platform.Audio;
using Nightlight.Platform.Backend.Headless;
using Nightlight.Platform.Core;
using Nightlight.Platform.Storage;

namespace Nightlight.Tests.Audio;

/// <summary>The sound manager on a small build list: a menu, the gameplay scene and two scenes of the older names, each carrying a manager.</summary>
public class SoundsManagerTests
{
    static readonly string[] Names = { SceneNames.Splash, SceneNames.MainMenu, SceneNames.ModeSelection, SceneNames.GamePlay, "06_GamePlay", "Elsewhere" };

    static TestGame Start(string scene, Action<PrefsStore>? saved = null)
    {
        var catalogue = new SceneCatalogue();
        // With a manager in each scene, a scene load brings a second one in beside the manager
        // that lives on, which the scene-change tests depend on.
        foreach (var name in Names) catalogue.Add(name, s => SoundsManagerPrefab.Build(s));
        var game = TestGame.Start(catalogue, scene, saved);
        game.Step();
        return game;
    }

    /// <summary>
    /// Looked up afresh at each use, so a test that must recognise the same manager later has to
    /// keep its own reference.
    /// </summary>
    static SoundsManager M => SoundsManager.instance ?? throw new InvalidOperationException("no sound manager");

    /// <summary>
    /// A missing source, or one whose voice is not a SilentAudioVoice, counts as 0 starts, so an
    /// expected 0 does not prove that the source exists.
    /// </summary>
    static int Starts(AudioSource? s) => (s?.Voice as SilentAudioVoice)?.StartCount ?? 0;

    /// <summary>A pointer click on any control (a toggle here), as the player makes it.</summary>
    static void ClickControl(TestGame game, string name)
    {
        var control = game.FindOrFail(name).GetScript<Nightlight.Platform.Ui.Selectable>()!;
        // The layout is brought up to date first, because the click is aimed at the centre of the
        // control's screen rectangle and could miss if that were stale.
        game.Host.Ui.Layout();
        game.PointerAt(control.RectTransform!.ScreenRect.Center);
        // Moving, pressing and releasing get a step each, so that the UI sees three separate
        // states; within a single step the press would be gone before it was read.
        game.Step();
        game.Backend.Devices.MouseButtons[(int)Nightlight.Platform.Input.MouseButton.Left] = true;
        game.Step();
        game.Backend.Devices.MouseButtons[(int)Nightlight.Platform.Input.MouseButton.Left] = false;
        game.Step();
    }

    static void Switches(PrefsStore p, int music, int sound, int vibration)
    {
        // Without this mark the start would count as a fresh install, which turns the switches on
        // and saves them, and the values below would be lost.
        p.SetInt(SaveKeys.FirstTime, 1);
        p.SetInt(SaveKeys.Music, music);
        p.SetInt(SaveKeys.Sound, sound);
        p.SetInt(SaveKeys.Vibration, vibration);
    }

    [Fact]
    public void A_fresh_install_switches_everything_on_saves_it_and_starts_the_menu_music()
    {
        using var game = Start(SceneNames.MainMenu);
        Assert.Equal(new[] { 1, 1, 1, 1 }, new[] { SaveKeys.Music, SaveKeys.Sound, SaveKeys.Vibration, SaveKeys.FirstTime }.Select(game.Prefs.GetInt));
        Assert.Same(M.MainMenuMusic, M.MusicSource);
        Assert.True(M.MainMenuMusic!.IsPlaying);
        // The sound switch works by turning the listener's volume to 0, so the music has to ignore
        // the listener to go on playing.
        Assert.True(M.MainMenuMusic.IgnoreListenerVolume && M.MainMenuMusic.IgnoreListenerPause);
        Assert.True(M.MusicToggle!.IsOn && M.SoundToggle!.IsOn && M.VibrationToggle!.IsOn);
        Assert.Equal(1f, game.Host.Audio.Listener.Volume);
        Assert.Contains("Start Function   " + SceneNames.MainMenu, game.Host.Log.Lines);
    }

    public static TheoryData<SoundsLocation, string?, bool> Cues => new()
    {
        // cue, the source it starts, whether the music plays afterwards (it played before)
        { SoundsLocation.MainMenu, null, true },
        { SoundsLocation.GamePlayMusic, null, true },
        { SoundsLocation.Pause, null, false },
        { SoundsLocation.LevelComplete, nameof(SoundsManager.LevelComplete_DS), false },
        { SoundsLocation.LevelFail, nameof(SoundsManager.LevelFail_DS), false },
        { SoundsLocation.pickup, nameof(SoundsManager.PickupSound), true },
        { SoundsLocation.ButtonSound, nameof(SoundsManager.ButtonSound), true },
        { SoundsLocation.PlayBtnSoun, nameof(SoundsManager.PlayButtonSound), true },
        { SoundsLocation.N_P_BtnSoun, nameof(SoundsManager.N_P_ButtonSound), true },
        { SoundsLocation.Resume, null, true },
        { (SoundsLocation)42, null, true },
    };

    [Theory]
    [MemberData(nameof(Cues))]
    public void Each_cue_plays_its_own_sound_and_turns_the_music_as_the_table_says(SoundsLocation cue, string? source, bool musicAfter)
    {
        using var game = Start(SceneNames.GamePlay);
        var cueSources = new Dictionary<string, AudioSource?>
        {
            [nameof(SoundsManager.LevelComplete_DS)] = M.LevelComplete_DS, [nameof(SoundsManager.LevelFail_DS)] = M.LevelFail_DS,
            [nameof(SoundsManager.PickupSound)] = M.PickupSound, [nameof(SoundsManager.ButtonSound)] = M.ButtonSound,
            [nameof(SoundsManager.PlayButtonSound)] = M.PlayButtonSound, [nameof(SoundsManager.N_P_ButtonSound)] = M.N_P_ButtonSound,
        };
        Assert.True(M.MusicSource!.IsPlaying);

        M.Play_Sound(cue);
        game.Step();

        // A row with no source matches no name, so the six sources must stay at 0 starts; for
        // pickup, PickupSound must have 1 and the other five 0.
        foreach (var (name, s) in cueSources) Assert.Equal(name == source ? 1 : 0, Starts(s));
        Assert.Equal(musicAfter, M.MusicSource.IsPlaying);
        // Each cue is its own sound.
        Assert.Equal(cueSources.Count, cueSources.Values.Select(s => s!.Clip).Distinct().Count());
    }

    [Fact]
    public void With_the_music_switch_off_the_music_stays_paused_but_the_fail_jingle_still_plays()
    {
        using var game = Start(SceneNames.GamePlay, p => Switches(p, music: 0, sound: 1, vibration: 1));
        Assert.False(M.MusicSource!.IsPlaying);
        Assert.False(M.MusicToggle!.IsOn);
        // The table above has these two cues leave running music on; here neither may override the
        // switch.
        M.Play_Sound(SoundsLocation.GamePlayMusic);
        M.Play_Sound(SoundsLocation.Resume);
        Assert.False(M.MusicSource.IsPlaying);
        M.Play_Sound(SoundsLocation.LevelFail);
        game.Step();
        Assert.True(M.LevelFail_DS!.IsPlaying);
        Assert.True(M.LevelFail_DS.EffectiveVolume > 0f);
    }

    [Fact]
    public void With_the_sound_switch_off_the_cues_are_silent_and_the_music_plays_on()
    {
        using var game = Start(SceneNames.GamePlay, p => Switches(p, music: 1, sound: 0, vibration: 1));
        Assert.Equal(0f, game.Host.Audio.Listener.Volume);
        M.Play_Sound(SoundsLocation.ButtonSound);
        game.Step();
        Assert.True(M.ButtonSound!.IsPlaying);
        // The source does run, but the listener's zero volume silences it, whereas the music
        // ignores the listener and stays audible.
        Assert.Equal(0f, M.ButtonSound.EffectiveVolume);
        Assert.True(M.MusicSource!.IsPlaying);
        Assert.True(M.MusicSource.EffectiveVolume > 0.3f, $"music at {M.MusicSource.EffectiveVolume}");
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(1, 0, 1)]
    [InlineData(0, 1, 0)]
    public void The_settings_switches_are_saved_and_applied_when_clicked(int music, int sound, int vibration)
    {
        using var game = Start(SceneNames.MainMenu);
        M.SettingsPanel();
        // Taken before the clicks, so that the later checks count the buzzes from here on,
        // whatever opening the panel did.
        int buzzes = game.Host.Device.VibrationCount;
        // Everything starts on (fresh install); a click turns a switch off.
        if (music == 0) ClickControl(game, "MusicToggle");
        if (sound == 0) ClickControl(game, "SoundToggle");
        if (vibration == 0) ClickControl(game, "VibrationToggle");

        Assert.Equal(new[] { music, sound, vibration }, new[] { SaveKeys.Music, SaveKeys.Sound, SaveKeys.Vibration }.Select(game.Prefs.GetInt));
        Assert.Equal(music == 1, M.MusicSource!.IsPlaying);
        // The switch value doubles as the expected number: 0 or 1 is the listener's volume here,
        // and the vibration value is the number of buzzes PlayVibration adds below.
        Assert.Equal(sound, game.Host.Audio.Listener.Volume);
        M.PlayVibration();
        Assert.Equal(buzzes + vibration, game.Host.Device.VibrationCount);

        if (vibration == 0)
        {
            // Switching vibration back on buzzes once so the player feels it.
            ClickControl(game, "VibrationToggle");
            // PlayVibration added nothing while the switch was off, so the single extra buzz comes
            // from switching it back on.
            Assert.Equal(buzzes + 1, game.Host.Device.VibrationCount);
            Assert.Equal(1, game.Prefs.GetInt(SaveKeys.Vibration));
        }
        game.Click("Settongs_ok");
        Assert.False(M.Settings!.ActiveSelf);
    }

    [Fact]
    public void Switch_keys_that_are_neither_0_nor_1_change_nothing()
    {
        using var game = Start(SceneNames.MainMenu, p => Switches(p, music: 5, sound: 7, vibration: -1));
        // Music 5 does not start the music, sound 7 leaves the listener at 1 and vibration -1
        // leaves the toggle on, yet PlayVibration does not buzz: a toggle that shows on does not
        // by itself mean vibration.
        Assert.False(M.MusicSource!.IsPlaying);
        Assert.Equal(1f, game.Host.Audio.Listener.Volume);
        Assert.True(M.VibrationToggle!.IsOn);
        M.PlayVibration();
        Assert.Equal(0, game.Host.Device.VibrationCount);
    }

    [Fact]
    public void The_sliders_drive_the_mixer_are_saved_and_come_back_at_the_next_start()
    {
        string dir;
        using (var game = Start(SceneNames.MainMenu))
        {
            M.SoundsSlider!.Value = -12f;
            M.MusicSlider!.Value = -30f;
            Assert.Equal(-12f, game.Host.Audio.Mixer.GetFloat("BG_Sound"));
            Assert.Equal(-30f, game.Host.Audio.Mixer.GetFloat("Music"));
            Assert.Equal(-12f, game.Prefs.GetFloat(SaveKeys.G_Sound));
            Assert.Equal(-30f, game.Prefs.GetFloat(SaveKeys.G_Music));
            M.Play_Sound(SoundsLocation.ButtonSound);
            game.Step();
            // A level of -12 dB is a gain of about 0.25, so the button should come out at a
            // quarter of its own volume, compared to three decimals.
            Assert.Equal(M.ButtonSound!.Volume * Mixer.DecibelsToGain(-12f), M.ButtonSound.EffectiveVolume, 3);
            dir = game.DataDir;
        }
        // The first game is disposed by now, and this one gets the two values through its saved
        // keys, so the sliders must take them from there at the start.
        using var again = Start(SceneNames.MainMenu, p =>
        {
            p.SetFloat(SaveKeys.G_Sound, -12f);
            p.SetFloat(SaveKeys.G_Music, -30f);
        });
        Assert.Equal(-12f, M.SoundsSlider!.Value);
        Assert.Equal(-30f, M.MusicSlider!.Value);
        Assert.Equal(-30f, again.Host.Audio.Mixer.GetFloat("Music"));
    }

    [Fact]
    public void A_second_manager_removes_itself_before_it_starts_and_the_first_keeps_its_state()
    {
        using var game = Start(SceneNames.MainMenu);
        var first = M;
        M.SettingsPanel();
        game.Scenes.Load(SceneNames.ModeSelection);
        game.Step(3);
        Assert.Same(first, SoundsManager.instance);
        // The settings panel was opened before the load, so finding it still open shows that the
        // first manager kept its state.
        Assert.True(first.SceneObject.IsAlive && first.Settings!.ActiveSelf);
        // Inactive objects are searched too, so a duplicate that was merely switched off would be
        // found.
        Assert.Single(game.Host.Scenes.FindScripts<SoundsManager>(includeInactive: true));
        Assert.Single(game.Host.Log.Lines, l => l == "Start Function   " + SceneNames.ModeSelection);
        Assert.True(first.MainMenuMusic!.IsPlaying, "the menu music goes on across menu scenes");
    }

    [Fact]
    public void Scene_loads_choose_the_music_by_scene_and_the_menu_music_returns_only_with_its_cue()
    {
        using var game = Start(SceneNames.MainMenu);
        var menu = M.MainMenuMusic!;
        game.Scenes.Load(SceneNames.GamePlay);
        game.Step(2);
        Assert.False(menu.IsPlaying);
        Assert.Same(M.GamePlayMusic, M.MusicSource);
        M.Play_Sound(SoundsLocation.GamePlayMusic);
        Assert.True(M.GamePlayMusic!.IsPlaying);

        // A scene in neither list keeps what plays.
        game.Scenes.Load("Elsewhere");
        game.Step(2);
        Assert.Same(M.GamePlayMusic, M.MusicSource);
        Assert.True(M.GamePlayMusic.IsPlaying);

        game.Scenes.Load(SceneNames.ModeSelection);
        game.Step(2);
        // Returning from gameplay stops its music and makes the menu source current, but leaves it
        // silent until the MainMenu cue; going from one menu scene to another, as in the test
        // above, does not interrupt it.
        Assert.False(M.GamePlayMusic.IsPlaying);
        Assert.False(menu.IsPlaying);
        Assert.Same(menu, M.MusicSource);
        M.Play_Sound(SoundsLocation.MainMenu);
        Assert.True(menu.IsPlaying);

        // The older gameplay name works as well.
        game.Scenes.Load("06_GamePlay");
        game.Step(2);
        Assert.False(menu.IsPlaying);
    }
}
