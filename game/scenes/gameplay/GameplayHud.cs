using System.Numerics;
using Nightlight.Game.LevelPlay;
using Nightlight.Platform.Core;
using Nightlight.Platform.Rendering;
using Nightlight.Platform.Ui;

namespace Nightlight.Game.Scenes.Gameplay;

/// <summary>The in-level HUD: clock, low-time alarm, pause and watch-video buttons, health, the story panel and the touch controls.</summary>
public static class GameplayHud
{
    static readonly Vector2 Top = new(0.5f, 0f);
    static readonly Vector2 TopLeft = new(0f, 0f);
    static readonly Vector2 TopRight = new(1f, 0f);
    static readonly Vector2 Center = new(0.5f, 0.5f);
    static readonly Vector2 Bottom = new(0.5f, 1f);
    static readonly Vector2 BottomLeft = new(0f, 1f);
    static readonly Vector2 BottomRight = new(1f, 1f);

    static readonly Color AlarmRed = Color.FromHex("#B3121AD8");
    static readonly Color HealthRed = Color.FromHex("#C0281E");
    static readonly Color ControlFace = Color.FromHex("#FFFFFF26");
    static readonly Color ControlEdge = Color.FromHex("#FFFFFF66");

    /// <summary>The HUD root under the HUD canvas, wired into the controller.</summary>
    public static void Build(SceneObject canvas, gameManager gm)
    {
        var hud = canvas.CreateChild("HUD");
        hud.Layer = Layers.UI;
        hud.AddScript<UiRect>().Fill();
        gm.hud = hud;

        var timeUi = UiKit.PanelAt(hud, "TimeUi", Top, new Vector2(0, 28), new Vector2(440, 112)).SceneObject;
        var face = UiKit.Element(timeUi, "ClockFace", new Vector2(0f, 0.5f), new Vector2(22, 0), new Vector2(64, 64)).AddScript<Image>();
        face.Color = UiKit.Accent;
        face.CornerRadius = 32;
        var hand = UiKit.Element(face.SceneObject, "ClockHand", Center, new Vector2(0, -10), new Vector2(6, 24)).AddScript<Image>();
        hand.Color = UiKit.Backdrop;
        gm.gamePlayTime = UiKit.Label(timeUi, "TimerText", "00:00:00", 64, new Vector2(1f, 0.5f), new Vector2(-24, 0), new Vector2(320, 90),
            TextAlign.MiddleRight, UiKit.TextColor);
        gm.gamePlayTime.SceneObject.AddScript<Nightlight.Platform.Animation.AnimationController>().Graph = Art.HudAnimations.TimerText();
        gm.TimeUi = timeUi;

        var alarm = UiKit.Element(hud, "TimeAlarm", Top, new Vector2(0, 154), new Vector2(560, 72));
        var alarmFace = alarm.AddScript<Image>();
        alarmFace.Color = AlarmRed;
        alarmFace.CornerRadius = 14;
        alarmFace.RaycastTarget = false;
        UiKit.Label(alarm, "AlarmText", "HURRY - THE LIGHTS ARE DYING", 32, Center, Vector2.Zero, new Vector2(540, 60));
        alarm.SetActive(false);
        gm.timeAlarm = alarm;

        var pause = UiKit.Button(hud, "PauseBtn", "II", TopRight, new Vector2(-28, 28), gm.Pause, new Vector2(120, 112), primary: false);
        pause.SceneObject.GetScript<Image>()!.CornerRadius = 56;

        var watch = UiKit.Button(hud, "WatchVideoBtn", "Watch Video: Help", TopRight, new Vector2(-168, 28), gm.WatchVideo, new Vector2(380, 112));
        watch.SceneObject.SetActive(false);
        gm.WatchVideoBtn = watch.SceneObject;

        var health = UiKit.PanelAt(hud, "HealthBar", TopLeft, new Vector2(28, 40), new Vector2(440, 44)).SceneObject;
        var fill = health.CreateChild("HealthFill");
        fill.Layer = Layers.UI;
        fill.AddScript<UiRect>().Fill(6);
        var fillImage = fill.AddScript<Image>();
        fillImage.Color = HealthRed;
        fillImage.CornerRadius = 10;
        gm.HealthFillImg = fillImage;
        var nerve = UiKit.Label(hud, "HealthLabel", "NERVE", 26, TopLeft, new Vector2(32, 90), new Vector2(200, 36), TextAlign.MiddleLeft, UiKit.DimText);

        var objective = BuildObjective(hud, out var donePanel);

        // A marker pinned to a top corner drops below these instead of covering them; the done line
        // too, while it shows, or the next goal's ring sits on the words that say the last one is done.
        hud.AddScript<Missions.MarkerKeepOut>().Bars = new[]
        {
            health.GetScript<UiRect>()!, nerve.SceneObject.GetScript<UiRect>()!, objective, timeUi.GetScript<UiRect>()!,
            alarm.GetScript<UiRect>()!, pause.SceneObject.GetScript<UiRect>()!, watch.SceneObject.GetScript<UiRect>()!, donePanel,
        };
    }

