using System.Numerics;
using Nightlight.Platform.Core;
using Nightlight.Platform.Rendering;

namespace Nightlight.Platform.Ui;

/// <summary>
/// The root of a screen's UI. Children are laid out in a reference resolution (1920×1080 by
/// default) and scaled to the window, keeping the aspect by matching width and height halfway.
/// </summary>
public sealed class Canvas : SceneScript
{
    public Vector2 ReferenceResolution { get; set; } = new(1920, 1080);

    /// <summary>0 scales with the window's width, 1 with its height, in between a blend.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Canvases draw in ascending order; the highest receives the pointer first.</summary>
    public int SortOrder { get; set; }

    /// <summary>Screen pixels per reference pixel, as of the last layout.</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>The canvas's own rectangle in reference pixels.</summary>
    public RectF Rect { get; private set; }

    protected internal override void OnEnabled() => Host.Ui.Register(this);

    protected internal override void OnDisabled() => Host.Ui.Unregister(this);

    internal void Layout(int screenW, int screenH)
    {
        float sw = MathF.Max(1, screenW), sh = MathF.Max(1, screenH);
        float lw = MathF.Log2(sw / ReferenceResolution.X);
        float lh = MathF.Log2(sh / ReferenceResolution.Y);
        Scale = MathF.Pow(2f, lw + (lh - lw) * MatchWidthOrHeight);
        Rect = new RectF(0, 0, sw / Scale, sh / Scale);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
            LayoutSubtree(children[i].SceneObject, Rect, new Vector2(Scale), Vector2.Zero);
    }

    static void LayoutSubtree(SceneObject o, RectF parent, Vector2 scale, Vector2 offset)
    {
        if (!o.ActiveSelf) return;
        var r = o.GetScript<UiRect>();
        var rect = parent;
        if (r is not null)
        {
            r.Layout(parent, scale, offset);
            rect = r.Rect;
            scale = r.ScreenScale;
            offset = r.Offset;
        }
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            LayoutSubtree(children[i].SceneObject, rect, scale, offset);
    }

    /// <summary>Converts a point in screen pixels to this canvas's reference pixels.</summary>
    public Vector2 ScreenToCanvas(Vector2 screen) => screen / Scale;
}
