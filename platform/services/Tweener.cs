using Nightlight.Platform.Core;

namespace Nightlight.Platform.Services;

/// <summary>Moves, scales and fades values over time with easing curves.</summary>
public sealed class Tweener
{
    readonly GameHost _host;

    internal Tweener(GameHost host) => _host = host;

    internal void Update(float scaledDt, float realDt) { _ = _host; _ = scaledDt; _ = realDt; }
}
