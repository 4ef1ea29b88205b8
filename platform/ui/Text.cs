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

/// <summary>
/// A block of text in the bundled font, aligned in its rectangle, broken at line breaks and
/// wrapped at word breaks; with <see cref="BestFit"/> it shrinks to fit its rectangle.
/// </summary>
public sealed class Text : UiGraphic
{
    string _value = "";
    float _fontSize = 36;
    float _minFontSize = 10;

    // The laid-out lines, kept until the text, the box or the size changes.
    string? _laidFor;
    float _laidWidth = -1, _laidHeight = -1, _laidScale = -1, _laidFontSize = -1;
    bool _laidWrap, _laidFit;
    string[] _lines = [];
    float[] _lineWidths = [];
    // One line, no wrapping (labels that change often, such as distances): laid out without allocating.
    readonly string[] _oneLine = new string[1];
    readonly float[] _oneWidth = new float[1];
    float _lineHeight, _drawSize;

    public Text() => RaycastTarget = false;

    public string Value
    {
        get => _value;
        set => _value = value ?? "";
    }

    /// <summary>Font size in reference pixels (the largest size when best fit is on).</summary>
    public float FontSize
    {
        get => _fontSize;
        set => _fontSize = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "font size must be above 0");
    }

    public TextAlign Alignment { get; set; } = TextAlign.MiddleCenter;

    /// <summary>Wrap at word breaks to the rectangle's width (line breaks in the text always break).</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Shrink the font (down to <see cref="MinFontSize"/>) until the text fits its rectangle.</summary>
    public bool BestFit { get; set; }

    public float MinFontSize
    {
        get => _minFontSize;
        set => _minFontSize = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "font size must be above 0");
    }

    /// <summary>Extra reference pixels between lines.</summary>
    public float LineSpacing { get; set; } = 2f;

    /// <summary>The font size used at the last draw, in reference pixels (differs from <see cref="FontSize"/> under best fit).</summary>
    public float ShownFontSize { get; private set; }

    /// <summary>The lines as last drawn, after wrapping.</summary>
    public IReadOnlyList<string> ShownLines => _lines;

    protected internal override void Draw(IGraphics2D g, float scale)
    {
        if (_value.Length == 0) return;
        var r = RectTransform.ScreenRect;
        LayOut(g, r.Width, r.Height, scale);
        int col = (int)Alignment % 3, row = (int)Alignment / 3;
        float blockH = _lines.Length * _lineHeight - LineSpacing * scale;
        float y = row switch { 0 => r.Y, 1 => r.Y + (r.Height - blockH) / 2f, _ => r.Bottom - blockH };
        var c = DrawColor;
        for (int i = 0; i < _lines.Length; i++)
        {
            float w = _lineWidths[i];
            float x = col switch { 0 => r.X, 1 => r.X + (r.Width - w) / 2f, _ => r.Right - w };
            if (_lines[i].Length > 0) g.DrawText(_lines[i], new Vector2(MathF.Round(x), MathF.Round(y)), _drawSize, c);
            y += _lineHeight;
        }
    }

    void LayOut(IGraphics2D g, float width, float height, float scale)
    {
        // A rectangle that moves keeps its size only to within rounding: a hair's difference is no new layout.
        if (ReferenceEquals(_laidFor, _value) && MathF.Abs(_laidWidth - width) < 0.01f && MathF.Abs(_laidHeight - height) < 0.01f && _laidScale == scale
            && _laidFontSize == _fontSize && _laidWrap == Wrap && _laidFit == BestFit) return;
        _laidFor = _value;
        _laidWidth = width;
        _laidHeight = height;
        _laidScale = scale;
        _laidFontSize = _fontSize;
        _laidWrap = Wrap;
        _laidFit = BestFit;

        float size = _fontSize;
        if (BestFit)
        {
            // Largest whole size that fits, found by halving the range.
            float lo = MathF.Min(_minFontSize, _fontSize), hi = _fontSize;
            if (!Fits(g, hi, width, height, scale))
            {
                while (hi - lo > 0.5f)
                {
                    float mid = (lo + hi) / 2f;
                    if (Fits(g, mid, width, height, scale)) lo = mid; else hi = mid;
                }
                size = MathF.Floor(lo);
                if (size < 1f) size = lo;
            }
        }
        ShownFontSize = size;
        _drawSize = size * scale;
        _lines = Break(g, _drawSize, width);
        _lineWidths = _lines.Length == 1 ? _oneWidth : new float[_lines.Length];
        for (int i = 0; i < _lines.Length; i++) _lineWidths[i] = g.MeasureText(_lines[i], _drawSize).X;
        _lineHeight = g.MeasureText("Ag", _drawSize).Y + LineSpacing * scale;
    }

    bool Fits(IGraphics2D g, float size, float width, float height, float scale)
    {
        float px = size * scale;
        var lines = Break(g, px, width);
        float lineH = g.MeasureText("Ag", px).Y + LineSpacing * scale;
        if (lines.Length * lineH - LineSpacing * scale > height) return false;
        foreach (var l in lines)
            if (g.MeasureText(l, px).X > width) return false;
        return true;
    }

    string[] Break(IGraphics2D g, float size, float width)
    {
        if (!Wrap && !_value.Contains('\n'))
        {
            _oneLine[0] = _value;
            return _oneLine;
        }
        var paragraphs = _value.Split('\n');
        if (!Wrap) return paragraphs;
        var lines = new List<string>();
        var line = new StringBuilder();
        foreach (var paragraph in paragraphs)
        {
            line.Clear();
            foreach (var word in paragraph.Split(' '))
            {
                string candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && g.MeasureText(candidate, size).X > width)
                {
                    lines.Add(line.ToString());
                    line.Clear().Append(word);
                }
                else
                {
                    line.Clear().Append(candidate);
                }
            }
            lines.Add(line.ToString());
        }
        return lines.ToArray();
    }
}
