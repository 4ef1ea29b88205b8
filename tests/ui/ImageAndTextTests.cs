/*
 * Checks what images and texts send to the headless renderer, by reading the draw commands of the
 * latest frame. A test sets properties, steps a frame so that layout and drawing run, then
 * compares rectangles, source areas, colours and lines. Text expectations rest on the headless
 * font's fixed advance of 0.55 × size per character, which makes wrapping plain arithmetic. Some
 * tests also measure the bytes allocated on the current thread, and those need warm-up frames
 * before the first reading.
 */
using System.Numerics;
using Nightlight.Platform.Backend.Headless;
using Nightlight.Platform.Rendering;
using Nightlight.Platform.Ui;

namespace Nightlight.Tests.Ui;

public class ImageAndTextTests
{
    /// <summary>
    /// Hands back the game along with the image because the caller has to dispose it. The box is
    /// 400×100 at (100, 200), the base of the numbers in the fill tests; a null sprite makes the
    /// image draw as a plain shape.
    /// </summary>
    static (HeadlessUi game, Image image) FilledImage(Sprite? sprite)
    {
        var game = new HeadlessUi();
        var canvas = game.Canvas().SceneObject;
        var img = HeadlessUi.ImageBox(canvas, "Bar", 100, 200, 400, 100).GetScript<Image>()!;
        img.Sprite = sprite;
        img.Type = ImageType.Filled;
        return (game, img);
    }

