/*
 * Turns a left-button drag begun inside a circle into a stick vector and hands it to the input
 * through VirtualStick. OnFrame tracks the drag and stores the vector; Draw reads it back to place
 * the knob, undoing the y flip. OnDisabled clears both the drag and the shared stick.
 */
using System.Numerics;
using Nightlight.Platform.Core;
using Nightlight.Platform.Input;
using Nightlight.Platform.Rendering;

namespace Nightlight.Platform.Ui;

/// <summary>
/// A thumb stick drawn on the HUD: press inside its ring and drag. Its value (-1..1, up is +1)
/// joins the "Horizontal" and "Vertical" axes.
/// </summary>
public sealed class OnScreenJoystick : UiGraphic
{
    bool _dragging;
    Vector2 _value;

    /// <summary>Where the knob sits, -1..1 on each axis, y up.</summary>
    public Vector2 Value => _value;

    public Color RingColor { get; set; } = new(1, 1, 1, 0.18f);
    public Color KnobColor { get; set; } = new(1, 1, 1, 0.45f);

    protected internal override void OnFrame()
    {
        var input = Input;
        var r = RectTransform.ScreenRect;
        float radius = MathF.Min(r.Width, r.Height) / 2f;
        var center = r.Center;
        // Only the press must land inside the ring; the drag then lasts until release, wherever
        // the pointer goes.
        if (input.GetMouseButtonDown(MouseButton.Left) && Vector2.Distance(input.MousePosition, center) <= radius) _dragging = true;
        if (!input.GetMouseButton(MouseButton.Left)) _dragging = false;
        if (_dragging && radius > 0)
        {
            var d = (input.MousePosition - center) / radius;
            // Past the ring only direction counts: at radius 100, an offset of (150, 0) becomes
            // (1.5, 0), then (1, 0).
            if (d.LengthSquared() > 1f) d = Vector2.Normalize(d);
            _value = new Vector2(d.X, -d.Y);
        }
        else _value = Vector2.Zero;
        input.VirtualStick = _value;
    }

    protected internal override void OnDisabled()
    {
        _dragging = false;
        _value = Vector2.Zero;
        Input.VirtualStick = Vector2.Zero;
    }

    protected internal override void Draw(Backend.IGraphics2D g, float scale)
    {
        var r = RectTransform.ScreenRect;
        float radius = MathF.Min(r.Width, r.Height) / 2f;
        var a = GroupAlpha;
        g.FillRoundedRect(r, radius, RingColor.WithAlpha(RingColor.A * a));
        // Travel of 0.6 plus the knob's own 0.4 makes one radius, so a full push just touches the
        // circle's edge.
        var knob = r.Center + new Vector2(_value.X, -_value.Y) * radius * 0.6f;
        float kr = radius * 0.4f;
        g.FillRoundedRect(new RectF(knob.X - kr, knob.Y - kr, 2 * kr, 2 * kr), kr, KnobColor.WithAlpha(KnobColor.A * a));
    }
}
