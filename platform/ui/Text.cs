using System.Numerics;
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
    // The laid-out lines are stretches of the text, drawn straight from it: a new text (a
    // conversation's next line) is laid out without a string per line. Sized for a long message up front.
    (int Start, int Length)[] _lineRanges = new (int, int)[8];
    float[] _lineWidths = new float[8];
    int _lineCount;
    string[]? _shownLines;
    float _lineHeight, _drawSize;

    public Text() => RaycastTarget = false;

    // Characters shown without a string (see SetChars); the string is made only if someone asks for Value.
    char[] _chars = [];
    int _charCount;
    bool _fromChars;
    string? _charsString;
    bool _charsChanged;
    float _charsWidth = -1, _charsHeight = -1, _charsScale = -1, _charsFontSize = -1;
    bool _charsFit;

    public string Value
    {
        get => _fromChars ? _charsString ??= new string(_chars, 0, _charCount) : _value;
        set
        {
            _fromChars = false;
            _charsString = null;
            _value = value ?? "";
        }
    }

    /// <summary>
    /// Shows one line of characters copied from the span, without making a string: for text that
    /// changes every frame (a clock). The same characters again cost nothing; line breaks and
    /// wrapping do not apply, best fit does.
    /// </summary>
    /// <summary>Makes room for characters up to this many, so text that grows a letter at a time does not regrow its buffer.</summary>
    public void ReserveChars(int count)
    {
        if (_chars.Length < count) Array.Resize(ref _chars, count);
    }

    public void SetChars(ReadOnlySpan<char> chars)
    {
        if (_fromChars && chars.SequenceEqual(_chars.AsSpan(0, _charCount))) return;
        if (_chars.Length < chars.Length) _chars = new char[Math.Max(16, chars.Length * 2)];
        chars.CopyTo(_chars);
        _charCount = chars.Length;
        _fromChars = true;
        _charsString = null;
        _charsChanged = true;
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

    /// <summary>The lines as last drawn, after wrapping (made as strings only when asked for).</summary>
    public IReadOnlyList<string> ShownLines
    {
        get
        {
            if (_shownLines is null)
            {
                _shownLines = new string[_lineCount];
                for (int i = 0; i < _lineCount; i++) _shownLines[i] = _value.Substring(_lineRanges[i].Start, _lineRanges[i].Length);
            }
            return _shownLines;
        }
    }

    protected internal override void Draw(IGraphics2D g, float scale)
    {
        if (_fromChars)
        {
            DrawChars(g, scale);
            return;
        }
        if (_value.Length == 0) return;
        var r = RectTransform.ScreenRect;
        LayOut(g, r.Width, r.Height, scale);
        int col = (int)Alignment % 3, row = (int)Alignment / 3;
        float blockH = _lineCount * _lineHeight - LineSpacing * scale;
        float y = row switch { 0 => r.Y, 1 => r.Y + (r.Height - blockH) / 2f, _ => r.Bottom - blockH };
        var c = DrawColor;
        for (int i = 0; i < _lineCount; i++)
        {
            float w = _lineWidths[i];
            float x = col switch { 0 => r.X, 1 => r.X + (r.Width - w) / 2f, _ => r.Right - w };
            var (start, length) = _lineRanges[i];
            if (length > 0)
            {
                var at = new Vector2(MathF.Round(x), MathF.Round(y));
                // The whole text as one line draws as the string it is.
                if (length == _value.Length) g.DrawText(_value, at, _drawSize, c);
                else g.DrawText(_value.AsSpan(start, length), at, _drawSize, c);
            }
            y += _lineHeight;
        }
    }

    void DrawChars(IGraphics2D g, float scale)
    {
        if (_charCount == 0) return;
        var chars = _chars.AsSpan(0, _charCount);
        var r = RectTransform.ScreenRect;
        if (_charsChanged || _charsWidth != r.Width || _charsHeight != r.Height || _charsScale != scale
            || _charsFontSize != _fontSize || _charsFit != BestFit)
        {
            _charsChanged = false;
            _charsWidth = r.Width;
            _charsHeight = r.Height;
            _charsScale = scale;
            _charsFontSize = _fontSize;
            _charsFit = BestFit;
            float size = _fontSize;
            if (BestFit)
            {
                // One line: its width and height grow with the size, so the largest size that fits is one division away.
                var at = g.MeasureText(chars, size * scale);
                float fit = size;
                if (at.X > r.Width && at.X > 0f) fit = MathF.Min(fit, size * r.Width / at.X);
                if (at.Y > r.Height && at.Y > 0f) fit = MathF.Min(fit, size * r.Height / at.Y);
                if (fit < size) size = MathF.Max(MathF.Min(_minFontSize, _fontSize), MathF.Floor(fit));
            }
            ShownFontSize = size;
            _drawSize = size * scale;
            _lineHeight = g.MeasureText("Ag", _drawSize).Y;
        }
        float w = g.MeasureText(chars, _drawSize).X;
        int col = (int)Alignment % 3, row = (int)Alignment / 3;
        float x = col switch { 0 => r.X, 1 => r.X + (r.Width - w) / 2f, _ => r.Right - w };
        float y = row switch { 0 => r.Y, 1 => r.Y + (r.Height - _lineHeight) / 2f, _ => r.Bottom - _lineHeight };
        g.DrawText(chars, new Vector2(MathF.Round(x), MathF.Round(y)), _drawSize, DrawColor);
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
        BreakRanges(g, _drawSize, width, _ranges);
        SetLines();
        for (int i = 0; i < _lineCount; i++) _lineWidths[i] = g.MeasureText(_value.AsSpan(_lineRanges[i].Start, _lineRanges[i].Length), _drawSize).X;
        _lineHeight = g.MeasureText("Ag", _drawSize).Y + LineSpacing * scale;
    }

    bool Fits(IGraphics2D g, float size, float width, float height, float scale)
    {
        float px = size * scale;
        BreakRanges(g, px, width, _scratch);
        float lineH = g.MeasureText("Ag", px).Y + LineSpacing * scale;
        if (_scratch.Count * lineH - LineSpacing * scale > height) return false;
        foreach (var (start, length) in _scratch)
            if (g.MeasureText(_value.AsSpan(start, length), px).X > width) return false;
        return true;
    }

    readonly List<(int Start, int Length)> _ranges = new(8);
    readonly List<(int Start, int Length)> _scratch = new(8);

    void SetLines()
    {
        int n = _ranges.Count;
        if (_lineRanges.Length < n)
        {
            _lineRanges = new (int, int)[Math.Max(n, _lineRanges.Length * 2)];
            _lineWidths = new float[_lineRanges.Length];
        }
        _ranges.CopyTo(_lineRanges);
        _lineCount = n;
        _shownLines = null;
    }

    /// <summary>
    /// Breaks the text into lines at line breaks and, when wrapping, between words: a word goes on
    /// the line while the line still fits the width; a line is never empty of words it could hold.
    /// </summary>
    void BreakRanges(IGraphics2D g, float size, float width, List<(int Start, int Length)> into)
    {
        into.Clear();
        var text = _value.AsSpan();
        // One line that fits as it is (a distance that changes as the player walks) needs no breaking.
        if (!text.Contains('\n') && (!Wrap || ((text.Length == 0 || text[0] != ' ') && g.MeasureText(text, size).X <= width)))
        {
            into.Add((0, text.Length));
            return;
        }
        int p = 0;
        while (true)
        {
            int nl = text[p..].IndexOf('\n');
            int end = nl < 0 ? text.Length : p + nl;
            if (Wrap) WrapParagraph(g, size, width, p, end, into);
            else into.Add((p, end - p));
            if (nl < 0) return;
            p = end + 1;
        }
    }

    void WrapParagraph(IGraphics2D g, float size, float width, int from, int to, List<(int Start, int Length)> into)
    {
        var text = _value.AsSpan();
        // The line so far is [lineStart, lineEnd); words are separated by single spaces, so a line
        // and the next word together are always one stretch of the text.
        int lineStart = from, lineEnd = from;
        int w = from;
        while (true)
        {
            int space = text[w..to].IndexOf(' ');
            int wordEnd = space < 0 ? to : w + space;
            if (lineEnd == lineStart)
            {
                lineStart = w;
                lineEnd = wordEnd;
            }
            else if (g.MeasureText(text[lineStart..wordEnd], size).X > width)
            {
                into.Add((lineStart, lineEnd - lineStart));
                lineStart = w;
                lineEnd = wordEnd;
            }
            else lineEnd = wordEnd;
            if (space < 0) break;
            w = wordEnd + 1;
        }
        into.Add((lineStart, lineEnd - lineStart));
    }
}
