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

    // Where each column after the first begins in the row list; columns stand side by side.
    readonly List<int> _columnStarts = new();

    /// <summary>The rows that follow go into a new column beside the ones before (a group of its own).</summary>
    public SettingsPanelBuilder NextColumn()
    {
        _columnStarts.Add(_rows.Count);
        return this;
    }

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
            // Caption on the left in line with the switches' boxes, the slider filling the rest.
            UiKit.Label(row, "Label", caption, 36, new Vector2(0f, 0.5f), new Vector2(60, 0), new Vector2(300, RowHeight), TextAlign.MiddleLeft);
            var s = UiKit.Slider(row, name, new Vector2(1f, 0.5f), new Vector2(-30, 0), 420, min, max, value, changed);
            s.KeyboardStep = (max - min) / 20f;
            made(s);
        });
        return this;
    }

    /// <summary>Builds the panel (inactive) under the parent; OK closes it.</summary>
    public SceneObject Build(SceneObject parent, Action ok, out Button okButton)
    {
        var starts = new List<int> { 0 };
        starts.AddRange(_columnStarts.Where(c => c > 0 && c < _rows.Count).Distinct());
        starts.Add(_rows.Count);
        int columns = starts.Count - 1, tallest = 0;
        for (int c = 0; c < columns; c++) tallest = Math.Max(tallest, starts[c + 1] - starts[c]);
        float height = 260 + tallest * RowHeight;
        const float ColumnStep = RowWidth + 40f;
        // A popup: above every screen, holding the focus; Escape answers it as OK does.
        Button? okRef = null;
        var (popup, panel) = UiKit.Popup(parent, "Settings", new Vector2(960 + (columns - 1) * ColumnStep, height),
            () => { if (okRef is null || !okRef.Click()) ok(); });
        var root = popup.SceneObject;
        UiKit.IconImage(panel, "Gear", IconKind.Settings, new Vector2(0.5f, 0f), new Vector2(-150, 70), 64, UiKit.Accent);
        UiKit.Label(panel, "Title", "Settings", 60, new Vector2(0.5f, 0f), new Vector2(40, 70), new Vector2(400, 90));
        for (int c = 0; c < columns; c++)
        {
            int first = starts[c], n = starts[c + 1] - first;
            var body = UiKit.Element(panel, c == 0 ? "Rows" : $"Rows{c + 1}", new Vector2(0.5f), Layout.Row(c, columns, ColumnStep),
                new Vector2(RowWidth, n * RowHeight));
            for (int i = 0; i < n; i++) _rows[first + i](body, Layout.Column(i, n, RowHeight));
        }
        okButton = okRef = UiKit.Button(panel, "Settongs_ok", "OK", new Vector2(0.5f, 1f), new Vector2(0, -50), ok, new Vector2(300, 92));
        return root;
    }
}
