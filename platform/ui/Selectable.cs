using System.Numerics;
using Nightlight.Platform.Core;
using Nightlight.Platform.Rendering;

namespace Nightlight.Platform.Ui;

/// <summary>
/// A control the player can point at, press and reach with keyboard or gamepad focus: the common
/// ground of buttons, sliders and toggles. Its target graphic is tinted by state.
/// </summary>
public abstract class Selectable : SceneScript
{
    UiGraphic? _target;

    /// <summary>The clickable flag: a control that is not interactable ignores every press and takes no focus.</summary>
    public bool Interactable { get; set; } = true;

    public ButtonColors Colors { get; set; } = ButtonColors.Default;

    /// <summary>The graphic tinted by the control's state; the object's image unless set.</summary>
    public UiGraphic? TargetGraphic
    {
        get => _target ??= SceneObject.GetScript<Image>();
        set => _target = value;
    }

    public bool IsHovered { get; internal set; }
    public bool IsPressed { get; internal set; }
    public bool HasFocus => Host.Ui.Focused == this;

    public UiRect? RectTransform => SceneObject.GetScript<UiRect>();

    /// <summary>Whether the control reacts now: interactable, active, and under no group that is not interactable.</summary>
    public bool IsInteractable()
    {
        if (!Interactable || !IsActiveAndEnabled) return false;
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var g = t.SceneObject.GetScript<UiGroup>();
            if (g is not null && g.IsActiveAndEnabled && !g.Interactable) return false;
        }
        return true;
    }

    internal Color CurrentTint =>
        !IsInteractable() ? Colors.Disabled
        : IsPressed ? Colors.Pressed
        : IsHovered || HasFocus ? Colors.Highlighted
        : Colors.Normal;

    /// <summary>The pointer went down over the control (screen pixels).</summary>
    internal virtual void PointerDown(Vector2 screen) { }

    /// <summary>The pointer moved while held after going down over the control.</summary>
    internal virtual void PointerDrag(Vector2 screen) { }

    /// <summary>The pointer came up; <paramref name="over"/> when it is still over the control.</summary>
    internal virtual void PointerUp(Vector2 screen, bool over) { }

    /// <summary>Enter or the gamepad's bottom face button while focused.</summary>
    internal virtual void Submit() { }

    /// <summary>Left (−1) or right (+1) while focused; true when the control used it (sliders).</summary>
    internal virtual bool MoveHorizontally(int direction) => false;

    protected internal override void OnDisabled()
    {
        IsHovered = false;
        IsPressed = false;
        if (_target is not null) _target.Tint = Color.White;
    }
}
