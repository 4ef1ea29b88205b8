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

    /// <summary>A one-shot voice: the audio system streams anything that loops.</summary>
    public bool Looping { get; set; }

    public void Play() => RL.PlaySound(_sound);
    public void Pause() => RL.PauseSound(_sound);
    public void Resume() => RL.ResumeSound(_sound);
    public void Stop() => RL.StopSound(_sound);

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        RL.StopSound(_sound);
        RL.UnloadSoundAlias(_sound);
        _device.Forget(this);
    }
}