    /// <summary>
    /// Fails when there is no command of the kind or more than one, so callers also prove that
    /// nothing was drawn twice.
    /// </summary>
    static DrawCommand Only(HeadlessUi game, DrawKind kind) => Assert.Single(game.Graphics.Commands, c => c.Kind == kind);

    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 0.25f, 100f, 200f, 100f, 100f, 0f, 0f, 16f, 8f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 0.25f, 400f, 200f, 100f, 100f, 48f, 0f, 16f, 8f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Bottom, 0.75f, 100f, 225f, 400f, 75f, 0f, 2f, 64f, 6f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 0.75f, 100f, 200f, 400f, 75f, 0f, 0f, 64f, 6f)]
    public void Straight_fills_cut_both_the_rectangle_and_the_sprite(FillMethod method, FillOrigin origin, float amount,
        float x, float y, float w, float h, float sx, float sy, float sw, float sh)
    {
        var (game, img) = FilledImage(new Sprite("bar", 64, 8));
        using var _ = game;
        // The method goes before the origin, because the origin setter checks its value against
        // the method in force: Horizontal, for one, refuses Top.
        img.FillMethod = method;
        img.FillOrigin = origin;
        img.FillAmount = amount;
        game.Step();
        var cmd = Only(game, DrawKind.Sprite);
        // The same fraction cuts the screen rectangle and the 64×8 sprite. From the right at 0.25,
        // the width is 100 and x is 100 + 300 = 400, while the source is 16 wide and starts at 48.
        // From the bottom at 0.75, y is 200 + 25 = 225 and the source starts at row 2.
        Assert.Equal(new RectF(x, y, w, h), cmd.Rect);
        Assert.Equal(new RectF(sx, sy, sw, sh), cmd.Source);
    }

    [Theory]
    [InlineData(FillOrigin.Top, true, 0.25f, 0f, 90f)]
    [InlineData(FillOrigin.Right, true, 0.5f, 90f, 180f)]
    [InlineData(FillOrigin.Bottom, false, 0.25f, 180f, -90f)]
    [InlineData(FillOrigin.Left, true, 0.1f, 270f, 36f)]
    public void Radial_fills_sweep_from_their_origin(FillOrigin origin, bool clockwise, float amount, float start, float sweep)
    {
        var (game, img) = FilledImage(null);
        using var _ = game;
        img.FillMethod = FillMethod.Radial360;
        img.FillOrigin = origin;
        img.FillClockwise = clockwise;
        img.FillAmount = amount;
        game.Step();
        var cmd = Only(game, DrawKind.Radial);
        // Unlike a straight fill, a radial one keeps the whole rectangle; the angles do the
        // cutting.
        Assert.Equal(new RectF(100, 200, 400, 100), cmd.Rect);
        // Angles count clockwise from the top: Right is 90, Bottom 180, Left 270. The sweep is
        // amount × 360, so 0.1 gives 36, and it turns negative when the fill runs anticlockwise.
        Assert.Equal(start, cmd.StartDegrees, 3);
        Assert.Equal(sweep, cmd.SweepDegrees, 3);
    }

    [Fact]
    public void Empty_fills_draw_nothing_full_radial_fills_draw_whole_and_origins_must_suit_the_method()
    {
        var (game, img) = FilledImage(null);
        using var _ = game;
        img.FillAmount = 0f;
        game.Step();
        Assert.Empty(game.Graphics.Commands);
        img.FillMethod = FillMethod.Radial360;
        img.FillAmount = 5f;
        // Amounts above 1 are clamped when set, so 5 reads back as 1.
        Assert.Equal(1f, img.FillAmount);
        game.Step();
        // A full circle hides nothing, so the image is drawn as an ordinary rectangle and no
        // radial command is issued.
        Assert.Equal(DrawKind.Rect, Assert.Single(game.Graphics.Commands).Kind);

        img.FillMethod = FillMethod.Horizontal;
        // Changing the method leaves an origin that suits it, here Left, without the caller
        // setting one.
        Assert.Equal(FillOrigin.Left, img.FillOrigin);
        Assert.Throws<ArgumentOutOfRangeException>(() => img.FillOrigin = FillOrigin.Top);
    }

    [Fact]
    public void A_sliced_sprite_keeps_its_corners_and_stretches_its_middle()
    {
        using var game = new HeadlessUi();
        var canvas = game.Canvas().SceneObject;
        var sprite = new Sprite("panel", 32, 32) { Border = new SpriteBorder(8) };
        var img = HeadlessUi.ImageBox(canvas, "Panel", 100, 100, 300, 200).GetScript<Image>()!;
        img.Sprite = sprite;
        img.Type = ImageType.Sliced;
        game.Step();
        var pieces = game.Graphics.Commands.Where(c => c.Kind == DrawKind.Sprite).ToList();
        // Three columns by three rows, sent row by row from the top left: index 0 is the top-left
        // corner, 4 the middle and 8 the bottom-right corner.
        Assert.Equal(9, pieces.Count);
        Assert.Equal(new RectF(100, 100, 8, 8), pieces[0].Rect);
        Assert.Equal(new RectF(0, 0, 8, 8), pieces[0].Source);
        // The middle loses an 8 px border on both sides: 300 − 16 = 284 wide and 200 − 16 = 184
        // high, filled from the sprite's inner 16×16.
        Assert.Equal(new RectF(108, 108, 284, 184), pieces[4].Rect);
        Assert.Equal(new RectF(8, 8, 16, 16), pieces[4].Source);
        Assert.Equal(new RectF(392, 292, 8, 8), pieces[8].Rect);
        // Borders of 20 on both sides would need 40 px of a 32 px sprite, so the setter refuses
        // them.
        Assert.Throws<ArgumentOutOfRangeException>(() => sprite.Border = new SpriteBorder(20));
    }

    [Fact]
    public void Native_size_takes_the_sprite_s_pixels_and_the_tint_reaches_the_draw()
    {
        using var game = new HeadlessUi();
        var canvas = game.Canvas().SceneObject;
        var img = HeadlessUi.ImageBox(canvas, "Title", 0, 0, 10, 10).GetScript<Image>()!;
        img.Sprite = new Sprite("title", 320, 90);
        img.Color = new Color(1, 0, 0, 0.5f);
        // Replaces the 10×10 box size with the sprite's 320×90, so the sprite has to be assigned
        // first.
        img.SetNativeSize();
        game.Step();
        var cmd = Only(game, DrawKind.Sprite);
        Assert.Equal(new RectF(0, 0, 320, 90), cmd.Rect);
        Assert.Equal(new Color(1, 0, 0, 0.5f), cmd.Color);
    }

    [Fact]
    public void Text_breaks_at_line_breaks_wraps_at_words_and_aligns()
    {
        using var game = new HeadlessUi();
        var canvas = game.Canvas().SceneObject;
        // The headless font advances 0.55 × size a character: 11 px at size 20.
        var text = HeadlessUi.Box(canvas, "Story", 0, 0, 110, 200).AddScript<Text>();
        text.FontSize = 20;
        text.Value = "one two three\nfour";
        text.Alignment = TextAlign.UpperRight;
        game.Step();
        // Ten characters fit in 110 px. "one two three" has 13, so "three" moves down, and the
        // line break then forces "four" onto its own line.
        Assert.Equal(new[] { "one two", "three", "four" }, text.ShownLines);
        var lines = game.Graphics.Commands.Where(c => c.Kind == DrawKind.Text).ToList();
        Assert.Equal(3, lines.Count);
        // Right-aligned, the five characters of "three" take 55 px and so start at x = 55.
        Assert.Equal(110f - 5 * 11f, lines[1].Rect.X, 0);
        Assert.True(lines[1].Rect.Y > lines[0].Rect.Y);

        text.Wrap = false;
        game.Step();
        // Without wrapping, the 143 px line runs past the box, and only the written line break
        // still splits the text.
        Assert.Equal(new[] { "one two three", "four" }, text.ShownLines);
    }

    /// <summary>Ten characters to a line (110 px at size 20), the text, and the lines it must break into.</summary>
    public static TheoryData<string, string[]> Wraps => new()
    {
        { "fits here", ["fits here"] },
        { "one two three\nfour", ["one two", "three", "four"] },
        { "  lead spaces", ["lead", "spaces"] },
        { "a  b", ["a  b"] },
        { "abcdefghijklmno word", ["abcdefghijklmno", "word"] },
        { "ends with space ", ["ends with", "space "] },
        { "one\n\ntwo", ["one", "", "two"] },
        { "the last word fits", ["the last", "word fits"] },
    };

    [Theory]
    [MemberData(nameof(Wraps))]
    public void Wrapping_keeps_words_whole_and_spaces_where_they_were(string value, string[] lines)
    {
        using var game = new HeadlessUi();
        var canvas = game.Canvas().SceneObject;
        var text = HeadlessUi.Box(canvas, "Story", 0, 0, 110, 400).AddScript<Text>();
        text.FontSize = 20;
        text.Value = value;
        game.Step();
        Assert.Equal(lines, text.ShownLines);
    }

    [Fact]
    public void A_wrapped_text_scaling_in_keeps_its_lines_and_makes_no_garbage()
    {
        using var game = new HeadlessUi();
        var canvas = game.Canvas().SceneObject;
        var panel = HeadlessUi.Box(canvas, "Message", 0, 0, 220, 400);
        var text = HeadlessUi.Box(panel, "Line", 0, 0, 220, 400).AddScript<Text>();
        text.FontSize = 20;
        text.Value = "the house is quiet tonight, too quiet";
        // These frames get first-time allocations out of the way, so that the measured loop sees
        // the steady state alone.
        game.Step(3);
        var lines = text.ShownLines.ToArray();
        // At 11 px a character the 220 px box holds 20, and each of these lines has 18.
        Assert.Equal(new[] { "the house is quiet", "tonight, too quiet" }, lines);
        // A message popping in: its scale, and with it the laid-out width and size, change every frame.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 40; i++)
        {
            // Scales run from 0.60 to 0.99. Box width and character width shrink together, so the
            // breaks must not move even though both numbers change every frame.
            panel.Transform.LocalScale = new Vector3(0.6f + i * 0.01f, 0.6f + i * 0.01f, 1f);
            game.Step();
        }
        // Read before the assertions, whose own allocations would otherwise be counted.
        long garbage = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(lines, text.ShownLines);
        Assert.Equal(0, garbage);

        // A distance shown from made-once strings, changing as the player walks: no garbage either.
        string[] metres = ["12 M", "13 M", "14 M"];
        // Shows the last string first, so that the loop, which begins with metres[0], really
        // changes the text on every pass.
        text.Value = metres[2];
        game.Step();
        before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 40; i++)
        {
            text.Value = metres[i % 3];
            game.Step();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The last pass has i = 39, and 39 % 3 = 0, hence "12 M".
        Assert.Equal(new[] { "12 M" }, text.ShownLines);
    }

    [Fact]
    public void A_conversation_s_next_wrapped_message_is_laid_out_and_drawn_without_garbage()
    {
        using var game = new HeadlessUi();
        var canvas = game.Canvas().SceneObject;
        var text = HeadlessUi.Box(canvas, "Line", 0, 0, 220, 400).AddScript<Text>();
        text.FontSize = 20;
        // Made once, as a level's conversation is: each message shown in turn is a new layout.
        string[] messages =
        [
            "the house is quiet tonight, too quiet",
            "someone is walking upstairs\nbut we are alone here",
            "do not open the door at the end of the hall",
        ];
        // Each message is laid out once beforehand, so that anything allocated on its first
        // showing falls outside the measurement.
        for (int i = 0; i < messages.Length; i++)
        {
            text.Value = messages[i];
            game.Step();
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 30; i++)
        {
            text.Value = messages[i % messages.Length];
            game.Step();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The last pass has i = 29, which is message 2. "do not open the door" has exactly 20
        // characters and fills the 220 px to the edge, so a line that just fits must not wrap.
        Assert.Equal(new[] { "do not open the door", "at the end of the", "hall" }, text.ShownLines);
        var drawn = game.Graphics.Commands.Where(c => c.Kind == DrawKind.Text).Select(c => c.Text ?? "").ToArray();
        // ShownLines could be right while the drawing is stale, so the text in the draw commands
        // is compared too.
        Assert.Equal(text.ShownLines, drawn);
    }

    [Fact]
    public void Best_fit_shrinks_the_font_until_the_text_fits()
    {
        using var game = new HeadlessUi();
        var canvas = game.Canvas().SceneObject;
        var text = HeadlessUi.Box(canvas, "Title", 0, 0, 300, 60).AddScript<Text>();
        text.Value = "LEVEL COMPLETE";
        text.FontSize = 80;
        text.BestFit = true;
        text.MinFontSize = 12;
        game.Step();
        Assert.True(text.ShownFontSize < 80f);
        Assert.Single(text.ShownLines);
        // Fourteen characters at 0.55 × size make 7.7 px per unit of size, so 300 px allows about
        // 38.9; at the requested 80 the line would need 616 px.
        Assert.True(14 * 0.55f * text.ShownFontSize <= 300f);
        // Guards against shrinking too far: a size only 1.5 larger must already overflow the width
        // or the height.
        Assert.True(14 * 0.55f * (text.ShownFontSize + 1.5f) > 300f || text.ShownFontSize + 1.5f > 60f);
    }

    [Fact]
    public void Group_alpha_multiplies_down_the_branch_and_scale_enlarges_the_font()
    {
        using var game = new HeadlessUi();
        var canvas = game.Canvas().SceneObject;
        var outer = HeadlessUi.Box(canvas, "Outer", 0, 0, 400, 400);
        outer.AddScript<UiGroup>().Alpha = 0.5f;
        var inner = HeadlessUi.Box(outer, "Inner", 0, 0, 400, 400);
        inner.AddScript<UiGroup>().Alpha = 0.5f;
        var img = HeadlessUi.ImageBox(inner, "Img", 0, 0, 10, 10).GetScript<Image>()!;
        img.Color = new Color(1, 1, 1, 0.8f);
        var label = HeadlessUi.Box(inner, "Label", 0, 100, 300, 100).AddScript<Text>();
        label.Value = "x";
        label.FontSize = 30;
        inner.Transform.LocalScale = new Vector3(2, 2, 1);
        game.Step();
        // The image's own alpha and both groups multiply: 0.8 × 0.5 × 0.5 = 0.2.
        Assert.Equal(0.2f, Only(game, DrawKind.Rect).Color.A, 4);
        // The inner object's scale of 2 turns the font size of 30 into 60 in the draw command, so
        // glyphs are drawn larger, not stretched.
        Assert.Equal(60f, Only(game, DrawKind.Text).Size, 3);
    }
}

