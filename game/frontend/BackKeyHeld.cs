using Nightlight.Platform.Core;

namespace Nightlight.Game.Frontend;

/// <summary>Calls a screen's Back operation in every frame the Back/Escape key is down.</summary>
public sealed class BackKeyHeld : SceneScript
{
    public Action? OnBack;

    protected override void OnFrame()
    {
        if (Input.GetBack()) OnBack?.Invoke();
    }
}
