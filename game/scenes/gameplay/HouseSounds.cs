using System.Numerics;
using Nightlight.Game.Art;
using Nightlight.Game.Audio;
using Nightlight.Game.Sound;
using Nightlight.Platform.Audio;
using Nightlight.Platform.Core;

namespace Nightlight.Game.Scenes.Gameplay;

/// <summary>
/// The house's own noises: a howl out past the yard a moment into the demo, and boards that creak
/// now and then upstairs and in the bedroom while a level is played.
/// </summary>
public static class HouseSounds
{
    /// <summary>Where the house creaks, by named place, with a seed so no two creak alike.</summary>
    static readonly (string Place, int Seed)[] Creaks = { ("Gallery", 1), ("Bedroom", 2), ("Kitchen", 3) };

    public static void Build(SceneObject actual, SceneObject demo)
    {
        SoundsMixer.Ensure(actual.Host.Audio.Mixer);
        var howl = demo.CreateChild("DistantHowl");
        howl.Transform.LocalPosition = HousePlan.Rooms["Yard"] + new Vector3(-14f, 3f, -22f);
        var source = Placed(howl, SoundBank.Get(SynthRecipe.DistantHowl), 0.9f, 8f, 80f);
        howl.AddScript<DemoSound>().abc = source;

        foreach (var (place, seed) in Creaks)
        {
            var creak = actual.CreateChild("Creak_" + place);
            creak.Transform.LocalPosition = HousePlan.Rooms[place] + new Vector3(0, 2.2f, 0);
            Placed(creak, SoundBank.Get(SynthRecipe.Creak, seed), 0.8f, 3f, 30f);
            creak.AddScript<Invoke>();
        }
    }

    static AudioSource Placed(SceneObject o, AudioClip clip, float volume, float min, float max)
    {
        var s = o.AddScript<AudioSource>();
        s.Clip = clip;
        s.Volume = volume;
        s.Spatial = true;
        s.MinDistance = min;
        s.MaxDistance = max;
        s.MixerGroup = SoundsMixer.SoundsGroup;
        return s;
    }
}
