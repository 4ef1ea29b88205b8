using Nightlight.Platform.Core;

namespace Nightlight.Platform.Ui;

/// <summary>
/// Makes a UI branch a modal popup. While its object is active the branch draws above everything
/// else on its canvas and on lower canvases, only its own controls take the pointer and the focus,
/// and the Back key (Escape, the gamepad's Select) answers it with <see cref="OnBack"/>.
/// </summary>
/// <remarks>
/// Canvases with a higher sort order (a loading screen, the ads) still lie over a popup. When the
/// popup closes, the focus goes back to the control that had it before.
/// </remarks>
public sealed class Popup : SceneScript
{
    /// <summary>What the Back key means here, usually the "No" answer; null: Back does nothing while the popup is up.</summary>
    public Action? OnBack { get; set; }

    /// <summary>The control focused when the popup opens; the first control in it unless set.</summary>
    public Selectable? DefaultFocus { get; set; }

    internal Canvas? Canvas { get; set; }
    internal Selectable? FocusBefore { get; set; }
    internal long OpenedAt { get; set; }

    protected internal override void OnEnabled() => Host.Ui.Open(this);

    protected internal override void OnDisabled() => Host.Ui.Close(this);
}
