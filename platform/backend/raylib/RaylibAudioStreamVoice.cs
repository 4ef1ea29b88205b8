using System.Runtime.InteropServices;
using Nightlight.Platform.Audio;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Nightlight.Platform.Backend.Raylib;

/// <summary>A voice that decodes its clip's WAV bytes while it plays (loops, music beds).</summary>
internal sealed unsafe class RaylibAudioStreamVoice : IAudioVoice
{
    readonly RaylibAudioDevice _device;
    // raylib reads this buffer lazily while the music plays: it is pinned and lives as long as the voice.
    readonly byte[] _wav;
    Music _music;
    float _volume = 1f, _pan;
    bool _playing, _paused, _disposed;

    RaylibAudioStreamVoice(RaylibAudioDevice device, byte[] wav, Music music)
    {
        _device = device;
        _wav = wav;
        _music = music;
        _music.Looping = true;
    }

    public static RaylibAudioStreamVoice? TryCreate(RaylibAudioDevice device, AudioClip clip)
    {
        // ToWav allocates on the pinned heap, so the address below never moves.
        var wav = clip.ToWav();
        Music music;
        var type = Marshal.StringToHGlobalAnsi(".wav");
        try
        {
            fixed (byte* p = wav) music = RL.LoadMusicStreamFromMemory((sbyte*)type, p, wav.Length);
        }
        finally
        {
            Marshal.FreeHGlobal(type);
        }
        // IsMusicValid is true even without a device; the stream's buffers tell the truth.
        if (!RL.IsAudioStreamValid(music.Stream))
        {
            if (RL.IsMusicValid(music)) RL.UnloadMusicStream(music);
            return null;
        }
        return new RaylibAudioStreamVoice(device, wav, music);
    }

    /// <summary>Our pan (-1 left .. 1 right) as raylib's (1 left, 0.5 centre, 0 right).</summary>
    internal static float ToRaylibPan(float pan) => 0.5f - 0.5f * Math.Clamp(pan, -1f, 1f);

    public float Volume
    {
        get => _volume;
        set
        {
            if (value == _volume) return;
            _volume = value;
            RL.SetMusicVolume(_music, value);
        }
    }

    public float Pan
    {
        get => _pan;
        set
        {
            if (value == _pan) return;
            _pan = value;
            RL.SetMusicPan(_music, ToRaylibPan(value));
        }
    }

    public bool Looping
    {
        get => _music.Looping;
        set => _music.Looping = value;
    }

    public void Play()
    {
        RL.StopMusicStream(_music);
        RL.PlayMusicStream(_music);
        _playing = true;
        _paused = false;
    }

    public void Pause()
    {
        RL.PauseMusicStream(_music);
        _paused = true;
    }

    public void Resume()
    {
        RL.ResumeMusicStream(_music);
        _paused = false;
    }

    public void Stop()
    {
        RL.StopMusicStream(_music);
        _playing = false;
        _paused = false;
    }

    internal void Feed()
    {
        if (_playing && !_paused) RL.UpdateMusicStream(_music);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        RL.StopMusicStream(_music);
        RL.UnloadMusicStream(_music);
        GC.KeepAlive(_wav);
        _device.Forget(this);
    }
}
