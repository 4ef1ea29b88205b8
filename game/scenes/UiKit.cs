using System.Numerics;
using Nightlight.Platform.Core;
using Nightlight.Platform.Rendering;
using Nightlight.Platform.Ui;

namespace Nightlight.Game.Scenes;

/// <summary>
/// The game's dark UI look, and short builders for canvases, panels, labels, buttons, icons,
/// sliders, toggles and bars. Faces are procedural sprites: rounded, bevelled, lightly grained.
/// </summary>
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

    // The art is the same for every game in the process and never changes, so it is drawn once.
    // Panels stretch far, so theirs is drawn large enough that the grain stays fine.
    static readonly Lazy<Sprite> PanelArt = new(() => UiSprites.Panel(new PanelStyle(
        256, 22, Color.FromHex("#1D2029"), Color.FromHex("#121319"), PanelEdge, EdgeWidth: 2, Bevel: 0.35f, BevelWidth: 7, Noise: 0.6f, Seed: 3)));
    static readonly Lazy<Sprite> PrimaryArt = new(() => UiSprites.Panel(new PanelStyle(
        96, 22, Color.FromHex("#9A2A26"), Color.FromHex("#5C1211"), ButtonEdge, EdgeWidth: 3, Bevel: 0.6f, BevelWidth: 8, Noise: 0.5f, Seed: 5)));
    static readonly Lazy<Sprite> SecondaryArt = new(() => UiSprites.Panel(new PanelStyle(
        96, 22, Color.FromHex("#343947"), Color.FromHex("#1E2129"), Color.FromHex("#505769"), EdgeWidth: 3, Bevel: 0.55f, BevelWidth: 8, Noise: 0.5f, Seed: 7)));
    static readonly Lazy<Sprite> TrackArt = new(() => UiSprites.Panel(new PanelStyle(
        48, 14, Color.FromHex("#08090C"), Color.FromHex("#171920"), Color.FromHex("#2C303C"), EdgeWidth: 2, Bevel: -0.4f, BevelWidth: 5, Noise: 0.3f, Seed: 9)));
    static readonly Lazy<Sprite> FillArt = new(() => UiSprites.Panel(new PanelStyle(
        48, 14, Color.FromHex("#C23B32"), Color.FromHex("#6E1614"), Color.FromHex("#E0655A"), EdgeWidth: 1, Bevel: 0.5f, BevelWidth: 5, Noise: 0.2f, Seed: 11)));
    static readonly Lazy<Sprite> KnobArt = new(() => UiSprites.Knob(64, Color.FromHex("#D9D3C4"), Color.FromHex("#5A5A60")));
    static readonly Lazy<Sprite> VignetteArt = new(() => UiSprites.Vignette(128, 0.85f));
    static readonly Dictionary<IconKind, Lazy<Sprite>> IconArt =
        Enum.GetValues<IconKind>().ToDictionary(k => k, k => new Lazy<Sprite>(() => Icons.Make(k, 96)));

    public static Sprite PanelSprite => PanelArt.Value;
    public static Sprite ButtonSprite => PrimaryArt.Value;
    public static Sprite SecondaryButtonSprite => SecondaryArt.Value;
    public static Sprite TrackSprite => TrackArt.Value;
    public static Sprite FillSprite => FillArt.Value;
    public static Sprite KnobSprite => KnobArt.Value;
    public static Sprite VignetteSprite => VignetteArt.Value;

    public static Sprite Icon(IconKind kind) => IconArt[kind].Value;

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

    /// <summary>Darkens the screen's edges; takes no clicks.</summary>
    public static Image Vignette(SceneObject parent, string name = "Vignette")
    {
        var img = FullScreen(parent, Color.White, name);
        img.Sprite = VignetteSprite;
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>
    /// A modal popup, switched off: a full-screen dim layer (the object to switch on and off) holding a
    /// centred panel. While it is on it lies above the rest of its canvas, takes the focus, and the Back
    /// key calls <paramref name="onBack"/> (the "No" answer).
    /// </summary>
    public static (Popup popup, SceneObject panel) Popup(SceneObject canvas, string name, Vector2 size, Action? onBack)
    {
        var layer = canvas.CreateChild(name);
        layer.Layer = Layers.UI;
        layer.AddScript<UiRect>().Fill();
        layer.AddScript<Image>().Color = PopupDim;
        var popup = layer.AddScript<Popup>();
        popup.OnBack = onBack;
        var panel = PanelAt(layer, "Panel", new Vector2(0.5f), Vector2.Zero, size).SceneObject;
        layer.SetActive(false);
        return (popup, panel);
    }

    /// <summary>The dim behind a popup's panel.</summary>
    public static readonly Color PopupDim = Color.FromHex("#000000B8");

    public static Image PanelAt(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = Element(parent, name, anchor, position, size);
        return Sliced(o, PanelSprite, new Color(1, 1, 1, 0.97f));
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

    /// <summary>The game's version, small in the bottom-right corner, for players to name in a report.</summary>
    public static Text VersionLabel(SceneObject canvas) =>
        Label(canvas, "Version", "v" + GameVersion.Number, 24, new Vector2(1f, 1f), new Vector2(-28, -18), new Vector2(300, 40),
            TextAlign.LowerRight, DimText);

    /// <summary>A button with a centred caption, bound to a click handler.</summary>
    public static Button Button(SceneObject parent, string name, string caption, Vector2 anchor, Vector2 position, Action onClick,
        Vector2? size = null, bool primary = true)
    {
        var o = Element(parent, name, anchor, position, size ?? new Vector2(360, 96));
        var b = Clickable(o, primary, onClick);
        var caption_ = o.CreateChild("Text");
        caption_.Layer = Layers.UI;
        caption_.AddScript<UiRect>().Fill(8);
        var t = caption_.AddScript<Text>();
        t.Value = caption;
        t.FontSize = 40;
        t.BestFit = true;
        t.MinFontSize = 18;
        t.Color = TextColor;
        return b;
    }

    /// <summary>A square button showing an icon (pause, settings, close, ...).</summary>
    public static Button IconButton(SceneObject parent, string name, IconKind icon, Vector2 anchor, Vector2 position, Action onClick,
        float size = 110, bool primary = false)
    {
        var o = Element(parent, name, anchor, position, new Vector2(size));
        var b = Clickable(o, primary, onClick);
        var img = IconImage(o, "Icon", icon, new Vector2(0.5f), Vector2.Zero, size * 0.6f);
        img.RaycastTarget = false;
        return b;
    }

    /// <summary>An icon on its own, tinted (text colour unless given).</summary>
    public static Image IconImage(SceneObject parent, string name, IconKind icon, Vector2 anchor, Vector2 position, float size, Color? tint = null)
    {
        var o = Element(parent, name, anchor, position, new Vector2(size));
        var img = o.AddScript<Image>();
        img.Sprite = Icon(icon);
        img.Color = tint ?? TextColor;
        return img;
    }

    /// <summary>A horizontal slider: an inset track, a red fill and a round handle.</summary>
    public static Slider Slider(SceneObject parent, string name, Vector2 anchor, Vector2 position, float width = 520,
        float min = 0f, float max = 1f, float value = 1f, Action<float>? onChanged = null)
    {
        const float height = 44, knob = 60;
        var o = Element(parent, name, anchor, position, new Vector2(width, height));
        Sliced(o, TrackSprite, Color.White).BorderScale = 0.6f;
        var slider = o.AddScript<Slider>();
        slider.Colors = ButtonColors.ForSprites;

        var fill = o.CreateChild("Fill");
        fill.Layer = Layers.UI;
        var fillRect = fill.AddScript<UiRect>();
        fillRect.AnchorMin = Vector2.Zero;
        fillRect.AnchorMax = Vector2.One;
        fillRect.Pivot = Vector2.Zero;
        fillRect.SizeDelta = new Vector2(0, -10);
        var fillImg = Sliced(fill, FillSprite, Color.White);
        fillImg.BorderScale = 0.5f;
        fillImg.RaycastTarget = false;

        var area = o.CreateChild("Handle Slide Area");
        area.Layer = Layers.UI;
        area.AddScript<UiRect>().Fill();
        var handle = area.CreateChild("Handle");
        handle.Layer = Layers.UI;
        var handleRect = handle.AddScript<UiRect>();
        handleRect.AnchorMin = new Vector2(0, 0.5f);
        handleRect.AnchorMax = new Vector2(0, 0.5f);
        handleRect.SizeDelta = new Vector2(knob);
        var handleImg = handle.AddScript<Image>();
        handleImg.Sprite = KnobSprite;

        slider.FillRect = fillRect;
        slider.HandleRect = handleRect;
        slider.TargetGraphic = handleImg;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.SetValueWithoutNotify(value);
        if (onChanged is not null) slider.AddListener(onChanged);
        return slider;
    }

    /// <summary>A check box with a caption to its right.</summary>
    public static Toggle Toggle(SceneObject parent, string name, string caption, Vector2 anchor, Vector2 position, bool isOn,
        Action<bool>? onChanged = null, float captionWidth = 320)
    {
        const float box = 64;
        var o = Element(parent, name, anchor, position, new Vector2(box));
        Sliced(o, SecondaryButtonSprite, Color.White).BorderScale = 0.6f;
        var toggle = o.AddScript<Toggle>();
        toggle.Colors = ButtonColors.ForSprites;
        var check = IconImage(o, "Checkmark", IconKind.Check, new Vector2(0.5f), Vector2.Zero, box * 0.8f, Accent);
        check.RaycastTarget = false;
        toggle.Graphic = check;
        toggle.SetIsOnWithoutNotify(isOn);
        var label = Label(o, "Label", caption, 36, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(captionWidth, box), TextAlign.MiddleLeft);
        label.RectTransform.Pivot = new Vector2(0f, 0.5f);
        label.RectTransform.AnchoredPosition = new Vector2(20, 0);
        if (onChanged is not null) toggle.AddListener(onChanged);
        return toggle;
    }

    /// <summary>A bar that fills from the left (stat bars, health, loading); returns the fill image.</summary>
    public static Image FillBar(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float amount)
    {
        var o = Element(parent, name, anchor, position, size);
        Sliced(o, TrackSprite, Color.White).BorderScale = 0.6f;
        var fill = o.CreateChild("Fill");
        fill.Layer = Layers.UI;
        fill.AddScript<UiRect>().Fill(5);
        var img = fill.AddScript<Image>();
        img.Sprite = FillSprite;
        img.Type = ImageType.Filled;
        img.FillMethod = FillMethod.Horizontal;
        img.FillAmount = amount;
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>Makes an element a button: the game's sliced face (red when primary) and the click handler.</summary>
    public static Button Clickable(SceneObject o, bool primary, Action onClick)
    {
        Sliced(o, primary ? ButtonSprite : SecondaryButtonSprite, Color.White);
        var b = o.AddScript<Button>();
        b.Colors = ButtonColors.ForSprites;
        b.AddListener(onClick);
        return b;
    }

    static Image Sliced(SceneObject o, Sprite sprite, Color tint)
    {
        var img = o.AddScript<Image>();
        img.Sprite = sprite;
        img.Type = ImageType.Sliced;
        img.Color = tint;
        return img;
    }
}
