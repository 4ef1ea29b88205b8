using System.Buffers.Binary;
using Nightlight.Platform.Backend.Raylib;

namespace Nightlight.Platform.Audio;

/// <summary>
/// A sound held in memory as float samples (interleaved when stereo): synthesised in code or
/// decoded from a WAV or OGG file. Clips never change once made, so many sources share one.
/// A clip can also be one still being made on another thread (<see cref="Later"/>): a source asked
/// to play it starts when it is ready, and anything that reads its sound waits for it.
/// </summary>
public sealed class AudioClip
{
    readonly float[] _samples;
    readonly int _sampleRate, _channels;
    readonly Task<AudioClip>? _making;
    byte[]? _wav;

    AudioClip(string name, float[] samples, int sampleRate, int channels)
    {
        Name = name;
        _samples = samples;
        _sampleRate = sampleRate;
        _channels = channels;
    }

    AudioClip(string name, Task<AudioClip> making)
    {
        Name = name;
        _samples = Array.Empty<float>();
        _making = making;
    }

    public string Name { get; }

    /// <summary>False while the clip is still being made; reading its sound before then waits for it.</summary>
    public bool IsReady => _making is null || _making.IsCompleted;

    // The finished clip: this one, or the one made on the other thread (its failure thrown here).
    AudioClip Made => _making is null ? this : _making.IsCompletedSuccessfully ? _making.Result : _making.GetAwaiter().GetResult();

    /// <summary>Waits until the clip is made (at once for a clip made in place); a failure to make it is thrown here.</summary>
    public AudioClip WaitUntilReady()
    {
        _ = Made;
        return this;
    }

    /// <summary>Frames per second.</summary>
    public int SampleRate => Made._sampleRate;

    /// <summary>1 (mono) or 2 (stereo).</summary>
    public int Channels => Made._channels;

    /// <summary>Samples in order, channels interleaved, in -1..1.</summary>
    public ReadOnlySpan<float> Samples => Made._samples;

    public int FrameCount => Made._samples.Length / Made._channels;

    /// <summary>
    /// A clip made on another thread, so whoever asks for it does not wait while it is rendered;
    /// the name is known at once, everything else once <paramref name="make"/> has run.
    /// </summary>
    public static AudioClip Later(string name, Func<AudioClip> make)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(make);
        // Made on threads ranked below the game's (see ClipMakers), not on the thread pool.
        var making = Task.Factory.StartNew(make, CancellationToken.None, TaskCreationOptions.DenyChildAttach | TaskCreationOptions.HideScheduler, ClipMakers.Shared);
        Making.Enqueue(making);
        return new AudioClip(name, making);
    }

    static readonly System.Collections.Concurrent.ConcurrentQueue<Task> Making = new();

    /// <summary>
    /// Until the handle is disposed, clips asked for ahead are only queued, not made: a start
    /// keeps its cores for the window and the first frame. A clip that someone waits for is
    /// still made at once, on the waiting thread.
    /// </summary>
    public static IDisposable HoldMaking() => ClipMakers.Shared.Hold();

    /// <summary>
    /// Waits for every clip still being made (failures are left to whoever plays the clip). For
    /// scripted runs that must hear each cue on the very frame it is asked for.
    /// </summary>
    public static void WaitForAllBeingMade()
    {
        while (Making.TryPeek(out var next))
        {
            ((IAsyncResult)next).AsyncWaitHandle.WaitOne();
            Making.TryDequeue(out _);
        }
    }

    /// <summary>Length in seconds.</summary>
    public float Length => (float)FrameCount / SampleRate;

    /// <summary>Makes a clip from samples; the array is copied.</summary>
    public static AudioClip FromSamples(string name, ReadOnlySpan<float> samples, int sampleRate, int channels = 1)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (sampleRate is < 8_000 or > 192_000)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"clip '{name}': the sample rate must be 8000..192000 Hz");
        if (channels is not (1 or 2))
            throw new ArgumentOutOfRangeException(nameof(channels), channels, $"clip '{name}': only mono (1) and stereo (2) clips are supported");
        if (samples.Length == 0 || samples.Length % channels != 0)
            throw new ArgumentException($"clip '{name}': {samples.Length} samples do not make whole {channels}-channel frames", nameof(samples));
        var copy = samples.ToArray();
        for (int i = 0; i < copy.Length; i++)
        {
            if (!float.IsFinite(copy[i]))
                throw new ArgumentException($"clip '{name}': sample {i} is {copy[i]}", nameof(samples));
            copy[i] = Math.Clamp(copy[i], -1f, 1f);
        }
        return new AudioClip(name, copy, sampleRate, channels);
    }

    /// <summary>Decodes a WAV or OGG file. A missing or undecodable file is an error naming the path.</summary>
    public static AudioClip Load(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        if (!File.Exists(path)) throw new FileNotFoundException($"sound file '{path}' does not exist", path);
        var ext = Path.GetExtension(path).ToLowerInvariant();
        if (ext is not (".wav" or ".ogg"))
            throw new ArgumentException($"sound file '{path}': only .wav and .ogg files are read", nameof(path));
        return FromFileBytes(Path.GetFileNameWithoutExtension(path), ext, File.ReadAllBytes(path), path);
    }

    /// <summary>Decodes the bytes of a WAV or OGG file (fileType ".wav" or ".ogg").</summary>
    public static AudioClip FromFileBytes(string name, string fileType, byte[] data) => FromFileBytes(name, fileType, data, name);

    static AudioClip FromFileBytes(string name, string fileType, byte[] data, string source)
    {
        var (samples, rate, channels) = RaylibAudioDecoder.Decode(fileType, data)
            ?? throw new InvalidDataException($"sound file '{source}' could not be decoded as {fileType}");
        if (channels > 2) samples = DownmixToStereo(samples, channels);
        return FromSamples(name, samples, rate, Math.Min(channels, 2));
    }

    static float[] DownmixToStereo(float[] samples, int channels)
    {
        int frames = samples.Length / channels;
        var outp = new float[frames * 2];
        for (int f = 0; f < frames; f++)
        {
            outp[2 * f] = samples[f * channels];
            outp[2 * f + 1] = samples[f * channels + 1];
        }
        return outp;
    }

    /// <summary>Root mean square of all samples (0 is silence).</summary>
    public float Rms()
    {
        var samples = Made._samples;
        double sum = 0;
        foreach (var s in samples) sum += s * s;
        return (float)Math.Sqrt(sum / samples.Length);
    }

    public float Peak()
    {
        float p = 0;
        foreach (var s in Made._samples) p = MathF.Max(p, MathF.Abs(s));
        return p;
    }

    /// <summary>The clip as a 16-bit PCM WAV file, made once (what the sound device loads).</summary>
    internal byte[] ToWav()
    {
        var made = Made;
        return made._wav ??= EncodeWav(made._samples, made._sampleRate, made._channels);
    }

    internal static byte[] EncodeWav(ReadOnlySpan<float> samples, int sampleRate, int channels)
    {
        int dataBytes = samples.Length * 2;
        var b = GC.AllocateArray<byte>(44 + dataBytes, pinned: true);
        var s = b.AsSpan();
        "RIFF"u8.CopyTo(s);
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(s[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], sampleRate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataBytes);
        for (int i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(s[(44 + 2 * i)..], (short)MathF.Round(Math.Clamp(samples[i], -1f, 1f) * 32767f));
        return b;
    }

    public override string ToString() => IsReady ? $"{Name} ({Length:0.###} s, {SampleRate} Hz, {Channels} ch)" : $"{Name} (being made)";
}
