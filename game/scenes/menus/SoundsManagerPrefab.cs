/*
 * Builds the whole sound manager under one root and returns its script with the sources, toggles,
 * sliders and settings panel already assigned. Build prepares the mixer first, since the helper
 * methods read its groups as they make each source. The settings rows are only queued by the
 * builder's calls; the final Build call creates the controls and runs the callbacks that store
 * them in the manager. From then on, changes to the controls go to the manager or to
 * GraphicsSettings.
 */
using Nightlight.Game.Audio;
using Nightlight.Game.Combat;
using Nightlight.Game.Sound;
using Nightlight.Platform.Audio;
using Nightlight.Game.Frontend;
using Nightlight.Platform.Core;
using Nightlight.Platform.Rendering;

namespace Nightlight.Game.Scenes.Menus;

/// <summary>
/// The sound manager's object: its music and cue sources, the mixer's two groups, and the
/// settings panel on a canvas of its own above every screen, all in one tree that outlives
/// scene loads. Any scene may carry one: the first one made stays, later copies remove themselves.
/// </summary>
public static class SoundsManagerPrefab
{
    /// <summary>Music plays a little under the cues, so clicks stay clear over it.</summary>
    const float MusicVolume = 0.6f;

    public static SoundsManager Build(Scene scene)
    {
        var root = scene.Create("SoundsManager");
        var host = scene.Host;
        // Must precede the Music and Cue calls, which take their groups from SoundsMixer.
        var mixer = SoundsMixer.Ensure(host.Audio.Mixer);

        var m = root.AddScript<SoundsManager>();
        m.Audio_Mixer = mixer;
        m.MainMenuMusic = Music(root, "MainMenuMusic", SynthRecipe.MenuMusic);
        m.GamePlayMusic = Music(root, "GamePlayMusic", SynthRecipe.GamePlayMusic);
        // The menu track is the current music to begin with; both tracks exist from the start, so
        // switching needs no new source.
        m.MusicSource = m.MainMenuMusic;
        m.ButtonSound = Cue(root, "ButtonSound", SynthRecipe.ButtonClick, 0.9f);
        m.PlayButtonSound = Cue(root, "PlayButtonSound", SynthRecipe.PlayButton, 1f);
        m.N_P_ButtonSound = Cue(root, "N_P_ButtonSound", SynthRecipe.NextPrevious, 0.8f);
        m.LevelComplete_DS = Cue(root, "LevelComplete_DS", SynthRecipe.LevelComplete, 1f);
        m.LevelFail_DS = Cue(root, "LevelFail_DS", SynthRecipe.LevelFail, 1f);
        m.PickupSound = Cue(root, "PickupSound", SynthRecipe.Pickup, 0.85f);
        // Same recipe and volume as N_P_ButtonSound, but a separate source, so either can be
        // retuned alone.
        m.BabySelectionArrow = Cue(root, "BabySelectionArrow", SynthRecipe.NextPrevious, 0.8f);
        m.LevelsBtns = Cue(root, "LevelsBtns", SynthRecipe.ButtonClick, 0.9f);
        m.PunchSwingSound = Cue(root, "PunchSwingSound", CombatSounds.Swing(BlowKind.Punch), 0.75f);
        m.KickSwingSound = Cue(root, "KickSwingSound", CombatSounds.Swing(BlowKind.Kick), 0.8f);
        m.PunchHitSound = Cue(root, "PunchHitSound", CombatSounds.Hit(BlowKind.Punch), 1f);
        m.KickHitSound = Cue(root, "KickHitSound", CombatSounds.Hit(BlowKind.Kick), 1f);

        var canvas = root.CreateChild("SettingsCanvas");
        canvas.Layer = Layers.UI;
        // 100 is above the consent canvas at 5 and the rate-us canvas at 25, so settings cover
        // both.
        canvas.AddScript<Nightlight.Platform.Ui.Canvas>().SortOrder = 100;
        // Five rows come before NextColumn and two after, so the taller column sets the height,
        // 260 + 5 * 104 = 780, and the width is 960 + 860 = 1820. The first three switches pass no
        // value on, only a call to their controller method. The smooth-edges switch takes its
        // stored state without notifying, so showing it does not write the setting back.
        m.Settings = new SettingsPanelBuilder()
            .Switch("MusicToggle", "Music", t => m.MusicToggle = t, _ => m.MusicController())
            .Switch("SoundToggle", "Sound", t => m.SoundToggle = t, _ => m.SoundController())
            .Switch("VibrationToggle", "Vibration", t => m.VibrationToggle = t, _ => m.VibrationController())
            .Level("MusicSlider", "Music volume", SoundsMixer.MinLevel, SoundsMixer.MaxLevel, SoundsMixer.MaxLevel, s => m.MusicSlider = s, m.SetMusicLevel)
            .Level("SoundsSlider", "Sound volume", SoundsMixer.MinLevel, SoundsMixer.MaxLevel, SoundsMixer.MaxLevel, s => m.SoundsSlider = s, m.SetSoundsLevel)
            .NextColumn()
            .Switch("AntiAliasingToggle", "Smooth edges (from the next start)",
                t => t.SetIsOnWithoutNotify(GraphicsSettings.AntiAliasing(host)), on => GraphicsSettings.SetAntiAliasing(host, on))
            .Level("EffectsSlider", "Effects", RenderSystem.MinEffectDensity, 1f, GraphicsSettings.EffectDensity(host),
                s => { }, v => GraphicsSettings.SetEffectDensity(host, v))
            .Build(canvas, m.SettingsPanelOk, out var ok);
        // The OK button exists only once the builder has run, so it arrives through the out
        // parameter.
        m.SettingsOk = ok;
        return m;
    }

    /// <summary>
    /// Both tracks get the same loop, volume and group here, so a change of track does not change
    /// the level.
    /// </summary>
    static AudioSource Music(SceneObject root, string name, SynthRecipe recipe)
    {
        var s = root.CreateChild(name).AddScript<AudioSource>();
        s.Clip = SoundBank.Get(recipe);
        s.Loop = true;
        s.Volume = MusicVolume;
        s.MixerGroup = SoundsMixer.MusicGroup;
        return s;
    }

    static AudioSource Cue(SceneObject root, string name, SynthRecipe recipe, float volume) =>
        Cue(root, name, SoundBank.Get(recipe), volume);

    /// <summary>
    /// The recipe overload fetches its clip and ends here, so each cue's source is set up in one
    /// place.
    /// </summary>
    static AudioSource Cue(SceneObject root, string name, AudioClip clip, float volume)
    {
        var s = root.CreateChild(name).AddScript<AudioSource>();
        s.Clip = clip;
        s.Volume = volume;
        s.MixerGroup = SoundsMixer.SoundsGroup;
        return s;
    }
}
