/*
 * Checks that an open popup behaves as a modal layer: drawn over its canvas, taking clicks and
 * keyboard focus, and answering the Back key before the screen does. The tests share Screen, which
 * builds a popup and an Exit button in the awkward order, and BackReader, which stands for a
 * screen script listening for Back. Activating the popup's layer opens it and deactivating it
 * closes it; frames are then stepped so that the UI takes notice. Stacking is judged both by
 * clicks and by the order of draw commands.
 */
using System.Numerics;
using Nightlight.Platform.Backend.Headless;
using Nightlight.Platform.Core;
using Nightlight.Platform.Input;
using Nightlight.Platform.Rendering;
using Nightlight.Platform.Ui;

namespace Nightlight.Tests.Ui;

public class PopupTests
{
    /// <summary>Reads the Back key each frame, as a screen's held-Back script does.</summary>
    sealed class BackReader : SceneScript
    {
        /// <summary>
        /// Counts frames, not presses, so a key that leaks through shows up however long it is
        /// held.
        /// </summary>
        public int Frames;
        protected internal override void OnFrame()
        {
            if (Input.GetBack()) Frames++;
        }
    }

    /// <summary>
    /// A screen whose Exit button is made after its popup (as the main menu's was), and the popup:
    /// a full-screen layer with Yes and No. The button sits where the popup's No is.
    /// </summary>
    sealed class Screen
    {
        public readonly SceneObject Layer;
        public readonly Popup Popup;
        public readonly Button Exit, Yes, No;
        public int ExitClicks, YesClicks, NoClicks, BackAnswers;

        public Screen(HeadlessUi game, SceneObject canvas)
        {
            Layer = HeadlessUi.ImageBox(canvas, "ExitPopup", 0, 0, 1920, 1080);
            Popup = Layer.AddScript<Popup>();
            // Counts before closing, so a Back press answered twice would show as 2.
            Popup.OnBack = () => { BackAnswers++; Layer.SetActive(false); };
            Yes = HeadlessUi.ImageBox(Layer, "Yes", 600, 500, 200, 100).AddScript<Button>();
            Yes.AddListener(() => YesClicks++);
            No = HeadlessUi.ImageBox(Layer, "No", 1000, 500, 200, 100).AddScript<Button>();
            No.AddListener(() => { NoClicks++; Layer.SetActive(false); });
            // Closed before Exit is made, so Exit becomes the later sibling. By plain sibling
            // order it would lie over the popup, which is the case the popup has to overrule.
            Layer.SetActive(false);
            // Exit has the same rectangle as No, so a click at (1100, 550) tells which of the two
            // is on top.
            Exit = HeadlessUi.ImageBox(canvas, "ExitBtn", 1000, 500, 200, 100).AddScript<Button>();
            Exit.AddListener(() => { ExitClicks++; Layer.SetActive(true); });
            game.Step();
        }
    }

    /// <summary>
    /// Searches from the end for the topmost command with exactly this rectangle and gives −1 when
    /// there is none. A higher index means drawn later, hence on top.
    /// </summary>
    static int LastDrawOf(HeadlessUi game, RectF rect)
    {
        var commands = game.Graphics.Commands;
        for (int i = commands.Count - 1; i >= 0; i--)
            if (commands[i].Rect.Equals(rect)) return i;
        return -1;
    }

    [Fact]
    public void An_open_popup_draws_over_a_button_made_after_it_and_takes_its_clicks()
    {
        using var game = new HeadlessUi();
        var screen = new Screen(game, game.Canvas().SceneObject);
        game.ClickAt(new Vector2(1100, 550));
        Assert.Equal(1, screen.ExitClicks);
        Assert.True(screen.Layer.ActiveSelf);

        game.Step();
        // The popup's full-screen layer is drawn after the Exit button, so it covers it.
        var exitRect = screen.Exit.RectTransform!.ScreenRect;
        // Exit and No share this rectangle, so the first match is taken. If the layer were drawn
        // under Exit, it would come before both of them and the comparison below would fail.
        int firstAtExit = game.Graphics.Commands.ToList().FindIndex(c => c.Rect.Equals(exitRect));
        Assert.True(LastDrawOf(game, screen.Layer.GetScript<UiRect>()!.ScreenRect) > firstAtExit);

        game.ClickAt(new Vector2(1100, 550));
        // The click at the same point now goes to No: Exit stays at 1.
        Assert.Equal((1, 1), (screen.ExitClicks, screen.NoClicks));
        Assert.False(screen.Layer.ActiveSelf);

        // Closed, it neither draws nor blocks: the Exit button is back.
        game.ClickAt(new Vector2(1100, 550));
        Assert.Equal(2, screen.ExitClicks);
    }

