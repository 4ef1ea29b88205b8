/*
 * Checks which element the UI finds under a point, and which button a click therefore reaches.
 * Tests build overlapping boxes on a 1920×1080 screen, then either lay out and ask HitTest
 * directly or send a whole click through the frame loop. Layout must have run after a change
 * before HitTest is asked, by calling Layout or by stepping a frame. The cases cover stacking
 * order, groups that fade, unblock or lock their branch, and scaled rectangles.
 */
using System.Numerics;
using Nightlight.Platform.Ui;

namespace Nightlight.Tests.Ui;

public class HitTestTests
{
    [Fact]
    public void The_topmost_element_wins_later_siblings_and_higher_canvases_lie_on_top()
    {
        using var game = new HeadlessUi();
        var low = game.Canvas("Low", sortOrder: 0).SceneObject;
        var high = game.Canvas("High", sortOrder: 5).SceneObject;
        // Back and Front share a canvas, so the later sibling lies on top where they overlap.
        // Overlay starts at (300, 300) and covers the corner of Back by virtue of its canvas's
        // higher sort order.
        HeadlessUi.ImageBox(low, "Back", 0, 0, 400, 400);
        HeadlessUi.ImageBox(low, "Front", 100, 100, 100, 100);
        HeadlessUi.ImageBox(high, "Overlay", 300, 300, 200, 200);
        game.Host.Ui.Layout();

        Assert.Equal("Back", game.Host.Ui.HitTest(new Vector2(50, 50))?.Name);
        Assert.Equal("Front", game.Host.Ui.HitTest(new Vector2(150, 150))?.Name);
        // The point (350, 350) is inside both Back, which ends at 400, and Overlay, which starts
        // at 300.
        Assert.Equal("Overlay", game.Host.Ui.HitTest(new Vector2(350, 350))?.Name);
        // No box reaches (900, 900), and an empty spot gives null, not the canvas.
        Assert.Null(game.Host.Ui.HitTest(new Vector2(900, 900)));
    }

    [Fact]
    public void Elements_that_are_no_raycast_target_hidden_or_faded_out_let_the_pointer_through()
    {
        using var game = new HeadlessUi();
        var canvas = game.Canvas().SceneObject;
        HeadlessUi.ImageBox(canvas, "Back", 0, 0, 400, 400);
        // Three full-size covers follow, each made after Back and so above it: an image that is no
        // raycast target, a text, and an image at alpha 0. If one of them caught the pointer, its
        // name would come back in place of Back.
        HeadlessUi.ImageBox(canvas, "Glass", 0, 0, 400, 400).GetScript<Image>()!.RaycastTarget = false;
        HeadlessUi.Box(canvas, "Label", 0, 0, 400, 400).AddScript<Text>().Value = "over everything";
        var faded = HeadlessUi.ImageBox(canvas, "Faded", 0, 0, 400, 400);
        faded.AddScript<UiGroup>().Alpha = 0f;
        game.Step();
        Assert.Equal("Back", game.Host.Ui.HitTest(new Vector2(10, 10))?.Name);
    }