    /// <summary>
    /// The current task in a short line under the nerve bar (with the seconds still to go while the
    /// player holds out in a spot), and a brief line in the middle of the screen when a task is done.
    /// Returns the line's panel, and the done line's.
    /// </summary>
    static UiRect BuildObjective(SceneObject hud, out UiRect donePanel)
    {
        var line = UiKit.PanelAt(hud, "ObjectivePanel", TopLeft, new Vector2(28, 136), new Vector2(700, 64)).SceneObject;
        var text = UiKit.Label(line, "ObjectiveText", "", 30, new Vector2(0f, 0.5f), new Vector2(22, 0), new Vector2(660, 56),
            TextAlign.MiddleLeft, UiKit.TextColor);
        text.RaycastTarget = false;
        // The longer lines shrink to stay inside the panel, clear of the alarm beside it.
        text.Wrap = false;
        text.BestFit = true;
        text.MinFontSize = 20;
        text.SceneObject.AddScript<Missions.ObjectiveText>();
        line.GetScript<Image>()!.RaycastTarget = false;

        var done = UiKit.PanelAt(hud, "TaskDonePanel", Top, new Vector2(0, 250), new Vector2(820, 76)).SceneObject;
        done.GetScript<Image>()!.RaycastTarget = false;
        UiKit.Label(done, "TaskDoneText", "", 34, Center, Vector2.Zero, new Vector2(780, 64), color: UiKit.Accent).RaycastTarget = false;
        var confirmation = hud.CreateChild("TaskConfirmation").AddScript<Missions.TaskConfirmation>();
        confirmation.Panel = done;
        donePanel = done.GetScript<UiRect>()!;
        return line.GetScript<UiRect>()!;
    }

    /// <summary>The story panel: the typed text and its OK button.</summary>
    public static void BuildStory(SceneObject canvas, gameManager gm)
    {
        var story = canvas.CreateChild("Story");
        story.Layer = Layers.UI;
        story.AddScript<UiRect>().Fill();
        story.AddScript<Image>().Color = Color.FromHex("#000000A8");
        var panel = UiKit.PanelAt(story, "StoryPanel", Center, Vector2.Zero, new Vector2(1320, 660)).SceneObject;
        UiKit.Label(panel, "StoryTitle", "Before You Go In", 60, Top, new Vector2(0, 36), new Vector2(1200, 90), color: UiKit.Accent);
        var text = UiKit.Label(panel, "StoryText", "", 40, Top, new Vector2(0, 150), new Vector2(1160, 330), TextAlign.UpperLeft);
        text.Wrap = true;
        gm.textComp = text;
        UiKit.Button(panel, "OkBtn", "OK", Bottom, new Vector2(0, -40), gm.OK_Objective);
        story.SetActive(false);
        gm.Story = story;
    }

    /// <summary>
    /// How far the touch controls reach in from a side edge (the punch and rope buttons on the right;
    /// the stick on the left reaches less), and up from the bottom edge (the rope button), in reference pixels.
    /// </summary>
    public const float ControlsSideReach = 420f, ControlsTop = 380f;

    /// <summary>The touch-control layers: a movement stick on the left, actions on the right.</summary>
    public static Canvas[] BuildControls(Scene scene)
    {
        var move = UiKit.Canvas(scene, "MoveControls", sortOrder: 1);
        // The real stick: dragging it walks the player like the keys do.
        var stick = UiKit.Element(move.SceneObject, "Joystick", BottomLeft, new Vector2(90, -90), new Vector2(280, 280)).AddScript<OnScreenJoystick>();
        stick.RingColor = ControlFace;
        stick.KnobColor = ControlEdge;

        var actions = UiKit.Canvas(scene, "ActionControls", sortOrder: 1);
        ActionButton(actions.SceneObject, "Punch", new Vector2(-250, -90));
        ActionButton(actions.SceneObject, "Kick", new Vector2(-70, -200));
        return new[] { move, actions };
    }

    // Each is a named touch button the melee and movement scripts read, like their keys.
    static void ActionButton(SceneObject canvas, string name, Vector2 position)
    {
        var b = UiKit.Button(canvas, name, name, BottomRight, position, static () => { }, new Vector2(170, 150), primary: false);
        b.SceneObject.AddScript<TouchButton>().ButtonName = name;
        var img = b.SceneObject.GetScript<Image>()!;
        img.Color = ControlFace;
        img.OutlineColor = ControlEdge;
        img.CornerRadius = 75;
    }
}