    [Fact]
    public void A_click_beside_the_popups_buttons_reaches_nothing_under_it()
    {
        using var game = new HeadlessUi();
        var canvas = game.Canvas().SceneObject;
        int under = 0;
        HeadlessUi.ImageBox(canvas, "Under", 0, 0, 300, 300).AddScript<Button>().AddListener(() => under++);
        var layer = HeadlessUi.Box(canvas, "Popup", 600, 400, 400, 300);
        layer.AddScript<Image>();
        layer.AddScript<Popup>();
        game.Step();
        // The point is far outside the popup's own rectangle, which starts at (600, 400), yet
        // inside Under. An open popup blocks the rest of its canvas, not just the area it covers.
        game.ClickAt(new Vector2(100, 100));
        Assert.Equal(0, under);
        // The blocked pointer still counts as being over the UI, so game code can tell that the
        // click is not meant for the world.
        Assert.True(game.Host.Input.PointerOverUi);
    }

    [Fact]
    public void The_popup_takes_the_focus_Escape_answers_it_once_and_the_focus_comes_back()
    {
        using var game = new HeadlessUi();
        var screen = new Screen(game, game.Canvas().SceneObject);
        var reader = game.Scene.Create("Reader").AddScript<BackReader>();
        screen.Popup.DefaultFocus = screen.No;
        // Focus starts on Exit, so that Enter opens the popup from there and there is something to
        // return to on closing.
        game.Host.Ui.SetFocus(screen.Exit);
        game.Press(Key.Enter);
        Assert.True(screen.Layer.ActiveSelf);
        game.Step();
        Assert.Same(screen.No, game.Host.Ui.Focused);

        // Escape held for several frames: one answer, and the screen under it never sees the key.
        game.Backend.Devices.Keys[(int)Key.Escape] = true;
        // The first of the five frames closes the popup; in the others the key is still down with
        // no popup open. It must stay withheld until released, or the reader would count those
        // frames.
        game.Step(5);
        game.Backend.Devices.Keys[(int)Key.Escape] = false;
        game.Step();
        Assert.Equal(1, screen.BackAnswers);
        Assert.Equal(0, reader.Frames);
        Assert.False(screen.Layer.ActiveSelf);
        Assert.Same(screen.Exit, game.Host.Ui.Focused);

        // With no popup up the key is the screen's again.
        game.Backend.Devices.Keys[(int)Key.Escape] = true;
        game.Step(2);
        game.Backend.Devices.Keys[(int)Key.Escape] = false;
        Assert.Equal(2, reader.Frames);
    }

    [Fact]
    public void Keyboard_focus_stays_inside_the_popup_and_Enter_presses_its_default()
    {
        using var game = new HeadlessUi();
        var screen = new Screen(game, game.Canvas().SceneObject);
        screen.Popup.DefaultFocus = screen.No;
        screen.Layer.SetActive(true);
        game.Step();
        for (int i = 0; i < 4; i++)
        {
            game.Press(Key.Tab);
            // Exit is active and would be the third stop for Tab, so four presses would reach it
            // if focus could leave the popup.
            Assert.True(game.Host.Ui.Focused == screen.Yes || game.Host.Ui.Focused == screen.No);
        }
        // Focus is put back explicitly, so the Enter check does not depend on where the Tab
        // presses ended.
        game.Host.Ui.SetFocus(screen.No);
        game.Press(Key.Enter);
        Assert.Equal((0, 1, 0), (screen.ExitClicks, screen.NoClicks, screen.YesClicks));
    }

    [Fact]
    public void A_higher_canvas_still_lies_over_an_open_popup()
    {
        using var game = new HeadlessUi();
        var screen = new Screen(game, game.Canvas("Dialogs", sortOrder: 10).SceneObject);
        screen.Layer.SetActive(true);
        var loading = HeadlessUi.ImageBox(game.Canvas("Loading", sortOrder: 30).SceneObject, "LoadingPanel", 0, 0, 1920, 1080);
        game.Step();
        Assert.Equal(loading, game.Host.Ui.HitTest(new Vector2(1100, 550)));
        // The popup's layer has the same full-screen rectangle, but it is drawn before its child
        // No. Only the loading panel can therefore come after No.
        Assert.True(LastDrawOf(game, loading.GetScript<UiRect>()!.ScreenRect) > LastDrawOf(game, screen.No.RectTransform!.ScreenRect));
        game.ClickAt(new Vector2(1100, 550));
        Assert.Equal(0, screen.NoClicks);
    }
}
