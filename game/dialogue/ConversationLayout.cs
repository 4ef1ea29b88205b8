using System.Numerics;
using Nightlight.Platform.Core;
using Nightlight.Platform.Ui;

namespace Nightlight.Game.Dialogue;

/// <summary>
/// Fits a conversation's message panels to the window, clear of the touch controls: between the
/// stick on the left and the action buttons on the right when the window is wide enough, and above
/// them when it is not (a tall window). Lays out again only when the canvas changes size.
/// </summary>
public sealed class ConversationLayout : SceneScript
{
    /// <summary>Reference pixels the controls take from each side edge, and from the bottom edge.</summary>
    public float SideClearance = 440f;
    public float ControlsHeight = 400f;

    /// <summary>Between the controls the panel sits this far above the bottom edge (clear of a banner).</summary>
    public float LowOffset = 150f;

    public float MaxWidth = 1400f;
    public float MinWidth = 900f;
    public float Margin = 40f;

    Canvas? _canvas;
    float _laidFor = -1f;

    protected override void OnEnabled()
    {
        _canvas = SceneObject.GetScriptInParent<Canvas>();
        _laidFor = -1f;
        Fit();
    }

    protected override void OnFrame() => Fit();

    void Fit()
    {
        if (_canvas is null) return;
        // The canvas's width for the window now, as the canvas will lay it out (it may not have yet).
        float sw = MathF.Max(1, Host.Backend.ScreenWidth), sh = MathF.Max(1, Host.Backend.ScreenHeight);
        var reference = _canvas.ReferenceResolution;
        float lw = MathF.Log2(sw / reference.X), lh = MathF.Log2(sh / reference.Y);
        float width = sw / MathF.Pow(2f, lw + (lh - lw) * _canvas.MatchWidthOrHeight);
        if (width == _laidFor) return;
        _laidFor = width;
        var (panelWidth, offset) = Place(width);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var panel = children[i].SceneObject.GetScript<UiRect>();
            if (panel is null) continue;
            panel.AnchoredPosition = new Vector2(0f, -offset);
            panel.SizeDelta = new Vector2(panelWidth, panel.SizeDelta.Y);
            var lines = panel.Transform.Children;
            for (int j = 0; j < lines.Count; j++)
            {
                var line = lines[j].SceneObject;
                if (line.Name != "Speaker" && line.Name != "Line") continue;
                var rect = line.GetScript<UiRect>()!;
                rect.SizeDelta = new Vector2(panelWidth - 2f * Margin, rect.SizeDelta.Y);
            }
        }
    }

    /// <summary>The panel's width and its bottom edge's height above the screen's, for a canvas this wide.</summary>
    public (float Width, float BottomOffset) Place(float canvasWidth)
    {
        float between = canvasWidth - 2f * SideClearance;
        if (between >= MinWidth) return (MathF.Min(MaxWidth, between), LowOffset);
        return (MathF.Min(MaxWidth, canvasWidth - 2f * Margin), ControlsHeight);
    }
}
