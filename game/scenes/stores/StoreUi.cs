using System.Numerics;
using Nightlight.Platform.Core;
using Nightlight.Platform.Ui;

namespace Nightlight.Game.Scenes.Stores;

/// <summary>The pieces both stores share: popups over a dimmed screen, the cash badge, stat rows.</summary>
public static class StoreUi
{
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 0f);
    public static readonly Vector2 Bottom = new(0.5f, 1f);
    public static readonly Vector2 TopLeft = new(0f, 0f);
    public static readonly Vector2 TopRight = new(1f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);
    public static readonly Vector2 BottomRight = new(1f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 1f);

    /// <summary>
    /// A modal popup, off at first: the screen dimmed, a panel with a title and a message, and its
    /// buttons in a row along the panel's foot. The Back key answers it with the last button (No, OK).
    /// </summary>
    public static SceneObject Popup(SceneObject canvas, string name, string title, string message,
        params (string Name, string Caption, Action OnClick, bool Primary)[] buttons)
    {
        var (popup, panel) = UiKit.Popup(canvas, name, new Vector2(980, 520), buttons.Length > 0 ? buttons[^1].OnClick : null);
        UiKit.Label(panel, "Title", title, 60, Top, new Vector2(0, 70), new Vector2(900, 90), color: UiKit.Accent);
        UiKit.Label(panel, "Message", message, 38, Top, new Vector2(0, 190), new Vector2(860, 170), color: UiKit.TextColor);
        for (int i = 0; i < buttons.Length; i++)
        {
            var b = buttons[i];
            float x = (i - (buttons.Length - 1) / 2f) * 400f;
            UiKit.Button(panel, b.Name, b.Caption, Bottom, new Vector2(x, -60), b.OnClick, new Vector2(340, 100), b.Primary);
        }
        return popup.SceneObject;
    }

    /// <summary>The cash badge: a coin and the balance; returns the text.</summary>
    public static Text CashBadge(SceneObject parent, string name = "Cash")
    {
        var badge = UiKit.PanelAt(parent, name, TopRight, new Vector2(-40, 40), new Vector2(320, 96)).SceneObject;
        UiKit.IconImage(badge, "Coin", IconKind.Coin, Left, new Vector2(22, 0), 64, UiKit.Accent);
        return UiKit.Label(badge, "CashText", "0", 48, Center, new Vector2(34, 0), new Vector2(220, 80), TextAlign.MiddleCenter, UiKit.Accent);
    }

    /// <summary>A labelled bar in a column of stats; returns its fill.</summary>
    public static Image StatRow(SceneObject parent, string name, string caption, int row, float amount)
    {
        UiKit.Label(parent, name + "Label", caption, 34, TopLeft, new Vector2(30, 30 + row * 80), new Vector2(200, 50), TextAlign.MiddleLeft);
        return UiKit.FillBar(parent, name, TopLeft, new Vector2(180, 40 + row * 80), new Vector2(300, 30), amount);
    }
}
