using System.Numerics;

namespace Nightlight.Platform.Ui;

/// <summary>
/// Something the player can press: clicked by the pointer (press and release over it), or by
/// Enter / the gamepad's bottom face button while it has the keyboard focus.
/// </summary>
public class Button : Selectable
{
    readonly List<Action> _handlers = new();
    Action[] _snapshot = [];

    /// <summary>Adds a click handler (handlers run in the order they were added).</summary>
    public void AddListener(Action handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        _handlers.Add(handler);
    }

    public void RemoveListener(Action handler) => _handlers.Remove(handler);

    public void RemoveAllListeners() => _handlers.Clear();

    public int ListenerCount => _handlers.Count;

    /// <summary>Clicks the button as the player would: nothing happens unless it is interactable and active.</summary>
    public bool Click()
    {
        if (!IsInteractable()) return false;
        // A handler may add or remove handlers; this click runs the ones there were.
        if (_snapshot.Length != _handlers.Count) _snapshot = new Action[_handlers.Count];
        _handlers.CopyTo(_snapshot);
        foreach (var h in _snapshot) h();
        return true;
    }

    internal override void PointerUp(Vector2 screen, bool over)
    {
        if (over) Click();
    }

    internal override void Submit() => Click();
}
