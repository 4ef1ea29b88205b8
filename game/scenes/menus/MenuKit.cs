using System.Numerics;
using Nightlight.Platform.Core;
using Nightlight.Platform.Rendering;
using Nightlight.Platform.Ui;

namespace Nightlight.Game.Scenes.Menus;

/// <summary>The pieces every menu screen shares: the room behind, the title, choice and level buttons, popups.</summary>
public static class MenuKit
{
    public static readonly Vector2 Top = new(0.5f, 0f);
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Bottom = new(0.5f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 1f);
    public static readonly Vector2 BottomRight = new(1f, 1f);
    public static readonly Vector2 TopRight = new(1f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 0f);

    static readonly Color Shade = new(0.01f, 0.01f, 0.02f, 0.2f);
    static readonly Color MarkGlow = new(0.95f, 0.77f, 0.35f, 1f);

    /// <summary>The room, a canvas over it with the edges darkened, and the screen's title.</summary>
    public static SceneObject Screen(Scene scene, string title, string? subtitle, float titleSize = 88, float titleY = 70)
    {
        MenuBackdrop.Build(scene);
        var canvas = UiKit.Canvas(scene).SceneObject;
        UiKit.FullScreen(canvas, Shade, "Shade").RaycastTarget = false;
        UiKit.Vignette(canvas);
        UiKit.Label(canvas, "Title", title, titleSize, Top, new Vector2(0, titleY), new Vector2(1600, titleSize * 1.4f), color: UiKit.TextColor);
        if (subtitle is not null)
            UiKit.Label(canvas, "Subtitle", subtitle, 36, Top, new Vector2(0, titleY + titleSize * 1.4f), new Vector2(1600, 60), color: UiKit.DimText);
        return canvas;
    }

    /// <summary>The Back button in the bottom-left corner.</summary>
    public static Button Back(SceneObject canvas, Action onClick) =>
        UiKit.Button(canvas, "BackBtn", "Back", BottomLeft, new Vector2(200, -90), onClick, new Vector2(280, 90), primary: false);

    /// <summary>The screen's main button, bottom-right.</summary>
    public static Button Play(SceneObject canvas, string name, string caption, Action onClick) =>
        UiKit.Button(canvas, name, caption, BottomRight, new Vector2(-240, -90), onClick, new Vector2(360, 104));

    /// <summary>
    /// A big choice card: child 0 is its selection mark (a glowing frame, off), then a picture,
    /// a caption and a line under it.
    /// </summary>
    public static Button ChoiceCard(SceneObject parent, string name, string caption, string line, Sprite picture, Vector2 at, Vector2 size, Action onClick)
    {
        var o = UiKit.Element(parent, name, Center, at, size);
        var mark = o.CreateChild("Selected");
        mark.Layer = Layers.UI;
        mark.AddScript<UiRect>().Fill(-10);
        var markImg = mark.AddScript<Image>();
        markImg.Sprite = UiKit.ButtonSprite;
        markImg.Type = ImageType.Sliced;
        markImg.Color = MarkGlow;
        markImg.RaycastTarget = false;
        mark.SetActive(false);

        var b = UiKit.Clickable(o, primary: false, onClick);
        var img = UiKit.Element(o, "Picture", Center, new Vector2(0, -size.Y * 0.16f), new Vector2(size.Y * 0.4f)).AddScript<Image>();
        img.Sprite = picture;
        img.Color = UiKit.Accent;
        img.RaycastTarget = false;
        UiKit.Label(o, "Caption", caption, 46, Center, new Vector2(0, size.Y * 0.17f), new Vector2(size.X - 30, 70)).RaycastTarget = false;
        UiKit.Label(o, "Line", line, 26, Center, new Vector2(0, size.Y * 0.34f), new Vector2(size.X - 40, 70), color: UiKit.DimText).RaycastTarget = false;
        return b;
    }

    /// <summary>A level button: child 0 its lock, child 1 its selection mark, then its number.</summary>
    public static Button LevelButton(SceneObject parent, string name, int number, Vector2 at, Vector2 size, Action onClick)
    {
        var o = UiKit.Element(parent, name, Center, at, size);
        var b = UiKit.Clickable(o, primary: false, onClick);

        var lockIcon = UiKit.IconImage(o, "Lock", IconKind.Lock, new Vector2(1f, 0f), new Vector2(-26, 26), 40, UiKit.DimText);
        lockIcon.RaycastTarget = false;
        var mark = UiKit.IconImage(o, "Selected", IconKind.Check, new Vector2(0f, 0f), new Vector2(28, 28), 44, MarkGlow);
        mark.RaycastTarget = false;
        mark.SceneObject.SetActive(false);
        UiKit.Label(o, "Number", number.ToString(System.Globalization.CultureInfo.InvariantCulture), 64, Center, Vector2.Zero, size).RaycastTarget = false;
        return b;
    }

    /// <summary>
    /// A popup (inactive): a dim layer that takes the clicks, a panel with a title and a text; it
    /// draws above its screen, holds the focus, and Escape answers it with onBack.
    /// </summary>
    public static (SceneObject Root, SceneObject Panel) Popup(SceneObject canvas, string name, string title, string text, Vector2 size, Action? onBack)
    {
        var (popup, panel) = UiKit.Popup(canvas, name, size, onBack);
        // Rectangles placed on an edge anchor are placed by that edge.
        UiKit.Label(panel, "Title", title, 56, Top, new Vector2(0, 40), new Vector2(size.X - 60, 80), color: UiKit.Accent);
        UiKit.Label(panel, "Text", text, 32, Top, new Vector2(0, 130), new Vector2(size.X - 100, size.Y - 130 - 170),
            TextAlign.MiddleCenter, UiKit.TextColor);
        return (popup.SceneObject, panel);
    }

    /// <summary>Buttons in a row along the bottom of a popup panel; the primary one takes the focus when the popup opens.</summary>
    public static Button[] PopupButtons(SceneObject panel, params (string Name, string Caption, Action OnClick, bool Primary)[] buttons)
    {
        var made = new Button[buttons.Length];
        for (int i = 0; i < buttons.Length; i++)
        {
            var (name, caption, onClick, primary) = buttons[i];
            var at = Layout.Row(i, buttons.Length, 320f, new Vector2(0, -50));
            made[i] = UiKit.Button(panel, name, caption, Bottom, at, onClick, new Vector2(290, 92), primary);
            if (primary && panel.Transform.Parent?.SceneObject.GetScript<Popup>() is { } popup) popup.DefaultFocus = made[i];
        }
        return made;
    }
}
