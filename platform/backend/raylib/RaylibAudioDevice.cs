using Nightlight.Platform.Audio;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Nightlight.Platform.Backend.Raylib;

/// <summary>
/// The machine's sound device through raylib. Each clip is loaded once as a sound; each voice is
/// an alias of it (its own volume and state, shared samples). Streamed voices decode a clip's WAV
/// bytes as they play, so loops wrap without a gap.
/// </summary>
/// <remarks>
/// Open it once per process, after the window, on the game thread or beside it
/// (<see cref="StartOpening"/>), then use it from the game thread only; dispose it before the process ends.
/// </remarks>
public sealed class RaylibAudioDevice : IAudioDevice
{
    readonly Dictionary<AudioClip, Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    readonly List<RaylibAudioStreamVoice> _streams = new();
    readonly List<RaylibAudioSoundVoice> _memoryVoices = new();
    readonly List<IAudioVoice> _voices = new();
    bool _disposed;

    /// <summary>Frames in each half of a streamed voice's buffer.</summary>
    public const int StreamBufferFrames = 16384;

    RaylibAudioDevice() { }

    /// <summary>Opens the default sound device; null (with the reason) when there is none.</summary>
    public static RaylibAudioDevice? TryOpen(out string? whyNot)
    {
        // Our own line says when there is no device; raylib's warning would repeat it.
        RL.SetTraceLogLevel(TraceLogLevel.Error);
        RL.InitAudioDevice();
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!RL.IsAudioDeviceReady())
        {
            whyNot = "no sound device could be opened";
            return null;
        }
        RL.SetMasterVolume(1f);
        // Streams are fed once a frame; with the device's own small buffers a slow frame (a software
        // renderer, a scene load) runs them dry and the music stutters. Each half holds ~0.37 s.
        RL.SetAudioStreamBufferSizeDefault(StreamBufferFrames);
        whyNot = null;
        return new RaylibAudioDevice();
    }

    /// <summary>
    /// Starts opening the default sound device on another thread: asking the sound server for a
    /// stream takes a while, which the game thread spends setting up the window meanwhile. The
    /// result is the device, or null with the reason, as <see cref="TryOpen"/> gives them.
    /// </summary>
    public static Task<(RaylibAudioDevice? device, string? whyNot)> StartOpening() =>
        Task.Factory.StartNew(() => (TryOpen(out var whyNot), whyNot), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);

    public string Name => "raylib";
    public bool IsSilent => false;

    public IAudioVoice? CreateVoice(AudioClip clip, bool streamed)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        IAudioVoice? voice = streamed ? RaylibAudioStreamVoice.TryCreate(this, clip) : TryCreateSoundVoice(clip);
        if (voice is null) return null;
        _voices.Add(voice);
        if (voice is RaylibAudioStreamVoice s) _streams.Add(s);
        if (voice is RaylibAudioSoundVoice o) _memoryVoices.Add(o);
        return voice;
    }

    RaylibAudioSoundVoice? TryCreateSoundVoice(AudioClip clip)
    {
        if (!_sounds.TryGetValue(clip, out var sound))
        {
            var wav = clip.ToWav();
            var wave = RL.LoadWaveFromMemory(".wav", wav);
            if (!RL.IsWaveValid(wave)) return null;
            sound = RL.LoadSoundFromWave(wave);
            RL.UnloadWave(wave);
            // An alias of an invalid sound crashes raylib: check before any alias is made.
            if (!RL.IsSoundValid(sound)) return null;
            _sounds[clip] = sound;
        }
        var alias = RL.LoadSoundAlias(sound);
        if (!RL.IsSoundValid(alias)) return null;
        return new RaylibAudioSoundVoice(this, alias);
    }

    internal void Forget(IAudioVoice voice)
    {
        _voices.Remove(voice);
        if (voice is RaylibAudioStreamVoice s) _streams.Remove(s);
        if (voice is RaylibAudioSoundVoice o) _memoryVoices.Remove(o);
    }

    public void Update()
    {
        for (int i = 0; i < _streams.Count; i++) _streams[i].Feed();
        for (int i = 0; i < _memoryVoices.Count; i++) _memoryVoices[i].RestartIfLoopEnded();
    }

    public void Dispose()
    {
        if (_disposed) return;
        foreach (var v in _voices.ToArray()) v.Dispose();
        foreach (var s in _sounds.Values) RL.UnloadSound(s);
        _sounds.Clear();
        _disposed = true;
        RL.CloseAudioDevice();
    }
}
