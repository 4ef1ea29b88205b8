using Nightlight.Platform.Audio;

namespace Nightlight.Platform.Backend.Headless;

/// <summary>
/// The audio device of a machine without sound: nothing is heard, but every voice keeps its clip,
/// volume, pan and playing state, so tests read what would be heard.
/// </summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    readonly List<SilentAudioVoice> _voices = new();

    public string Name => "silent";
    public bool IsSilent => true;

    /// <summary>Every voice made and not yet disposed, in creation order.</summary>
    public IReadOnlyList<SilentAudioVoice> Voices => _voices;

    /// <summary>The voices playing now (not paused, not stopped).</summary>
    public IEnumerable<SilentAudioVoice> PlayingVoices => _voices.Where(v => v.IsPlaying);

    public IAudioVoice? CreateVoice(AudioClip clip, bool streamed) => CreateSilentVoice(clip, streamed);

    public SilentAudioVoice CreateSilentVoice(AudioClip clip, bool streamed)
    {
        var v = new SilentAudioVoice(this, clip, streamed);
        _voices.Add(v);
        return v;
    }

    public void Update() { }

    internal void Remove(SilentAudioVoice v) => _voices.Remove(v);

    public void Dispose() => _voices.Clear();
}
