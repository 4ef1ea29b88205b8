/*
 * Exercises clip making on the background makers, decoding of WAV and OGG files, and the checks on
 * samples and file names. The threading tests hand recipes to AudioClip.Later and watch, through
 * shared counters and a gate, when and whether they run. The decoding tests go the other way
 * round: they encode known samples with EncodeWav, write them to the temporary folder and compare
 * what Load returns. The OGG test needs sox to convert such a WAV and is skipped with a reason
 * when that fails.
 */
using System.Diagnostics;
using Nightlight.Platform.Audio;

namespace Nightlight.Tests.Audio;

public sealed class AudioClipTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case and disposes it afterwards, so cases do not
    /// see one another's files.
    /// </summary>
    readonly string _dir = Directory.CreateTempSubdirectory("nightlight-clip-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Clips_asked_for_during_a_hold_are_made_once_it_ends_and_one_waited_for_is_made_at_once()
    {
        int made = 0;
        // The recipe may run on a maker or on the waiting thread, so the count is raised with
        // Interlocked and read with Volatile.
        AudioClip Counted(string name) => AudioClip.Later(name, () =>
        {
            Interlocked.Increment(ref made);
            return AudioClip.FromSamples(name, new float[8], 22_050);
        });
        AudioClip queued, waited;
        using (AudioClip.HoldMaking())
        {
            queued = Counted("queued");
            waited = Counted("waited");
            // Waited for inside the hold on purpose: the count of 1 below shows that a wait gets
            // its clip made while the queued one stays put.
            Assert.Equal(8, waited.WaitUntilReady().FrameCount);
            // Nothing but the clip waited for was made, however long the makers had.
            Thread.Sleep(50);
            Assert.False(queued.IsReady);
            Assert.Equal(1, Volatile.Read(ref made));
        }
        // The makers take it up again by themselves (the limit only guards against a hang).
        Assert.True(SpinWait.SpinUntil(() => queued.IsReady, TimeSpan.FromSeconds(60)), "the clip queued during the hold was never made");
        Assert.Equal(2, made);
    }

    [Fact]
    public void A_clip_waited_for_while_every_maker_is_busy_is_made_by_the_one_waiting()
    {
        // Every clip-making thread held inside a clip that cannot finish yet.
        using var gate = new ManualResetEventSlim();
        // One blocking recipe for each thread the scheduler may run, so no maker is left over for
        // the clip wanted below.
        int makers = ClipMakers.Shared.MaximumConcurrencyLevel, inside = 0;
        var held = Enumerable.Range(0, makers).Select(i => AudioClip.Later($"held{i}", () =>
        {
            Interlocked.Increment(ref inside);
            gate.Wait();
            return AudioClip.FromSamples($"held{i}", new float[8], 22_050);
        })).ToArray();
        // Until this count is reached a maker could still be free and take "wanted", and the test
        // would prove nothing.
        SpinWait.SpinUntil(() => Volatile.Read(ref inside) == makers);

        int madeOn = -1;
        var wanted = AudioClip.Later("wanted", () =>
        {
            madeOn = Environment.CurrentManagedThreadId;
            return AudioClip.FromSamples("wanted", new float[8], 22_050);
        });
        // A guard against a hang only, generous: the wait must not depend on a maker coming free.
        int frames = 0;
        // A separate thread turns a hang into a false Join result, and as a background thread it
        // cannot keep the process alive.
        var waiting = new Thread(() => frames = wanted.WaitUntilReady().FrameCount) { IsBackground = true };
        waiting.Start();
        bool finished = waiting.Join(TimeSpan.FromSeconds(60));
        // Opened before the assertions, so a failed wait still releases the makers. The held clips
        // are then waited for because their recipes use the gate, which is disposed when the
        // method ends.
        gate.Set();
        foreach (var h in held) h.WaitUntilReady();
        Assert.True(finished, "the wait for a clip depended on a busy maker");
        Assert.Equal(8, frames);
        // Managed thread ids are positive, so a value other than -1 shows that the recipe ran.
        Assert.NotEqual(-1, madeOn);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_wav_file_decodes_to_the_samples_it_was_made_from(int channels)
    {
        var samples = new float[2_000 * channels];
        // Even and odd samples get different scales, so in the two-channel case left and right
        // differ and swapped channels would fail. The peak of 0.9 stays clear of clipping.
        for (int i = 0; i < samples.Length; i++) samples[i] = MathF.Sin(i * 0.05f) * (i % 2 == 0 ? 0.9f : -0.3f);
        var path = Path.Combine(_dir, "cue.wav");
        File.WriteAllBytes(path, AudioClip.EncodeWav(samples, 22_050, channels));

        var clip = AudioClip.Load(path);

        Assert.Equal("cue", clip.Name);
        Assert.Equal(22_050, clip.SampleRate);
        Assert.Equal(channels, clip.Channels);
        Assert.Equal(2_000, clip.FrameCount);
        // 16-bit samples: within one step of 1/32767.
        for (int i = 0; i < samples.Length; i++) Assert.InRange(clip.Samples[i] - samples[i], -1e-4f, 1e-4f);
    }

    [SkippableFact]
    public void An_ogg_file_decodes()
    {
        var wav = Path.Combine(_dir, "tone.wav");
        var ogg = Path.Combine(_dir, "tone.ogg");
        File.WriteAllBytes(wav, AudioClip.EncodeWav(AudioFixture.Tone(0.5f).Samples, 44_100, 1));
        string? why = MakeOgg(wav, ogg);
        Skip.If(why is not null, why);

        var clip = AudioClip.Load(ogg);
        Assert.InRange(clip.Length, 0.45f, 0.55f);
        // A sine of peak 0.5 has an RMS of 0.5/√2, about 0.354; the range leaves room for lossy
        // coding.
        Assert.InRange(clip.Rms(), 0.3f, 0.4f);
    }

    /// <summary>
    /// Returns null once sox has written the file, otherwise the reason, which the caller uses as
    /// its skip text.
    /// </summary>
    static string? MakeOgg(string wav, string ogg)
    {
        try
        {
            var psi = new ProcessStartInfo("sox") { RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add(wav);
            psi.ArgumentList.Add(ogg);
            using var p = Process.Start(psi)!;
            p.WaitForExit(20_000);
            return p.ExitCode == 0 && File.Exists(ogg) ? null : "sox cannot write OGG here: " + p.StandardError.ReadToEnd().Trim();
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Process.Start throws Win32Exception when the program cannot be found, which is a
            // reason to skip and not a failure.
            return "sox is not installed, so no OGG file can be made";
        }
    }

    [Fact]
    public void Bad_files_are_errors_that_name_them()
    {
        var junk = Path.Combine(_dir, "junk.wav");
        File.WriteAllBytes(junk, "not a sound at all"u8.ToArray());
        Assert.Contains("junk.wav", Assert.Throws<InvalidDataException>(() => AudioClip.Load(junk)).Message);
        Assert.Contains("missing.ogg", Assert.Throws<FileNotFoundException>(() => AudioClip.Load(Path.Combine(_dir, "missing.ogg"))).Message);
        var mp3 = Path.Combine(_dir, "song.mp3");
        // The file exists, so the error must come from its type and not from a missing file.
        File.WriteAllBytes(mp3, new byte[10]);
        Assert.Contains("song.mp3", Assert.Throws<ArgumentException>(() => AudioClip.Load(mp3)).Message);
    }

    [Fact]
    public void Samples_are_checked()
    {
        // Three samples cannot be split into whole two-channel frames.
        Assert.Throws<ArgumentException>(() => AudioClip.FromSamples("odd", new float[3], 44_100, 2));
        Assert.Contains("sample 1", Assert.Throws<ArgumentException>(() => AudioClip.FromSamples("nan", new[] { 0f, float.NaN }, 44_100)).Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioClip.FromSamples("slow", new float[10], 100));
        // Twelve samples divide evenly by six, so it is the channel count that is refused and not
        // the length.
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioClip.FromSamples("surround", new float[12], 44_100, 6));
    }
}
