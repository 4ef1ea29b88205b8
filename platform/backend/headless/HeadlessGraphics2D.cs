using System.Numerics;
using Nightlight.Platform.Rendering;
using Nightlight.Platform.Ui;

namespace Nightlight.Platform.Backend.Headless;

/// <summary>What a headless draw call was.</summary>
public enum DrawKind { Rect, RoundedRect, Outline, Sprite, Radial, Text, ClipBegin, ClipEnd }

/// <summary>One recorded draw call; fields a kind does not use stay default.</summary>
public readonly record struct DrawCommand(
    DrawKind Kind, RectF Rect, Color Color,
    Sprite? Sprite = null, RectF Source = default, float Radius = 0f,
    float StartDegrees = 0f, float SweepDegrees = 0f, string? Text = null, float Size = 0f);

/// <summary>
/// Records the UI's draw calls of the last drawn frame instead of drawing them, and measures text
/// with a fixed advance, so layout works the same without a font.
/// </summary>
public sealed class HeadlessGraphics2D : IGraphics2D
{
    readonly List<DrawCommand> _commands = new();

    /// <summary>Draw calls since the game began.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>The draw calls of the frame being drawn (cleared as each frame begins).</summary>
    public IReadOnlyList<DrawCommand> Commands => _commands;

    internal void BeginFrame() => _commands.Clear();

    void Add(in DrawCommand c)
    {
        DrawCalls++;
        _commands.Add(c);
    }

    public void FillRect(RectF rect, Color color) => Add(new DrawCommand(DrawKind.Rect, rect, color));

    public void FillRoundedRect(RectF rect, float radius, Color color) =>
        Add(new DrawCommand(DrawKind.RoundedRect, rect, color, Radius: radius));

    public void DrawRectOutline(RectF rect, float thickness, float radius, Color color) =>
        Add(new DrawCommand(DrawKind.Outline, rect, color, Radius: radius, Size: thickness));

    public void DrawSprite(Sprite sprite, RectF dest, RectF source, Color tint) =>
        Add(new DrawCommand(DrawKind.Sprite, dest, tint, sprite, source));

    public void DrawRadial(Sprite? sprite, RectF dest, float startDegrees, float sweepDegrees, Color tint) =>
        Add(new DrawCommand(DrawKind.Radial, dest, tint, sprite, StartDegrees: startDegrees, SweepDegrees: sweepDegrees));

    public Vector2 MeasureText(string text, float size)
    {
        int lines = 1, longest = 0, run = 0;
        foreach (char c in text)
        {
            if (c == '\n') { lines++; longest = Math.Max(longest, run); run = 0; }
            else run++;
        }
        longest = Math.Max(longest, run);
        return new Vector2(longest * size * 0.55f, lines * size + (lines - 1) * 2f);
    }

    public void DrawText(string text, Vector2 position, float size, Color color) =>
        Add(new DrawCommand(DrawKind.Text, new RectF(position.X, position.Y, MeasureText(text, size).X, size), color, Text: text, Size: size));

    public Vector2 MeasureText(ReadOnlySpan<char> text, float size) => new(text.Length * size * 0.55f, size);

    /// <summary>
    /// Whether text drawn from characters (a running clock) is kept as a string in its command.
    /// The real window draws it without one; a benchmark of the game's own garbage turns this off.
    /// </summary>
    public bool KeepCharText { get; set; } = true;

    public void DrawText(ReadOnlySpan<char> text, Vector2 position, float size, Color color)
    {
        if (KeepCharText) DrawText(Kept(text), position, size, color);
        else Add(new DrawCommand(DrawKind.Text, new RectF(position.X, position.Y, MeasureText(text, size).X, size), color, Size: size));
    }

    // The same characters drawn again frame after frame (a wrapped line) are recorded with the
    // string made the first time, so the recorder adds no garbage of its own to what a test measures.
    readonly Dictionary<string, string> _kept = new();

    string Kept(ReadOnlySpan<char> text)
    {
        var lookup = _kept.GetAlternateLookup<ReadOnlySpan<char>>();
        if (lookup.TryGetValue(text, out var kept)) return kept;
        if (_kept.Count >= 4096) _kept.Clear();
        kept = text.ToString();
        _kept[kept] = kept;
        return kept;
    }

    public void BeginClip(RectF rect) => _commands.Add(new DrawCommand(DrawKind.ClipBegin, rect, Color.Clear));

    public void EndClip() => _commands.Add(new DrawCommand(DrawKind.ClipEnd, default, Color.Clear));
}
