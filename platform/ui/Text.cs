using System.Numerics;
using System.Text;
using Nightlight.Platform.Backend;

namespace Nightlight.Platform.Ui;

public enum TextAlign
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>A block of text in the bundled font, aligned in its rectangle and wrapped at word breaks.</summary>
public sealed class Text : UiGraphic
{
    string _value = "";
    string? _wrappedFor;
    float _wrappedWidth = -1, _wrappedSize = -1;
    string _wrapped = "";

    public Text() => RaycastTarget = false;

    public string Value
    {
        get => _value;
        set => _value = value ?? "";
    }

    /// <summary>Font size in reference pixels.</summary>
    public float FontSize { get; set; } = 36;

    public TextAlign Alignment { get; set; } = TextAlign.MiddleCenter;

    /// <summary>Wrap at word breaks to the rectangle's width (line breaks in the text always break).</summary>
    public bool Wrap { get; set; } = true;

    protected internal override void Draw(IGraphics2D g, float scale)
    {
        if (_value.Length == 0) return;
        var r = RectTransform.ScreenRect;
        float size = FontSize * scale;
        var shown = Wrap ? WrapTo(g, r.Width, size) : _value;
        var lines = shown.Split('\n');
        float lineH = g.MeasureText("Ag", size).Y + 2f;
        float blockH = lines.Length * lineH - 2f;
        int col = (int)Alignment % 3, row = (int)Alignment / 3;
        float y = row switch { 0 => r.Y, 1 => r.Y + (r.Height - blockH) / 2f, _ => r.Bottom - blockH };
        var c = DrawColor;
        foreach (var line in lines)
        {
            float w = g.MeasureText(line, size).X;
            float x = col switch { 0 => r.X, 1 => r.X + (r.Width - w) / 2f, _ => r.Right - w };
            g.DrawText(line, new Vector2(MathF.Round(x), MathF.Round(y)), size, c);
            y += lineH;
        }
    }

    string WrapTo(IGraphics2D g, float width, float size)
    {
        if (ReferenceEquals(_wrappedFor, _value) && _wrappedWidth == width && _wrappedSize == size) return _wrapped;
        var sb = new StringBuilder();
        foreach (var paragraph in _value.Split('\n'))
        {
            if (sb.Length > 0) sb.Append('\n');
            var line = new StringBuilder();
            foreach (var word in paragraph.Split(' '))
            {
                string candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && g.MeasureText(candidate, size).X > width)
                {
                    sb.Append(line).Append('\n');
                    line.Clear().Append(word);
                }
                else
                {
                    line.Clear().Append(candidate);
                }
            }
            sb.Append(line);
        }
        _wrapped = sb.ToString();
        _wrappedFor = _value;
        _wrappedWidth = width;
        _wrappedSize = size;
        return _wrapped;
    }
}
