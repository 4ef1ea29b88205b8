using Nightlight.Platform.Core;
using Nightlight.Platform.Input;

namespace Nightlight.Platform.Ui;

/// <summary>An on-screen button that holds a named touch control while the pointer presses it.</summary>
public sealed class TouchButton : SceneScript
{
    public string ButtonName { get; set; } = "Punch";

    Button? _button;

    protected internal override void OnStarted() => _button = SceneObject.GetScript<Button>();

    protected internal override void OnFrame()
    {
        bool held = _button is not null && _button.IsPressed && Input.GetMouseButton(MouseButton.Left);
        Host.Touch.SetScreenHeld(ButtonName, held);
    }

    protected internal override void OnDisabled() => Host.Touch.SetScreenHeld(ButtonName, false);
}