    [Fact]
    public void A_group_that_does_not_block_raycasts_lets_its_branch_be_clicked_through()
    {
        using var game = new HeadlessUi();
        var canvas = game.Canvas().SceneObject;
        int clicks = 0;
        HeadlessUi.ImageBox(canvas, "Under", 0, 0, 400, 400).AddScript<Button>().AddListener(() => clicks++);
        var popup = HeadlessUi.ImageBox(canvas, "Popup", 0, 0, 400, 400);
        var group = popup.AddScript<UiGroup>();
        group.BlocksRaycasts = false;
        HeadlessUi.ImageBox(popup, "PopupButton", 0, 0, 100, 100).AddScript<Button>();

        // The point lies in Under, Popup and PopupButton at once. The group sits on Popup but
        // covers its child too, so both are passed over and the click lands on Under.
        game.ClickAt(new Vector2(50, 50));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_group_that_is_not_interactable_still_blocks_but_its_controls_take_nothing()
    {
        using var game = new HeadlessUi();
        var canvas = game.Canvas().SceneObject;
        int under = 0, inside = 0;
        HeadlessUi.ImageBox(canvas, "Under", 0, 0, 400, 400).AddScript<Button>().AddListener(() => under++);
        var popup = HeadlessUi.ImageBox(canvas, "Popup", 0, 0, 400, 400);
        var group = popup.AddScript<UiGroup>();
        group.Interactable = false;
        var inner = HeadlessUi.ImageBox(popup, "Inner", 0, 0, 100, 100).AddScript<Button>();
        inner.AddListener(() => inside++);

        // The first click lands on the locked inner button; the second, outside its 100×100 area,
        // on the popup's own image. Neither may fall through to Under.
        game.ClickAt(new Vector2(50, 50));
        game.ClickAt(new Vector2(300, 300));
        Assert.Equal(0, under);
        Assert.Equal(0, inside);
        // Clicking from code obeys the group's lock as well, and reports the refusal by returning
        // false.
        Assert.False(inner.Click());
        // Tab finds nothing: the popup's button is locked and the one under it is covered.
        game.Press(Nightlight.Platform.Input.Key.Tab);
        Assert.Null(game.Host.Ui.Focused);

        // Unlocking takes effect on the same objects without rebuilding them, so inside goes from
        // 0 to 1.
        group.Interactable = true;
        game.ClickAt(new Vector2(50, 50));
        Assert.Equal(1, inside);
    }

    [Theory]
    [InlineData(2f, 1100f, 540f, true)]    // outside the 200-wide box, inside it doubled about its centre
    [InlineData(2f, 1161f, 540f, false)]
    [InlineData(0.5f, 1040f, 540f, false)] // inside the box, outside it halved
    [InlineData(0.5f, 1000f, 540f, true)]
    [InlineData(0f, 960f, 540f, false)]
    public void Local_scale_grows_and_shrinks_the_hit_area_about_the_pivot(float scale, float x, float y, bool hit)
    {
        using var game = new HeadlessUi();
        var canvas = game.Canvas().SceneObject;
        var box = canvas.CreateChild("Box");
        // Anchored at the screen's centre (960, 540), the box spans 860 to 1060 across. At scale 2
        // it spans 760 to 1160, so 1161 just misses; at 0.5 it spans 910 to 1010, so 1040 misses
        // and 1000 hits. At scale 0 even the centre misses.
        box.AddScript<UiRect>().At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100));
        box.AddScript<Image>();
        box.Transform.LocalScale = new Vector3(scale, scale, 1);
        game.Host.Ui.Layout();
        Assert.Equal(hit, game.Host.Ui.HitTest(new Vector2(x, y)) == box);
    }

    [Fact]
    public void A_parent_s_scale_carries_its_children_with_it()
    {
        using var game = new HeadlessUi();
        var canvas = game.Canvas().SceneObject;
        var panel = HeadlessUi.Box(canvas, "Panel", 100, 100, 400, 400);
        var child = HeadlessUi.ImageBox(panel, "Child", 200, 200, 100, 100);
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        game.Host.Ui.Layout();
        // The panel's pivot is its top-left corner (100, 100): the child's corner moves from (300, 300) to (200, 200).
        var r = child.GetScript<UiRect>()!.ScreenRect;
        Assert.Equal(new Vector4(200, 200, 50, 50), new Vector4(r.X, r.Y, r.Width, r.Height));
        Assert.Equal(child, game.Host.Ui.HitTest(new Vector2(210, 210)));
        // This point was inside the child before scaling, when it spanned 300 to 400. Now it spans
        // 200 to 250, and the panel has no image of its own to catch the pointer.
        Assert.Null(game.Host.Ui.HitTest(new Vector2(320, 320)));
    }

    [Fact]
    public void A_scale_tween_on_a_button_moves_its_hit_area_with_it()
    {
        using var game = new HeadlessUi();
        var canvas = game.Canvas().SceneObject;
        var button = canvas.CreateChild("Pop");
        button.AddScript<UiRect>().At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 200));
        button.AddScript<Image>();
        int clicks = 0;
        button.AddScript<Button>().AddListener(() => clicks++);
        button.Transform.LocalScale = Vector3.Zero;
        game.Host.Tweens.Scale(button.Transform, 1f, 0.5f);
        // The point is 40 px right of the centre, and the half width is 100 px, so the button
        // covers it once the scale passes 0.4. Starting from zero, the tween must still be short
        // of that during this click.
        game.ClickAt(new Vector2(1000, 540));
        Assert.Equal(0, clicks);
        game.Step(40);
        game.ClickAt(new Vector2(1000, 540));
        Assert.Equal(1, clicks);
    }
}
