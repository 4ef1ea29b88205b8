using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Nightlight.Platform.Backend.Raylib;

/// <summary>A voice playing a clip from memory: an alias of the clip's sound.</summary>
internal sealed class RaylibAudioSoundVoice : IAudioVoice
{
    readonly RaylibAudioDevice _device;
    readonly Sound _sound;
    float _volume = 1f, _pan;
    bool _disposed;

    public RaylibAudioSoundVoice(RaylibAudioDevice device, Sound alias)
    {
        _device = device;
        _sound = alias;
        RL.SetSoundVolume(_sound, 1f);
        RL.SetSoundPan(_sound, 0.5f);
    }

    public float Volume
    {
        get => _volume;
        set
        {
            if (value == _volume) return;
            _volume = value;
            RL.SetSoundVolume(_sound, value);
        }
    }

    public float Pan
    {
        get => _pan;
        set
        {
            if (value == _pan) return;
            _pan = value;
            RL.SetSoundPan(_sound, RaylibAudioStreamVoice.ToRaylibPan(value));
        }
    }

    /// <summary>Loops start over with a small gap; the audio system streams a source that loops from its first play.</summary>
    public bool Looping { get; set; }

    bool _started, _paused;

    public void Play()
    {
        RL.PlaySound(_sound);
        _started = true;
        _paused = false;
    }

    public void Pause()
    {
        RL.PauseSound(_sound);
        _paused = true;
    }

    public void Resume()
    {
        RL.ResumeSound(_sound);
        _paused = false;
    }

    public void Stop()
    {
        RL.StopSound(_sound);
        _started = false;
        _paused = false;
    }

    /// <summary>A source switched to looping after it started from memory.</summary>
    internal void RestartIfLoopEnded()
    {
        if (Looping && _started && !_paused && !RL.IsSoundPlaying(_sound)) RL.PlaySound(_sound);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        RL.StopSound(_sound);
        RL.UnloadSoundAlias(_sound);
        _device.Forget(this);
    }
}
