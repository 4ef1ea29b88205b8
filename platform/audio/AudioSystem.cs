using Nightlight.Platform.Core;

namespace Nightlight.Platform.Audio;

/// <summary>The listener, the mixer and every playing source.</summary>
public sealed class AudioSystem
{
    readonly GameHost _host;

    internal AudioSystem(GameHost host) => _host = host;

    internal void Update() { _ = _host; }
}
