using System.Numerics;
using Nightlight.Platform.Core;
using Nightlight.Platform.Rendering;
using Nightlight.Platform.Ui;

namespace Nightlight.Game.Scenes;

/// <summary>The game's dark UI look, and short builders for canvases, panels, labels and buttons.</summary>
public static class UiKit
{
    public static readonly Color Backdrop = Color.FromHex("#0B0C10");
    public static readonly Color Panel = Color.FromHex("#16181FEE");
    public static readonly Color PanelEdge = Color.FromHex("#3A3F4E");
    public static readonly Color ButtonFace = Color.FromHex("#7A1E1E");
    public static readonly Color ButtonEdge = Color.FromHex("#C0504D");
    public static readonly Color SecondaryFace = Color.FromHex("#2A2E3A");
    public static readonly Color TextColor = Color.FromHex("#E8E4DA");
    public static readonly Color DimText = Color.FromHex("#9A968C");
    public static readonly Color Accent = Color.FromHex("#F2C45A");

    public static Canvas Canvas(Scene scene, string name = "Canvas", int sortOrder = 0)
    {
        var o = scene.Create(name);
        o.Layer = Layers.UI;
        var c = o.AddScript<Canvas>();
        c.SortOrder = sortOrder;
        return c;
    }

    /// <summary>A child element with a rectangle placed around an anchor of its parent.</summary>
    public static SceneObject Element(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = parent.CreateChild(name);
        o.Layer = Layers.UI;
        o.AddScript<UiRect>().At(anchor, position, size);
        return o;
    }

    /// <summary>A full-screen backdrop (also blocks clicks to what lies under it).</summary>
    public static Image FullScreen(SceneObject parent, Color color, string name = "Backdrop")
    {
        var o = parent.CreateChild(name);
        o.Layer = Layers.UI;
        o.AddScript<UiRect>().Fill();
        var img = o.AddScript<Image>();
        img.Color = color;
        return img;
    }

    public static Image PanelAt(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = Element(parent, name, anchor, position, size);
        var img = o.AddScript<Image>();
        img.Color = Panel;
        img.CornerRadius = 18;
        img.OutlineWidth = 2;
        img.OutlineColor = PanelEdge;
        return img;
    }

    public static Text Label(SceneObject parent, string name, string text, float size, Vector2 anchor, Vector2 position, Vector2 box,
        TextAlign align = TextAlign.MiddleCenter, Color? color = null)
    {
        var o = Element(parent, name, anchor, position, box);
        var t = o.AddScript<Text>();
        t.Value = text;
        t.FontSize = size;
        t.Alignment = align;
        t.Color = color ?? TextColor;
        return t;
    }

    /// <summary>A button with a centred caption, bound to a click handler.</summary>
    public static Button Button(SceneObject parent, string name, string caption, Vector2 anchor, Vector2 position, Action onClick,
        Vector2? size = null, bool primary = true)
    {
        var o = Element(parent, name, anchor, position, size ?? new Vector2(360, 96));
        var img = o.AddScript<Image>();
        img.Color = primary ? ButtonFace : SecondaryFace;
        img.CornerRadius = 22;
        img.OutlineWidth = 3;
        img.OutlineColor = primary ? ButtonEdge : PanelEdge;
        var b = o.AddScript<Button>();
        b.AddListener(onClick);
        var caption_ = o.CreateChild("Text");
        caption_.Layer = Layers.UI;
        caption_.AddScript<UiRect>().Fill(8);
        var t = caption_.AddScript<Text>();
        t.Value = caption;
        t.FontSize = 40;
        t.Color = TextColor;
        return b;
    }
}
