/*
 * Runs small mission scripts, each in a scene of its own. A test registers a scene builder under a
 * name in a SceneCatalogue, starts a TestGame on that name, steps it once so that the scripts have
 * run, and then reads object state, the clock or the log. The builders hand their objects back
 * through locals captured from the test, so those are read only after the step.
 */
using System.Numerics;
using Nightlight.Game.Missions;
using Nightlight.Platform.Core;

namespace Nightlight.Tests.Missions;

public class SceneScriptTests
{
    [Fact]
    public void A_course_of_four_checkpoints_moves_one_at_a_time_and_keeps_the_last_one_on()
    {
        CheckPoints? course = null;
        var catalogue = new SceneCatalogue().Add("Course", s =>
        {
            var container = s.Create("Course");
            for (int i = 0; i < 4; i++) container.CreateChild("CP" + i).Tag = Tags.CP;
            // The test assigns the container alone, yet reads Cp later: the script fills Cp itself
            // from the container's children.
            course = s.Create("Checkpoints").AddScript<CheckPoints>();
            course.Cp_Container = container;
        });
        using var game = TestGame.Start(catalogue, "Course");
        game.Step();
        Assert.Same(course, CheckPoints.instance);
        // Joining the names of all that are on checks two things at once: the right one is on and
        // the others are off. Two left on would read "CP0,CP1".
        string Active() => string.Join(",", course!.Cp.Where(c => c.ActiveSelf).Select(c => c.Name));
        Assert.Equal("CP0", Active());
        course!.OnGetCP();
        Assert.Equal("CP1", Active());
        course.OnGetCP();
        course.OnGetCP();
        Assert.Equal("CP3", Active());
        Assert.DoesNotContain("Level Complete", game.Host.Log.Lines);
        // The fourth call takes CP_Num to 4, the number of checkpoints. No CP4 exists, so CP3
        // stays on, and only now is the level logged as complete.
        course.OnGetCP();
        Assert.Equal(4, course.CP_Num);
        Assert.Equal("CP3", Active());
        Assert.Contains("Level Complete", game.Host.Log.Lines);
        // A further call must leave the counter at 4.
        course.OnGetCP();
        Assert.Equal(4, course.CP_Num);
    }

    [Theory]
    // saved "Demo", actual game on, demo game on
    [InlineData(null, false, true)]
    [InlineData(0, false, true)]
    [InlineData(1, true, false)]
    // Any other value counts as done, as the demo scripts read it: the scene is never left with neither root on.
    [InlineData(2, true, false)]
    [InlineData(5, true, false)]
    [InlineData(-1, true, false)]
    public void Start_of_the_game_picks_the_root_from_the_demo_flag(int? demo, bool actual, bool demoOn)
    {
        SceneObject? a = null, d = null;
        var catalogue = new SceneCatalogue().Add("Game", s =>
        {
            // Both roots start off, so whichever is on at the end was switched on by the script.
            a = s.Create("ActualGame"); a.SetActive(false);
            d = s.Create("DemoGame"); d.SetActive(false);
            var start = s.Create("Start").AddScript<StartOfTheGame>();
            start.ActualGame = a;
            start.DemoGame = d;
        });
        // A null row writes no key at all, which tests a missing setting apart from a stored 0.
        using var game = TestGame.Start(catalogue, "Game", p => { if (demo is int v) p.SetInt("Demo", v); });
        game.Step();
        Assert.Equal(actual, a!.ActiveSelf);
        Assert.Equal(demoOn, d!.ActiveSelf);
    }

    [Fact]
    public void Player_position_puts_the_player_at_its_reference_point_and_turn()
    {
        SceneObject? player = null;
        var catalogue = new SceneCatalogue().Add("Place", s =>
        {
            var parent = s.Create("Level");
            // The offset parent tells world from local position: the marker is at (10 + 1, 2, 3)
            // in the world, while its local value would give x = 1.
            parent.Transform.LocalPosition = new Vector3(10, 0, 0);
            var marker = parent.CreateChild("Start");
            marker.Transform.LocalPosition = new Vector3(1, 2, 3);
            marker.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
            player = s.Create("Player");
            var pp = s.Create("Placer").AddScript<PlayerPosition>();
            pp.Player = player;
            pp.PlayerPositionRef = marker;
        });
        using var game = TestGame.Start(catalogue, "Place");
        game.Step();
        Assert.Equal(new Vector3(11, 2, 3), player!.Transform.Position);
        Assert.Equal(90f, player.Transform.EulerAngles.Y, 2);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0f)]
    public void Auto_time_scale_sets_the_clock_when_it_starts(float value)
    {
        var catalogue = new SceneCatalogue().Add("T", s => s.Create("Slow").AddScript<AutoTimeScale>().TimeScale = value);
        using var game = TestGame.Start(catalogue, "T");
        game.Step();
        Assert.Equal(value, game.Clock.TimeScale);
    }

    [Fact]
    public void A_negative_auto_time_scale_is_refused_with_its_value()
    {
        var catalogue = new SceneCatalogue().Add("T", s => s.Create("Slow").AddScript<AutoTimeScale>().TimeScale = -3f);
        using var game = TestGame.Start(catalogue, "T");
        // The script's own exception comes out of the step wrapped in a ScriptException, so the
        // message is read from InnerException.
        var e = Assert.Throws<ScriptException>(() => game.Step());
        Assert.Contains("-3", e.InnerException!.Message);
        Assert.Equal(1f, game.Clock.TimeScale);
    }
}
