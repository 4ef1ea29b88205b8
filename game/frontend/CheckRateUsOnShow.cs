using Nightlight.Platform.Core;

namespace Nightlight.Game.Frontend;

/// <summary>The scene's own rate-us check: made each time its object (a level-complete dialog) is shown.</summary>
public sealed class CheckRateUsOnShow : SceneScript
{
    public RateUs? Prompt;

    protected override void OnEnabled()
    {
        if (Prompt is { } p && p.SceneObject.IsAlive) p.CheckForRateUs();
    }
}
