using Nightlight.Platform.Backend;
using Nightlight.Platform.Core;

namespace Nightlight.Platform.Audio;

/// <summary>
/// Plays one clip on its object: from the start, paused and resumed, stopped, looped. Heard at
/// its volume × the listener's master volume × its mixer group's gain (× distance, when placed in
/// the world); held while the listener is paused. Either listener rule can be ignored (music).
/// </summary>
/// <remarks>Playback runs on real time: the game's time scale neither slows nor stops it.</remarks>
public sealed class AudioSource : SceneScript
{
    enum State { Stopped, Playing, Paused }

    AudioClip? _clip;
    float _volume = 1f;
    string? _group;
    MixerGroup? _mixerGroup;
    float _minDistance = 1f, _maxDistance = 40f;
    State _state;
    bool _justStarted;
    bool _heldByListener;
    IAudioVoice? _voice;
    AudioClip? _voiceClip;
    bool _voiceStreamed;
    bool _warnedNoClip;
    // Asked to play a clip still being made: the voice starts once the clip is ready.
    bool _waitingForClip;

    /// <summary>The clip to play. Changing it stops what is playing.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            if (_state != State.Stopped) Stop();
            _clip = value;
        }
    }

    /// <summary>0..1; values outside are clamped (a slider may overshoot), NaN is an error.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            if (float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "an audio source's volume cannot be NaN");
            _volume = Math.Clamp(value, 0f, 1f);
        }
    }

    public bool Loop { get; set; }

    /// <summary>Starts the clip each time the source is enabled.</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>Heard at full volume whatever the listener's master volume.</summary>
    public bool IgnoreListenerVolume { get; set; }

    /// <summary>Keeps playing while the listener is paused.</summary>
    public bool IgnoreListenerPause { get; set; }

    /// <summary>Placed in the world at its object's position: quieter with distance from the listener, panned by side.</summary>
    public bool Spatial { get; set; }

    /// <summary>Within this distance a spatial source is heard at full volume.</summary>
    public float MinDistance
    {
        get => _minDistance;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "the minimum distance must be above 0");
            _minDistance = value;
        }
    }

    /// <summary>Beyond this distance a spatial source is silent.</summary>
    public float MaxDistance
    {
        get => _maxDistance;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "the maximum distance must be above 0");
            _maxDistance = value;
        }
    }

    /// <summary>The mixer group (by name) this source routes to; null plays straight to the listener.</summary>
    public string? MixerGroup
    {
        get => _group;
        set
        {
            _group = value;
            _mixerGroup = null;
            if (value is not null && IsActiveAndEnabled) _mixerGroup = Host.Audio.Mixer.GetGroup(value);
        }
    }

    /// <summary>Playing or held by the listener's pause; false when paused by <see cref="Pause"/>, stopped or finished.</summary>
    public bool IsPlaying => _state == State.Playing;

    public bool IsPaused => _state == State.Paused;

    /// <summary>Playing, but held because the listener is paused.</summary>
    public bool IsHeldByListener => _state == State.Playing && _heldByListener;

    /// <summary>Seconds into the clip.</summary>
    public float Time { get; private set; }

    /// <summary>The gain sent to the device at the last update (all rules applied).</summary>
    public float EffectiveVolume { get; private set; }

    /// <summary>-1 left .. 1 right, at the last update.</summary>
    public float Pan { get; private set; }

    /// <summary>The device voice, while one is open (tests read the silent device's voice through it).</summary>
    public IAudioVoice? Voice => _voice;

    protected internal override void OnEnabled()
    {
        Host.Audio.Register(this);
        if (_group is not null && _mixerGroup is null) _mixerGroup = Host.Audio.Mixer.GetGroup(_group);
        if (PlayOnEnable) Play();
    }

    protected internal override void OnDisabled()
    {
        Stop();
        Host.Audio.Unregister(this);
    }

    protected internal override void OnDestroyed() => CloseVoice();

    /// <summary>Plays the clip from its beginning (again, if it was playing).</summary>
    public void Play()
    {
        if (!IsActiveAndEnabled) return;
        if (_clip is null)
        {
            if (!_warnedNoClip) Host.Log.Warning($"audio source '{SceneObject.Name}' has no clip to play");
            _warnedNoClip = true;
            return;
        }
        _state = State.Playing;
        Time = 0f;
        _justStarted = true;
        _waitingForClip = !_clip.IsReady;
        if (!_waitingForClip) StartVoice();
    }

    void StartVoice()
    {
        var voice = EnsureVoice();
        voice.Looping = Loop;
        ApplyMix(voice);
        voice.Play();
        _heldByListener = !IgnoreListenerPause && Host.Audio.Listener.Paused;
        if (_heldByListener) voice.Pause();
    }

    public void Pause()
    {
        if (_state != State.Playing) return;
        _state = State.Paused;
        _voice?.Pause();
    }

    /// <summary>Goes on from where <see cref="Pause"/> left it.</summary>
    public void UnPause()
    {
        if (_state != State.Paused) return;
        _state = State.Playing;
        _heldByListener = !IgnoreListenerPause && Host.Audio.Listener.Paused;
        if (!_heldByListener && !_waitingForClip) _voice?.Resume();
    }

    public void Stop()
    {
        if (_state == State.Stopped) return;
        _state = State.Stopped;
        Time = 0f;
        _heldByListener = false;
        _waitingForClip = false;
        _voice?.Stop();
    }

    /// <summary>Once a frame: advances the playhead, ends a finished clip, applies pause, volume and pan.</summary>
    internal void Update(float realDt)
    {
        if (_prepareWanted && _clip is { IsReady: true } && !Dead)
        {
            _prepareWanted = false;
            if (_state == State.Stopped) EnsureVoice();
        }
        if (_waitingForClip && !StartWhenReady()) return;
        if (_state == State.Stopped || _voice is null) return;
        bool held = !IgnoreListenerPause && Host.Audio.Listener.Paused;
        if (_state == State.Playing)
        {
            if (held != _heldByListener)
            {
                _heldByListener = held;
                if (held) _voice.Pause();
                else _voice.Resume();
            }
            if (_justStarted) _justStarted = false;
            else if (!held) Advance(realDt);
        }
        if (_state != State.Stopped) ApplyMix(_voice);
    }

    // True once the voice has started (from the clip's beginning, as the cue was asked for).
    bool StartWhenReady()
    {
        if (_state != State.Playing || !_clip!.IsReady) return false;
        _waitingForClip = false;
        try
        {
            _clip.WaitUntilReady();
        }
        catch (Exception e)
        {
            Host.Log.Error($"audio source '{SceneObject.Name}': its clip '{_clip.Name}' could not be made: {e.Message}");
            _state = State.Stopped;
            return false;
        }
        Time = 0f;
        _justStarted = true;
        StartVoice();
        return true;
    }

    void Advance(float dt)
    {
        var length = _clip!.Length;
        Time += dt;
        if (Time < length) return;
        if (Loop) Time %= length;
        else Stop();
    }

    void ApplyMix(IAudioVoice voice)
    {
        var audio = Host.Audio;
        float gain = _volume;
        if (!IgnoreListenerVolume) gain *= audio.Listener.Volume;
        if (_mixerGroup is not null) gain *= _mixerGroup.Gain;
        float pan = 0f;
        if (Spatial)
        {
            var (attenuation, side) = audio.Spatialise(Transform.Position, _minDistance, _maxDistance);
            gain *= attenuation;
            pan = side;
        }
        EffectiveVolume = Math.Clamp(gain, 0f, 1f);
        Pan = pan;
        voice.Volume = EffectiveVolume;
        voice.Pan = pan;
        voice.Looping = Loop;
    }

    /// <summary>
    /// Opens the voice for the clip now without playing it, so that its first play in the middle
    /// of play opens nothing (a creature's cry, a scare's stinger). Does nothing without a ready clip.
    /// </summary>
    public void Prepare()
    {
        if (_clip is null || Dead) return;
        // A clip still being made (a scream first heard in this level) gets its voice in the first
        // frame it is ready: while the story is read, not when the scare goes off.
        _prepareWanted = !_clip.IsReady;
        if (!_prepareWanted) EnsureVoice();
    }

    bool _prepareWanted;

    IAudioVoice EnsureVoice()
    {
        // Loops stream, so they wrap without a gap; one-shots play from memory.
        bool streamed = Loop;
        if (_voice is not null && ReferenceEquals(_voiceClip, _clip) && _voiceStreamed == streamed) return _voice;
        // The voice of the clip before is kept aside: a source that goes back and forth between two
        // clips (a creature's snarl and its cry of pain) opens each voice once.
        if (_spare is not null && ReferenceEquals(_spareClip, _clip) && _spareStreamed == streamed)
        {
            (_voice, _spare) = (_spare, _voice);
            (_voiceClip, _spareClip) = (_spareClip, _voiceClip);
            (_voiceStreamed, _spareStreamed) = (_spareStreamed, _voiceStreamed);
            _spare?.Stop();
            return _voice!;
        }
        _spare?.Dispose();
        _spare = _voice;
        _spareClip = _voiceClip;
        _spareStreamed = _voiceStreamed;
        _spare?.Stop();
        _voice = Host.Audio.CreateVoice(_clip!, streamed);
        _voiceClip = _clip;
        _voiceStreamed = streamed;
        return _voice;
    }

    IAudioVoice? _spare;
    AudioClip? _spareClip;
    bool _spareStreamed;

    void CloseVoice()
    {
        _voice?.Dispose();
        _voice = null;
        _voiceClip = null;
        _spare?.Dispose();
        _spare = null;
        _spareClip = null;
    }
}
