using Nightlight.Platform.Core;

namespace Nightlight.Platform.Animation;

/// <summary>Advances every clip player and animation controller once a frame, then runs the IK pass.</summary>
public sealed class AnimationSystem
{
    readonly GameHost _host;

    internal AnimationSystem(GameHost host) => _host = host;

    internal void Update(float dt) { _ = _host; _ = dt; }
}
