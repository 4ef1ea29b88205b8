using Nightlight.Platform.Core;
using Nightlight.Platform.Rendering;

namespace Nightlight.Platform.Ui;

/// <summary>Tints a button takes in each state (multiplied with its graphic's own colour).</summary>
public sealed record ButtonColors(Color Normal, Color Highlighted, Color Pressed, Color Disabled)
{
    public static readonly ButtonColors Default = new(
        Color.White,
        new Color(1.18f, 1.18f, 1.22f),
        new Color(0.72f, 0.72f, 0.76f),
        new Color(0.5f, 0.5f, 0.5f, 0.55f));
}

/// <summary>
/// Something the player can press: clicked by the pointer (press and release over it), or by
/// Enter / the gamepad's bottom face button while it has the keyboard focus.
/// </summary>
public class Button : SceneScript
{
    readonly List<Action> _handlers = new();
    UiGraphic? _target;

    /// <summary>The clickable flag: a button that is not interactable ignores every press.</summary>
    public bool Interactable { get; set; } = true;

    public ButtonColors Colors { get; set; } = ButtonColors.Default;

    /// <summary>The graphic tinted by the button's state; the object's image unless set.</summary>
    public UiGraphic? TargetGraphic
    {
        get => _target ??= SceneObject.GetScript<Image>();
        set => _target = value;
    }

    public bool IsHovered { get; internal set; }
    public bool IsPressed { get; internal set; }
    public bool HasFocus => Host.Ui.Focused == this;

    public UiRect? RectTransform => SceneObject.GetScript<UiRect>();

    /// <summary>Adds a click handler (handlers run in the order they were added).</summary>
    public void AddListener(Action handler) => _handlers.Add(handler);

    public void RemoveListener(Action handler) => _handlers.Remove(handler);

    public void RemoveAllListeners() => _handlers.Clear();

    public int ListenerCount => _handlers.Count;

    /// <summary>Clicks the button as the player would: nothing happens unless it is interactable and active.</summary>
    public bool Click()
    {
        if (!Interactable || !IsActiveAndEnabled) return false;
        foreach (var h in _handlers.ToArray()) h();
        return true;
    }

    internal Color CurrentTint =>
        !Interactable ? Colors.Disabled
        : IsPressed ? Colors.Pressed
        : IsHovered || HasFocus ? Colors.Highlighted
        : Colors.Normal;

    protected internal override void OnDisabled()
    {
        IsHovered = false;
        IsPressed = false;
        if (_target is not null) _target.Tint = Color.White;
    }
}
