using System.Numerics;

namespace Nightlight.Platform.Ui;

/// <summary>
/// An on/off switch: a click, Enter or the gamepad's face button flips it, and its check graphic
/// shows while it is on. Changing <see cref="IsOn"/> tells the value-changed handlers.
/// </summary>
public sealed class Toggle : Selectable
{
    readonly List<Action<bool>> _handlers = new();
    bool _isOn;
    UiGraphic? _graphic;

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            SetIsOnWithoutNotify(value);
            for (int i = 0; i < _handlers.Count; i++) _handlers[i](value);
        }
    }

    /// <summary>The checkmark, drawn only while the toggle is on.</summary>
    public UiGraphic? Graphic
    {
        get => _graphic;
        set
        {
            _graphic = value;
            ShowGraphic();
        }
    }

    /// <summary>Sets the state without calling the value-changed handlers (for loading saved state).</summary>
    public void SetIsOnWithoutNotify(bool on)
    {
        _isOn = on;
        ShowGraphic();
    }

    /// <summary>Adds a value-changed handler; it receives the new state.</summary>
    public void AddListener(Action<bool> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        _handlers.Add(handler);
    }

    public void RemoveListener(Action<bool> handler) => _handlers.Remove(handler);

    public void RemoveAllListeners() => _handlers.Clear();

    /// <summary>Flips the toggle as the player would: nothing happens unless it is interactable.</summary>
    public bool Flip()
    {
        if (!IsInteractable()) return false;
        IsOn = !IsOn;
        return true;
    }

    void ShowGraphic()
    {
        if (_graphic is not null) _graphic.Hidden = !_isOn;
    }

    internal override void PointerUp(Vector2 screen, bool over)
    {
        if (over) Flip();
    }

    internal override void Submit() => Flip();
}
