/*
 * Fills one panel with sample widgets made through UiKit and returns the panel's object. Build
 * places each group by fixed pixel offsets, so moving or resizing one means checking its
 * neighbours. Button and toggle callbacks write to a shared status label and the slider to its own
 * value label, so both labels are created before the widgets that use them. The looping tweens
 * come from the parent's host, and no handle to them is kept here.
 */
using System.Numerics;
using Nightlight.Platform.Core;
using Nightlight.Platform.Services;
using Nightlight.Platform.Ui;

namespace Nightlight.Game.Scenes;

/// <summary>A panel showing every widget in the game's look: icons, buttons, slider, toggles, bars, fills and text.</summary>
public static class WidgetGallery
{
    /// <summary>
    /// Anchors are fractions of the parent with y growing downwards: from here, an offset of y 820
    /// lands near the bottom of the 900-high panel.
    /// </summary>
    static readonly Vector2 TopLeft = new(0f, 0f);
    static readonly Vector2 Center = new(0.5f, 0.5f);

    /// <summary>Builds the gallery under a canvas (or any UI parent), centred, 1600 × 900 reference pixels.</summary>
    public static SceneObject Build(SceneObject parent)
    {
        var panel = UiKit.PanelAt(parent, "WidgetGallery", Center, Vector2.Zero, new Vector2(1600, 900)).SceneObject;
        var tweens = parent.Host.Tweens;
        UiKit.Label(panel, "Title", "Widgets", 64, TopLeft, new Vector2(60, 30), new Vector2(600, 90), TextAlign.MiddleLeft);

        // Icons, each tinted and named.
        var kinds = Enum.GetValues<IconKind>();
        // One row with no wrapping: the twelfth name ends at 60 + 11 * 124 + 116 = 1540, and a
        // thirteenth would pass the panel's 1600.
        for (int i = 0; i < kinds.Length; i++)
        {
            var x = 60 + i * 124;
            var tint = kinds[i] == IconKind.Coin ? UiKit.Accent : UiKit.TextColor;
            // The 84-wide icon and its 124-wide name share a centre at x + 54, hence the offsets
            // +12 and -8.
            UiKit.IconImage(panel, $"Icon{kinds[i]}", kinds[i], TopLeft, new Vector2(x + 12, 140), 84, tint);
            UiKit.Label(panel, $"IconName{kinds[i]}", kinds[i].ToString(), 20, TopLeft, new Vector2(x - 8, 228), new Vector2(124, 30), color: UiKit.DimText);
        }

        // Buttons: primary, secondary, not clickable, icon buttons, and one that pulses by a scale tween.
        var status = UiKit.Label(panel, "Status", "Click something", 30, TopLeft, new Vector2(60, 820), new Vector2(900, 50), TextAlign.MiddleLeft, UiKit.DimText);
        UiKit.Button(panel, "Primary", "Play", TopLeft, new Vector2(60, 290), () => status.Value = "Play clicked");
        UiKit.Button(panel, "Secondary", "Back", TopLeft, new Vector2(440, 290), () => status.Value = "Back clicked", primary: false);
        var locked = UiKit.Button(panel, "NotClickable", "Locked", TopLeft, new Vector2(820, 290), () => status.Value = "never", primary: false);
        locked.Interactable = false;
        // The lock lies over the button, so it is taken out of pointer hit-testing.
        UiKit.IconImage(locked.SceneObject, "Lock", IconKind.Lock, new Vector2(1f, 0.5f), new Vector2(-20, 0), 48, UiKit.DimText).RaycastTarget = false;
        string[] iconNames = ["Pause", "Settings", "Close"];
        IconKind[] icons = [IconKind.Pause, IconKind.Settings, IconKind.Close];
        // Names and icons are paired by index, so both arrays need the same order and length.
        for (int i = 0; i < icons.Length; i++)
        {
            // A fresh local per pass gives each callback its own name; capturing i would leave
            // them all reading index 3, past the end.
            string what = iconNames[i];
            UiKit.IconButton(panel, $"{what}Btn", icons[i], TopLeft, new Vector2(1200 + i * 120, 283), () => status.Value = $"{what} clicked");
        }
        var pulse = UiKit.Button(panel, "Pulse", "Pulse", TopLeft, new Vector2(1200, 420), () => status.Value = "Pulse clicked", new Vector2(340, 90));
        // Scaling works around the pivot, so it moves to the middle to make the button swell
        // evenly.
        pulse.RectTransform!.Pivot = Center;
        // Half of 340 × 90 makes up for the moved pivot: (1200, 420) becomes (1370, 465) and the
        // button stays where it was.
        pulse.RectTransform.AnchoredPosition += new Vector2(170, 45);
        tweens.Scale(pulse.Transform, new Vector3(1.08f, 1.08f, 1f), 0.8f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);

        // Slider with its value, toggles.
        var valueLabel = UiKit.Label(panel, "SliderValue", "70", 34, TopLeft, new Vector2(620, 420), new Vector2(120, 60));
        UiKit.Label(panel, "SliderCaption", "Volume", 34, TopLeft, new Vector2(60, 420), new Vector2(200, 60), TextAlign.MiddleLeft);
        // The cast drops any fraction; whole-number steps keep the label equal to the slider.
        UiKit.Slider(panel, "Volume", TopLeft, new Vector2(60, 480), 560, 0, 100, 70, v => valueLabel.Value = ((int)v).ToString()).WholeNumbers = true;
        UiKit.Toggle(panel, "Music", "Music", TopLeft, new Vector2(820, 420), true, on => status.Value = on ? "Music on" : "Music off");
        UiKit.Toggle(panel, "Vibration", "Vibration", TopLeft, new Vector2(820, 500), false, on => status.Value = on ? "Vibration on" : "Vibration off");

        // Fills: a stat bar that breathes, a vertical gauge and a radial timer.
        var bar = UiKit.FillBar(panel, "StatBar", TopLeft, new Vector2(60, 600), new Vector2(560, 40), 0.6f);
        // The tween overrides the initial 0.6, swinging between 0.15 and 1 in 2.5 seconds each
        // way.
        tweens.Value(0.15f, 1f, v => bar.FillAmount = v, 2.5f).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo).SetTarget(bar);
        UiKit.Label(panel, "FillCaption", "Horizontal, vertical and radial fills", 26, TopLeft, new Vector2(60, 650), new Vector2(560, 40), TextAlign.MiddleLeft, UiKit.DimText);
        var gauge = UiKit.FillBar(panel, "Gauge", TopLeft, new Vector2(660, 580), new Vector2(44, 200), 0.7f);
        gauge.FillMethod = FillMethod.Vertical;
        var dial = UiKit.Element(panel, "Timer", TopLeft, new Vector2(760, 590), new Vector2(180, 180)).AddScript<Image>();
        dial.Sprite = UiSprites.Knob(128, UiKit.ButtonEdge, UiKit.ButtonFace);
        dial.Type = ImageType.Filled;
        dial.FillMethod = FillMethod.Radial360;
        dial.FillOrigin = FillOrigin.Top;
        // Linear easing empties the dial evenly, a quarter turn each second.
        tweens.Value(1f, 0f, v => dial.FillAmount = v, 4f).SetEase(Ease.Linear).SetLoops(-1).SetTarget(dial);
        UiKit.IconImage(dial.SceneObject, "Coin", IconKind.Coin, Center, Vector2.Zero, 90, UiKit.Accent).RaycastTarget = false;

        // Text: wrapping, line breaks, alignment and best fit.
        var story = UiKit.Label(panel, "Story", "The lights went out an hour ago.\nSomething is walking upstairs, slowly, room by room, and it has stopped outside your door.",
            30, TopLeft, new Vector2(1000, 560), new Vector2(540, 200), TextAlign.UpperLeft);
        story.Wrap = true;
        var fit = UiKit.Label(panel, "BestFit", "LEVEL FAILED — TIME OVER", 90, TopLeft, new Vector2(1000, 780), new Vector2(540, 70), color: UiKit.ButtonEdge);
        // Size 90 is too tall for the 70-high box, so the text shrinks to fit, with 16 as its
        // floor.
        fit.BestFit = true;
        fit.MinFontSize = 16;
        return panel;
    }
}
