/*
 * Plays a looping cue, silence, a one-shot and the cue again through the real device, and judges
 * each by the RMS recorded from the null sink. The order matters: the daemon starts, this process
 * is pointed at it, and only then is the device opened. On the way out the host goes first and the
 * daemon last. Calls that may hang in native code go through Guarded, which gives them a time
 * limit.
 */
using Nightlight.Platform.Audio;
using Nightlight.Game.Sound;
using Nightlight.Platform.Backend;
using Nightlight.Platform.Backend.Headless;
using Nightlight.Platform.Backend.Raylib;
using Nightlight.Platform.Core;
using Xunit.Abstractions;

namespace Nightlight.Tests.Audio;

/// <summary>Plays through raylib's real sound device into a private PulseAudio null sink and records it.</summary>
[Collection("Sound device")]
public class RealAudioDeviceTests(ITestOutputHelper output)
{
    [SkippableFact]
    public void A_synthesised_cue_is_heard_and_master_volume_0_silences_it()
    {
        var why = PulseNullSink.WhyUnavailable();
        if (why is not null) output.WriteLine($"skipped: {why}");
        Skip.If(why is not null, why);

        // Declared outside the try block, so it is disposed after the finally block has closed the
        // device.
        using var pulse = PulseNullSink.Start();
        pulse.PointThisProcessAtIt();

        var device = Guarded(() => RaylibAudioDevice.TryOpen(out _), "opening the sound device");
        Assert.True(device is not null, "raylib could not open the PulseAudio null sink");
        var host = new GameHost(new GameHostOptions
        {
            Backend = new HeadlessBackend(),
            Catalogue = new SceneCatalogue().Add("T", scene =>
            {
                var s = scene.Create("Speaker").AddScript<AudioSource>();
                // Waiting here means the clip is ready when the scene loads, so the source has its
                // voice before the first frame.
                s.Clip = SoundBank.Get(SynthRecipe.Drone).WaitUntilReady();
                s.Loop = true;
                s.PlayOnEnable = true;
            }),
            AudioDevice = device,
            LogOutput = null,
            RethrowScriptErrors = true,
        });
        try
        {
            host.Scenes.LoadNow("T");
            var source = host.Scenes.FindByName("Speaker")!.GetScript<AudioSource>()!;
            Assert.IsNotType<SilentAudioVoice>(source.Voice);
            // Kept to prove at the end that returning to this clip brings back the same voice.
            var droneVoice = source.Voice;
            void Frame()
            {
                // The loop is told 1/60 s and the thread sleeps about as long, because the device
                // plays in real time and the game must keep pace with it.
                host.Loop.StepFrame(1f / 60f);
                Thread.Sleep(16);
            }
            for (int i = 0; i < 20; i++) Frame();

            float heard = pulse.RecordRms(1.2, Frame);
            host.Audio.Listener.Volume = 0f;
            // About a third of a second for sound already buffered to run out, so that it does not
            // count in the muted recording.
            for (int i = 0; i < 20; i++) Frame();
            float muted = pulse.RecordRms(1.2, Frame);

            // A one-shot from memory at half volume: a 0.5 tone records near RMS 0.243 at full
            // volume with centre pan, so half volume lands near 0.12.
            host.Audio.Listener.Volume = 1f;
            source.Loop = false;
            // Four seconds outlast the 12 frames and the 1.2 s recording, so the tone cannot end
            // while it is being measured.
            source.Clip = AudioFixture.Tone(4f);
            source.Volume = 0.5f;
            source.Play();
            for (int i = 0; i < 12; i++) Frame();
            float oneShot = pulse.RecordRms(1.2, Frame);

            // Back to the first clip (a creature's snarl after its cry): its voice, kept aside, is heard again.
            source.Stop();
            source.Loop = true;
            source.Clip = SoundBank.Get(SynthRecipe.Drone).WaitUntilReady();
            source.Volume = 1f;
            source.Play();
            for (int i = 0; i < 12; i++) Frame();
            float again = pulse.RecordRms(1.2, Frame);

            output.WriteLine($"RMS heard {heard}, with master volume 0 {muted}, one-shot at half volume {oneShot}, the first clip again {again}");
            // The bounds are wide apart on purpose: the cue must exceed 0.05 and the muted take
            // must stay under 0.002, so small differences in level do not matter.
            Assert.True(heard > 0.05f, $"the cue recorded at RMS {heard}");
            Assert.True(muted < 0.002f, $"master volume 0 still recorded RMS {muted}");
            Assert.InRange(oneShot, 0.09f, 0.15f);
            Assert.Same(droneVoice, source.Voice);
            Assert.True(again > 0.05f, $"the first clip again recorded at RMS {again}");
        }
        finally
        {
            // The game stops before the daemon: closing the device while the daemon is gone hangs.
            Guarded(() => { host.Dispose(); return true; }, "closing the sound device");
        }
    }

    /// <summary>
    /// Runs the work on a thread of its own and waits up to 15 s. On a timeout the work is
    /// abandoned and not stopped, and the test fails with a message instead of hanging. An
    /// exception inside the work reaches the caller wrapped in an AggregateException.
    /// </summary>
    static T Guarded<T>(Func<T> work, string what)
    {
        var task = Task.Factory.StartNew(work, TaskCreationOptions.LongRunning);
        if (!task.Wait(TimeSpan.FromSeconds(15))) throw new TimeoutException($"{what} took longer than 15 s");
        return task.Result;
    }
}
