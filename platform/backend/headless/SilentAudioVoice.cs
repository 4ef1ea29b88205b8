using Nightlight.Platform.Audio;

namespace Nightlight.Platform.Backend.Headless;

/// <summary>A voice of the silent device: it plays nothing and remembers everything it was told.</summary>
public sealed class SilentAudioVoice : IAudioVoice
{
    readonly SilentAudioDevice _device;

    internal SilentAudioVoice(SilentAudioDevice device, AudioClip clip, bool streamed)
    {
        _device = device;
        Clip = clip;
        Streamed = streamed;
    }

    public AudioClip Clip { get; }
    public bool Streamed { get; }
    public float Volume { get; set; } = 1f;
    public float Pan { get; set; }
    public bool Looping { get; set; }

    /// <summary>Started (and not stopped since); true while paused too.</summary>
    public bool IsStarted { get; private set; }

    public bool IsPaused { get; private set; }

    public bool IsPlaying => IsStarted && !IsPaused;

    /// <summary>How many times the clip was started from its beginning.</summary>
    public int StartCount { get; private set; }

    public bool IsDisposed { get; private set; }

    public void Play()
    {
        IsStarted = true;
        IsPaused = false;
        StartCount++;
    }

    public void Pause()
    {
        if (IsStarted) IsPaused = true;
    }

    public void Resume() => IsPaused = false;

    public void Stop()
    {
        IsStarted = false;
        IsPaused = false;
    }

    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        Stop();
        _device.Remove(this);
    }

    public override string ToString() => $"{Clip.Name} vol {Volume:0.###} pan {Pan:0.##}{(IsPlaying ? " playing" : IsPaused ? " paused" : "")}";
}
