/*
 * Sets a window size, brings a level to the moment when a panel shows, and compares screen
 * rectangles by object name. Each test runs for the three sizes in Windows. The size is set after
 * the scene is loaded, so frames have to be stepped before the rectangles are read. Clear does the
 * comparing for panels, while the marker test asks MarkerKeepOut for a position and builds the
 * ring's rectangle itself.
 */
using Nightlight.Game.Dialogue;
using Nightlight.Game.Frontend;
using Nightlight.Game.LevelPlay;
using Nightlight.Game.Missions;
using Nightlight.Platform.Core;
using Nightlight.Platform.Rendering;
using Nightlight.Platform.Ui;

namespace Nightlight.Tests.LevelPlay;

/// <summary>What shows over a level leaves the lines and buttons under it readable and reachable, in any window shape.</summary>
public class PlayLayoutTests
{
    /// <summary>
    /// A wide, a tall and a very wide window, so that a layout fitted to one shape fails in
    /// another.
    /// </summary>
    public static TheoryData<int, int> Windows() => new() { { 1280, 720 }, { 720, 1280 }, { 2560, 1080 } };

    /// <summary>
    /// The comparisons are strict, so rectangles that only touch do not overlap: one from 0 to 10
    /// and one starting at 10 are clear of each other.
    /// </summary>
    static bool Overlap(RectF a, RectF b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    static RectF Rect(TestGame game, string name) => game.FindOrFail(name).GetScript<UiRect>()!.ScreenRect;

    static void Clear(TestGame game, string over, params string[] under)
    {
        var top = Rect(game, over);
        // All the covered names are gathered before the assertion, so one failure reports every
        // one of them.
        var covered = under.Where(n => Overlap(top, Rect(game, n))).ToArray();
        Assert.True(covered.Length == 0, $"{over} covers {string.Join(", ", covered)} at {game.Backend.ScreenWidth}x{game.Backend.ScreenHeight}");
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_first_plays_robot_tip_leaves_the_story_and_then_the_objective_line_and_the_nerve_bar_in_sight(int width, int height)
    {
        using var game = LevelLoads.Start(1, 1);
        game.Backend.ScreenWidth = width;
        game.Backend.ScreenHeight = height;
        game.Step(2);
        // It opens with the story, which it tells the player to read first.
        Assert.NotNull(game.Find("RobotTutorialPanel"));
        Clear(game, "RobotTutorialPanel", "StoryPanel");
        game.Click("OkBtn");
        game.Step();
        Clear(game, "RobotTutorialPanel", "ObjectivePanel", "HealthBar");
        // Looked at again a second later, with the stick and the buttons added, since the tip is
        // still up when the player starts to use them.
        game.StepSeconds(1f);
        Assert.NotNull(game.Find("RobotTutorialPanel"));
        Clear(game, "RobotTutorialPanel", "ObjectivePanel", "HealthBar", "Joystick", "Punch", "Kick");
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void A_conversation_leaves_the_stick_and_the_rope_punch_and_kick_buttons_clear(int width, int height)
    {
        // Story level 4: reaching the gallery (task 1) opens the talk about the writing on the wall.
        using var game = TestGame.Gameplay(GameMode.StoryMode).Saved(4, 2).Play();
        game.Backend.ScreenWidth = width;
        game.Backend.ScreenHeight = height;
        var chain = TaskController.instance!;
        // Moves the task chain on by hand, in place of walking the player to the goal.
        chain.TaskUpdate();
        // The next task is not up at once, so frames run until the current task is active and
        // carries a conversation, for at most 5 s.
        game.StepUntil(() => chain.CurrentTask is { ActiveInHierarchy: true } t && t.GetScript<DialogueControllers>() is not null, 5f);
        game.StepSeconds(1.2f);
        Assert.NotNull(game.Find("Message0"));
        Clear(game, "Message0", "Joystick", "Punch", "Kick", "Rope");
        // The panel stays inside the window.
        var panel = Rect(game, "Message0");
        Assert.True(panel.X >= 0 && panel.X + panel.Width <= width && panel.Y >= 0 && panel.Y + panel.Height <= height, $"panel {panel} in {width}x{height}");
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void A_marker_ring_drops_below_the_done_line_while_it_shows_and_stays_put_once_it_goes(int width, int height)
    {
        using var game = TestGame.Gameplay(GameMode.StoryMode).Saved(5, 2).Play();
        game.Backend.ScreenWidth = width;
        game.Backend.ScreenHeight = height;
        var chain = TaskController.instance!;
        chain.TaskUpdate();
        game.StepUntil(() => game.Find("TaskDonePanel") is { ActiveInHierarchy: true }, 5f);
        var done = Rect(game, "TaskDonePanel");
        // MarkerKeepOut works with y counted up from the bottom, while screen rectangles count
        // down from the top, hence the height minus y below. In a window 720 high, a line centred
        // 120 from the top lies at y 600.
        var keepOut = game.FindOrFail("HUD").GetScript<MarkerKeepOut>()!;
        var half = new System.Numerics.Vector2(32, 32);
        // A ring whose goal lies right behind the middle of the line.
        var on = new System.Numerics.Vector2(done.X + done.Width / 2f, height - (done.Y + done.Height / 2f));
        var at = keepOut.Clear(on, half, height);
        // Turns the returned centre back into a rectangle counted from the top, 64 wide and high.
        var ring = new RectF(at.X - half.X, height - at.Y - half.Y, 2 * half.X, 2 * half.Y);
        Assert.False(Overlap(ring, done), $"the ring {ring} sits on the done line {done} at {width}x{height}");

        game.StepUntil(() => game.Find("TaskDonePanel") is null, TaskConfirmation.ShowSeconds + 2f);
        // The same point now comes back unchanged, so the earlier shift was due to the line alone.
        Assert.Equal(on, keepOut.Clear(on, half, height));
    }
}