/// <summary>
/// Covers text set from a span of characters: SetChars and Value write the same content, so
/// whichever came last is what is shown and read back.
/// </summary>
public class TextCharsTests
{
    [Fact]
    public void Characters_from_a_buffer_draw_as_one_line_read_back_as_the_value_and_shrink_to_fit()
    {
        var game = new HeadlessUi();
        using var _ = game;
        var canvas = game.Canvas().SceneObject;
        var box = HeadlessUi.ImageBox(canvas, "Clock", 100, 100, 200, 60);
        var text = box.AddScript<Text>();
        text.FontSize = 60;
        text.BestFit = true;
        var buffer = "01:14:02 and more".ToCharArray();
        text.SetChars(buffer.AsSpan(0, 8));
        // The caller may reuse its buffer at once: the text keeps its own copy.
        buffer[0] = 'X';
        game.Step();
        var cmd = Assert.Single(game.Graphics.Commands, c => c.Kind == DrawKind.Text);
        Assert.Equal("01:14:02", cmd.Text);
        Assert.Equal("01:14:02", text.Value);
        // At size 60 a character is 33 px wide, so eight need 264 px and cannot fit the 200 px
        // box; best fit has to go down to about 45.
        Assert.True(cmd.Rect.Width <= 200f && text.ShownFontSize < 60f, $"shown at {text.ShownFontSize} over {cmd.Rect.Width} px");

        text.SetChars("9");
        game.Step();
        Assert.Equal("9", text.Value);
        // The shrunken size is not carried over: one character needs 33 px, so the requested 60
        // returns.
        Assert.Equal(60f, text.ShownFontSize);
        text.Value = "back to a string";
        Assert.Equal("back to a string", text.Value);
    }
}
