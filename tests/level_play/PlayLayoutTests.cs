using Nightlight.Game.Frontend;
using Nightlight.Platform.Core;
using Nightlight.Platform.Rendering;
using Nightlight.Platform.Ui;

namespace Nightlight.Tests.LevelPlay;

/// <summary>What shows over a level leaves the lines and buttons under it readable and reachable, in any window shape.</summary>
public class PlayLayoutTests
{
    public static TheoryData<int, int> Windows() => new() { { 1280, 720 }, { 720, 1280 }, { 2560, 1080 } };

    static bool Overlap(RectF a, RectF b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    static RectF Rect(TestGame game, string name) => game.FindOrFail(name).GetScript<UiRect>()!.ScreenRect;

    static void Clear(TestGame game, string over, params string[] under)
    {
        var top = Rect(game, over);
        var covered = under.Where(n => Overlap(top, Rect(game, n))).ToArray();
        Assert.True(covered.Length == 0, $"{over} covers {string.Join(", ", covered)} at {game.Backend.ScreenWidth}x{game.Backend.ScreenHeight}");
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_first_plays_robot_tip_leaves_the_objective_line_and_the_nerve_bar_in_sight(int width, int height)
    {
        using var game = TestGame.Start(SceneNames.GamePlay, p =>
        {
            p.SetInt(SaveKeys.Demo, 1);
            p.SetInt(SaveKeys.FirstPlay, 1);
            p.SetInt(SaveKeys.SceneNumber, 1);
            p.SetInt(SaveKeys.Level_Number, 1);
        });
        game.Backend.ScreenWidth = width;
        game.Backend.ScreenHeight = height;
        game.Step(2);
        game.Click("OkBtn");
        game.StepSeconds(1f);
        Assert.NotNull(game.Find("RobotTutorialPanel"));
        Clear(game, "RobotTutorialPanel", "ObjectivePanel", "HealthBar", "Joystick", "Punch", "Kick");
    }
}
