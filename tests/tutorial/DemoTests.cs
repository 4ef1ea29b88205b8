/*
 * Checks the first-play flow of the demo level, its instruction pages and the robot panel by
 * running a small hand-built scene on simulated time. Start registers the scene builder, seeds the
 * saved flags and runs one frame; the tests then advance the clock, call the scripts' button
 * methods and read back object activity, time scale and prefs. The builder fills a shared
 * DemoScene and runs again on a reload, so its fields then point at the new scene's objects.
 */
using Nightlight.Game.Tutorial;
using Nightlight.Platform.Core;

namespace Nightlight.Tests.Tutorial;

public class DemoTests
{
    sealed class DemoScene
    {
        public SceneObject Hud = null!, Tap = null!, Pop = null!, Overlay = null!, Panel = null!;
        public SceneObject[] Pages = null!;
        public DemoController Controller = null!;
        public Nightlight.Game.Tutorial.Demo Demo = null!;
    }

    /// <summary>
    /// Null leaves a flag unwritten, which is how a test stands for a first play; a number is
    /// stored through the prefs callback.
    /// </summary>
    static (TestGame, DemoScene) Start(int? demo = null, int? robo = null)
    {
        var d = new DemoScene();
        var catalogue = new SceneCatalogue().Add("DemoLevel", s =>
        {
            d.Hud = s.Create("Hud"); d.Hud.SetActive(false);
            d.Tap = s.Create("TapBtn"); d.Tap.SetActive(false);
            d.Pop = s.Create("DemoConmpletePop"); d.Pop.SetActive(false);
            d.Controller = s.Create("Demo").AddScript<DemoController>();
            d.Controller.Hud = d.Hud;
            d.Controller.TapBtn = d.Tap;
            d.Controller.DemoConmpletePop = d.Pop;
            d.Overlay = s.Create("Overlay"); d.Overlay.SetActive(false);
            d.Pages = Enumerable.Range(0, 3).Select(i => d.Overlay.CreateChild("Page" + i)).ToArray();
            d.Demo = s.Create("Instructions").AddScript<Nightlight.Game.Tutorial.Demo>();
            // These fields are set after AddScript returns, so the script can use them only from
            // hooks that run later.
            d.Demo.DemoList = d.Pages;
            d.Demo.DemoObj = d.Overlay;
            d.Panel = s.Create("RobotPanel");
            s.Create("Robot").AddScript<RobotTutorial>().Tutorial = d.Panel;
        });
        var game = TestGame.Start(catalogue, "DemoLevel", p =>
        {
            if (demo is int v) p.SetInt("Demo", v);
            if (robo is int r) p.SetInt("RoboTutorial", r);
        });
        game.Step();
        return (game, d);
    }

    [Fact]
    public void First_play_shows_the_hud_the_tap_button_after_3_s_and_freezes_behind_the_pop_up()
    {
        var (game, d) = Start();
        // A deconstructed variable cannot be declared with using, so this extra one disposes the
        // game when the test ends.
        using var _ = game;
        Assert.True(d.Hud.ActiveSelf);
        Assert.Same(d.Controller, DemoController.instance);
        game.StepSeconds(2.9f);
        Assert.False(d.Tap.ActiveSelf);
        game.StepSeconds(0.15f);
        Assert.True(d.Tap.ActiveSelf);
        d.Controller.HereYouGoCall();
        game.StepSeconds(0.95f);
        Assert.False(d.Pop.ActiveSelf);
        game.StepSeconds(0.1f);
        Assert.True(d.Pop.ActiveSelf);
        Assert.False(d.Hud.ActiveSelf);
        Assert.Equal(0f, game.Clock.TimeScale);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Next_and_retry_store_the_flag_and_reload_the_scene(bool next, int stored)
    {
        var (game, d) = Start();
        using var _ = game;
        // Kept apart because the reload runs the builder again and overwrites d.Hud with the new
        // object.
        var firstHud = d.Hud;
        d.Controller.DemoComplete();
        if (next) d.Controller.NextBtn(); else d.Controller.RetryBtn();
        Assert.Equal(1f, game.Clock.TimeScale);
        Assert.Equal(stored, game.Prefs.GetInt("Demo"));
        game.Step();
        Assert.False(firstHud.IsAlive); // the scene was loaded again
        Assert.Equal("DemoLevel", game.SceneName);
    }

    [Fact]
    public void After_the_demo_the_controller_and_overlay_stay_quiet()
    {
        var (game, d) = Start(demo: 1);
        using var _ = game;
        game.StepSeconds(4f);
        Assert.False(d.Hud.ActiveSelf);
        Assert.False(d.Tap.ActiveSelf);
        Assert.False(d.Overlay.ActiveSelf);
    }

    [Fact]
    public void Instruction_pages_show_one_by_one_and_the_fourth_call_closes_and_marks_the_demo_done()
    {
        var (game, d) = Start();
        using var _ = game;
        Assert.True(d.Overlay.ActiveSelf);
        // The first page comes up by itself after about a second, which counts as the first call;
        // the three calls below then show page 2, show page 3 and close the overlay.
        game.StepSeconds(1.05f);
        Assert.Equal(new[] { true, false, false }, d.Pages.Select(p => p.ActiveSelf));
        d.Demo.OnDemo();
        d.Demo.OnDemo();
        Assert.Equal(new[] { false, false, true }, d.Pages.Select(p => p.ActiveSelf));
        Assert.Equal(0, game.Prefs.GetInt("Demo"));
        d.Demo.OnDemo();
        Assert.False(d.Overlay.ActiveSelf);
        Assert.Equal(1, game.Prefs.GetInt("Demo"));
        // A call after closing must not push DemoNum past the three pages.
        d.Demo.OnDemo();
        Assert.Equal(3, d.Demo.DemoNum);
    }

    [Theory]
    // saved value, panel shown at start, panel shown after 10 s, saved after
    [InlineData(null, true, false, 1)]
    [InlineData(1, false, false, 1)]
    [InlineData(5, true, true, 5)]
    public void Robot_tutorial_shows_once_for_ten_seconds(int? saved, bool atStart, bool after, int savedAfter)
    {
        // The demo flag is set to 1 so that only the robot panel is in play. A saved 5 counts as
        // neither unseen nor done: the panel shows, outlasts the 10 s and the 5 stays stored.
        var (game, d) = Start(demo: 1, robo: saved);
        using var _ = game;
        Assert.Equal(atStart, d.Panel.ActiveSelf);
        game.StepSeconds(9.9f);
        Assert.Equal(atStart, d.Panel.ActiveSelf);
        game.StepSeconds(0.2f);
        Assert.Equal(after, d.Panel.ActiveSelf);
        Assert.Equal(savedAfter, game.Prefs.GetInt("RoboTutorial"));
    }
}
