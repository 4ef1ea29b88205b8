namespace Nightlight.Platform.Backend;

/// <summary>One playing channel of a sound device. The audio system decides every value it holds.</summary>
public interface IAudioVoice : IDisposable
{
    /// <summary>Starts the clip from its beginning.</summary>
    void Play();

    void Pause();

    void Resume();

    void Stop();

    /// <summary>Linear gain, 0..1.</summary>
    float Volume { get; set; }

    /// <summary>-1 full left, 0 centre, 1 full right.</summary>
    float Pan { get; set; }

    /// <summary>Whether the clip starts over when it ends.</summary>
    bool Looping { get; set; }
}
