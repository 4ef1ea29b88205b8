/*
 * Supplies the sine clips and the one-scene game that the audio tests share. Start registers a
 * scene whose builder makes the speaker and then runs the test's own setup; Source and Voice fetch
 * the source and its silent voice from the running game.
 */
using Nightlight.Platform.Audio;
using Nightlight.Platform.Backend.Headless;
using Nightlight.Platform.Core;

namespace Nightlight.Tests.Audio;

/// <summary>A game with one scene holding an audio source on "Speaker", on the silent device.</summary>
internal static class AudioFixture
{
    public static AudioClip Tone(float seconds = 1f, float hz = 440f, string name = "tone")
    {
        // Half a second gives 22,050 samples.
        int n = (int)(seconds * 44_100);
        var s = new float[n];
        for (int i = 0; i < n; i++) s[i] = 0.5f * MathF.Sin(2f * MathF.PI * hz * i / 44_100f);
        return AudioClip.FromSamples(name, s, 44_100);
    }

    public static TestGame Start(Action<SceneObject>? build = null)
    {
        var catalogue = new SceneCatalogue().Add("T", scene =>
        {
            var speaker = scene.Create("Speaker");
            speaker.AddScript<AudioSource>();
            // Runs after the source is added, so the callback can already set it up.
            build?.Invoke(speaker);
        });
        return TestGame.Start(catalogue, "T");
    }

    public static AudioSource Source(this TestGame game) => game.FindOrFail("Speaker").GetScript<AudioSource>()!;

    /// <summary>
    /// A source with no voice yet fails here too, since the cast gives null for it.
    /// </summary>
    public static SilentAudioVoice Voice(this AudioSource source) =>
        source.Voice as SilentAudioVoice ?? throw new Xunit.Sdk.XunitException("the source has no silent voice");
}
