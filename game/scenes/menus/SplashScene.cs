/*
 * Lays out the splash screen on one canvas and hands its empty loading label to the Splash script,
 * which shares an object with the key sound. No bedroom or menu controller is built.
 */
using System.Numerics;
using Nightlight.Game.Frontend;
using Nightlight.Game.Sound;
using Nightlight.Platform.Audio;
using Nightlight.Platform.Core;
using Nightlight.Platform.Ui;

namespace Nightlight.Game.Scenes.Menus;

/// <summary>"01_Splash": the name over a black screen and the loading message typed out key by key.</summary>
public static class SplashScene
{
    public static void Build(Scene scene)
    {
        var canvas = UiKit.Canvas(scene).SceneObject;
        // Made first so that everything after it is drawn on top.
        UiKit.FullScreen(canvas, UiKit.Backdrop);
        UiKit.Vignette(canvas);
        // One small warm light in the dark, above the name.
        var glow = UiKit.Element(canvas, "Glow", MenuKit.Center, new Vector2(0, -270), new Vector2(260)).AddScript<Image>();
        glow.Sprite = Art.MenuArt.Glow;
        glow.Color = new Nightlight.Platform.Rendering.Color(1f, 0.7f, 0.35f, 0.55f);
        // Same sprite and centre as the glow, but 34 wide against 260 and fully opaque, which
        // gives the soft light a bright core.
        var bulb = UiKit.Element(canvas, "Bulb", MenuKit.Center, new Vector2(0, -270), new Vector2(34)).AddScript<Image>();
        bulb.Sprite = Art.MenuArt.Glow;
        bulb.Color = new Nightlight.Platform.Rendering.Color(1f, 0.9f, 0.7f, 1f);
        UiKit.Label(canvas, "Name", "NIGHTLIGHT", 120, MenuKit.Center, new Vector2(0, -130), new Vector2(1600, 170));
        // Aligned to the top so the first line stays put while further lines are added below it.
        var typed = UiKit.Label(canvas, "LoadingText", "", 46, MenuKit.Center, new Vector2(0, 110), new Vector2(800, 220), TextAlign.UpperCenter, UiKit.DimText);

        Audio.SoundsMixer.Ensure(scene.Host.Audio.Mixer);
        var o = scene.Create("Splash");
        // The source is never passed to Splash; the shared object is their only link here, so keep
        // them together.
        var keys = o.AddScript<AudioSource>();
        keys.Clip = SoundBank.Get(SynthRecipe.TypeKey);
        keys.Volume = 0.8f;
        keys.MixerGroup = Audio.SoundsMixer.SoundsGroup;
        var splash = o.AddScript<Splash>();
        splash.textComp = typed;
    }
}
