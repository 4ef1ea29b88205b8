/*
 * Lays out the touch controls and hint line on a canvas of sort order 10 and returns the canvas
 * object, so a scene needs just one call to Build.
 */
using System.Numerics;
using Nightlight.Platform.Core;
using Nightlight.Platform.Ui;

namespace Nightlight.Game.Scenes.Prefabs;

/// <summary>The on-screen controls every playable scene shows: joystick, punch and kick, and a hint line.</summary>
public static class Hud
{
    public static SceneObject Build(Scene scene, string hint)
    {
        var canvas = UiKit.Canvas(scene, "HUD", 10).SceneObject;
        var stick = UiKit.Element(canvas, "Joystick", new Vector2(0, 1), new Vector2(180, -180), new Vector2(260, 260));
        stick.AddScript<OnScreenJoystick>();
        TouchButton(canvas, "PunchBtn", "Punch", new Vector2(-330, -140));
        TouchButton(canvas, "KickBtn", "Kick", new Vector2(-150, -240));
        UiKit.Label(canvas, "Hint", hint, 26, new Vector2(0, 0), new Vector2(40, 30), new Vector2(1400, 60),
            TextAlign.UpperLeft, UiKit.DimText);
        return canvas;
    }

    /// <summary>
    /// The offset runs from the bottom-right corner, so negative values move the button left and
    /// up.
    /// </summary>
    static void TouchButton(SceneObject canvas, string name, string control, Vector2 at)
    {
        // The click handler is empty because the press is read through the TouchButton script,
        // which carries the control name that also serves as the caption.
        var b = UiKit.Button(canvas, name, control, new Vector2(1, 1), at, () => { }, new Vector2(150, 150), primary: false);
        b.SceneObject.AddScript<Platform.Ui.TouchButton>().ButtonName = control;
    }
}
