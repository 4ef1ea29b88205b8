using Nightlight.Platform.Core;

namespace Nightlight.Platform.Ui;

/// <summary>Fades and locks a whole branch of UI: alpha multiplies every graphic below it.</summary>
public sealed class UiGroup : SceneScript
{
    float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>When false nothing below takes clicks or focus.</summary>
    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;
}
