using Nightlight.Platform.Backend;
using Nightlight.Platform.Core;
using Nightlight.Platform.Rendering;

namespace Nightlight.Platform.Ui;

/// <summary>A drawn UI element (image, text). Needs a <see cref="UiRect"/> on the same object.</summary>
public abstract class UiGraphic : SceneScript
{
    UiRect? _rect;

    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit this element (and so block what lies under it).</summary>
    public bool RaycastTarget { get; set; } = true;

    public UiRect RectTransform => _rect ??= SceneObject.GetScript<UiRect>()
        ?? throw new InvalidOperationException($"'{SceneObject.Name}' has a {GetType().Name} but no UiRect");

    /// <summary>The colour multiplied by a button's state tint and the groups' alpha above it.</summary>
    internal Color Tint { get; set; } = Color.White;

    internal float GroupAlpha { get; set; } = 1f;

    /// <summary>Kept from drawing and from the pointer (a toggle's checkmark while it is off).</summary>
    internal bool Hidden { get; set; }

    protected Color DrawColor
    {
        get
        {
            var c = Color * Tint;
            return c.WithAlpha(c.A * GroupAlpha);
        }
    }

    protected internal abstract void Draw(IGraphics2D g, float scale);
}
