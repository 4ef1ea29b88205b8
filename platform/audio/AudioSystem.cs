using System.Numerics;
using Nightlight.Platform.Backend;
using Nightlight.Platform.Backend.Headless;
using Nightlight.Platform.Core;

namespace Nightlight.Platform.Audio;

/// <summary>The listener, the mixer and every enabled source, over one sound device.</summary>
public sealed class AudioSystem : IDisposable
{
    readonly GameHost _host;
    readonly List<AudioSource> _sources = new();
    bool _disposed;

    internal AudioSystem(GameHost host, IAudioDevice? device)
    {
        _host = host;
        Device = device ?? new SilentAudioDevice();
    }

    public IAudioDevice Device { get; }

    SilentAudioDevice? _fallback;
    readonly HashSet<AudioClip> _refused = new(ReferenceEqualityComparer.Instance);

    /// <summary>True when nothing can be heard (no sound device); everything still runs.</summary>
    public bool IsSilent => Device.IsSilent;

    public Listener Listener { get; } = new();

    public Mixer Mixer { get; } = new();

    /// <summary>Sources that are enabled on active objects.</summary>
    public IReadOnlyList<AudioSource> Sources => _sources;

    internal void Register(AudioSource s)
    {
        if (!_sources.Contains(s)) _sources.Add(s);
    }

    internal void Unregister(AudioSource s) => _sources.Remove(s);

    /// <summary>A voice for a clip; when the device refuses it, a silent one (and one log line per clip).</summary>
    internal IAudioVoice CreateVoice(AudioClip clip, bool streamed)
    {
        var voice = Device.CreateVoice(clip, streamed);
        if (voice is not null) return voice;
        if (_refused.Add(clip)) _host.Log.Warning($"the sound device refused clip '{clip.Name}'; it plays silent");
        return (_fallback ??= new SilentAudioDevice()).CreateSilentVoice(clip, streamed);
    }

    internal void Update()
    {
        if (_disposed) return;
        float dt = _host.Clock.RealDeltaTime;
        Listener.MainCamera = Listener.FollowMainCamera ? _host.Rendering.MainCamera?.SceneObject : null;
        for (int i = 0; i < _sources.Count; i++) _sources[i].Update(dt);
        Device.Update();
    }

    /// <summary>
    /// Gain and pan of a point in the world as the listener hears it: full within the minimum
    /// distance, falling off like 1/d and reaching silence at the maximum distance.
    /// </summary>
    public (float Gain, float Pan) Spatialise(Vector3 position, float minDistance, float maxDistance)
    {
        var offset = position - Listener.Position;
        float d = offset.Length();
        float gain;
        if (d <= minDistance) gain = 1f;
        else if (d >= maxDistance) gain = 0f;
        else
        {
            float floor = minDistance / maxDistance;
            gain = (minDistance / d - floor) / (1f - floor);
        }
        float pan = d > 1e-4f ? Math.Clamp(Vector3.Dot(offset / d, Listener.Right), -1f, 1f) : 0f;
        return (Math.Clamp(gain, 0f, 1f), pan);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _sources.Clear();
        _fallback?.Dispose();
        Device.Dispose();
    }
}
