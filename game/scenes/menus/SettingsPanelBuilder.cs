using System.Numerics;
using Nightlight.Game.Audio;
using Nightlight.Platform.Core;
using Nightlight.Platform.Rendering;
using Nightlight.Platform.Ui;

namespace Nightlight.Game.Scenes.Menus;

/// <summary>
/// The settings panel that lives with the sound manager: a title, a column of rows (switches and
/// sliders) and OK. Rows are laid out by their order; adding a setting is one more row.
/// </summary>
public sealed class SettingsPanelBuilder
{
    public const float RowHeight = 104f;
    public const float RowWidth = 820f;

    readonly List<Action<SceneObject, Vector2>> _rows = new();

    /// <summary>An on/off switch with its caption.</summary>
    public SettingsPanelBuilder Switch(string name, string caption, Action<Toggle> made, Action<bool> changed)
    {
        _rows.Add((body, at) =>
        {
            var row = UiKit.Element(body, name + "Row", new Vector2(0.5f), at, new Vector2(RowWidth, RowHeight));
            var t = UiKit.Toggle(row, name, caption, new Vector2(0f, 0.5f), new Vector2(60, 0), true, changed, captionWidth: 600);
            made(t);
        });
        return this;
    }

    /// <summary>A slider with its caption on the left.</summary>
    public SettingsPanelBuilder Level(string name, string caption, float min, float max, float value, Action<Slider> made, Action<float> changed)
    {
        _rows.Add((body, at) =>
        {
            var row = UiKit.Element(body, name + "Row", new Vector2(0.5f), at, new Vector2(RowWidth, RowHeight));
            UiKit.Label(row, "Label", caption, 36, new Vector2(0f, 0.5f), new Vector2(170, 0), new Vector2(300, RowHeight), TextAlign.MiddleLeft);
            var s = UiKit.Slider(row, name, new Vector2(1f, 0.5f), new Vector2(-250, 0), 460, min, max, value, changed);
            s.KeyboardStep = (max - min) / 20f;
            made(s);
        });
        return this;
    }

    /// <summary>Builds the panel (inactive) under the parent; OK closes it.</summary>
    public SceneObject Build(SceneObject parent, Action ok, out Button okButton)
    {
        float height = 260 + _rows.Count * RowHeight;
        // A popup: above every screen, holding the focus; Escape answers it as OK does.
        Button? okRef = null;
        var (popup, panel) = UiKit.Popup(parent, "Settings", new Vector2(960, height), () => { if (okRef is null || !okRef.Click()) ok(); });
        var root = popup.SceneObject;
        UiKit.IconImage(panel, "Gear", IconKind.Settings, new Vector2(0.5f, 0f), new Vector2(-150, 70), 64, UiKit.Accent);
        UiKit.Label(panel, "Title", "Settings", 60, new Vector2(0.5f, 0f), new Vector2(40, 70), new Vector2(400, 90));
        var body = UiKit.Element(panel, "Rows", new Vector2(0.5f), new Vector2(0, 0), new Vector2(RowWidth, _rows.Count * RowHeight));
        for (int i = 0; i < _rows.Count; i++) _rows[i](body, Layout.Column(i, _rows.Count, RowHeight));
        okButton = okRef = UiKit.Button(panel, "Settongs_ok", "OK", new Vector2(0.5f, 1f), new Vector2(0, -50), ok, new Vector2(300, 92));
        return root;
    }
}
