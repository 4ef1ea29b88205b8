using System.Numerics;
using Nightlight.Game.Art;
using Nightlight.Game.Missions;
using Nightlight.Game.Scenes.Prefabs;
using Nightlight.Game.Tutorial;
using Nightlight.Platform.Core;
using Nightlight.Platform.Rendering;
using Nightlight.Platform.Ui;

namespace Nightlight.Game.Scenes.Gameplay;

/// <summary>
/// The demo level of the first play: the player in the yard before a glowing front door, a hint
/// line, a tap button after three seconds, the completion pop-up, and the instruction pages.
/// Also the one-time robot tip panel of the actual game.
/// </summary>
public static class DemoLevel
{
    static readonly Vector2 Top = new(0.5f, 0f);
    static readonly Vector2 Center = new(0.5f, 0.5f);
    static readonly Vector2 Bottom = new(0.5f, 1f);

    /// <summary>The instruction pages, in showing order: title and text.</summary>
    public static readonly (string Title, string Text)[] Pages =
    {
        ("Walk", "Move with W A S D or the arrow keys, or drag the stick in the corner. Hold Left Shift to run, Space jumps."),
        ("Look", "Turn the camera with Q and E, or hold the middle mouse button and move the mouse. Your flashlight points where you look."),
        ("Follow the ring", "A ring on the screen shows your next goal and how many metres away it is. Glowing patches on the floor are where things happen: step into them."),
        ("Stay out of the red", "Red light means something is waiting there. Carry what you find, keep moving, and do not get caught."),
    };

    public static void Build(Scene scene, SceneObject demo, SceneObject player)
    {
        var start = demo.CreateChild("DemoStart");
        start.Transform.LocalPosition = HousePlan.Rooms["Yard"] + new Vector3(0, 0.05f, -1f);
        var place = demo.CreateChild("DemoPlacement").AddScript<PlayerPosition>();
        place.Player = player;
        place.PlayerPositionRef = start;
        var door = MissionPrefabs.Zone(demo, "DemoDoorGlow", HousePlan.Places.FrontStep, MissionPrefabs.ExitGlow).AddScript<DemoDoor>();

        var canvas = UiKit.Canvas(scene, "DemoCanvas", sortOrder: 12).SceneObject;
        canvas.Transform.SetParent(demo.Transform, keepWorldPose: false);

        var hud = canvas.CreateChild("DemoHud");
        hud.Layer = Layers.UI;
        hud.AddScript<UiRect>().Fill();
        var hint = UiKit.PanelAt(hud, "DemoHintPanel", Top, new Vector2(0, 28), new Vector2(1240, 96)).SceneObject;
        UiKit.Label(hint, "DemoHint", "Walk towards the glowing door. W A S D to move, Q and E to look around.", 36, Center, Vector2.Zero,
            new Vector2(1200, 80), color: UiKit.TextColor);
        var hereYouGo = UiKit.Label(hud, "HereYouGo", "Here you go!", 72, Center, new Vector2(0, -180), new Vector2(900, 120), color: UiKit.Accent)
            .SceneObject;
        hereYouGo.SetActive(false);
        hud.SetActive(false);

        var controller = demo.CreateChild("DemoController").AddScript<DemoController>();
        var tap = UiKit.Button(hud, "TapBtn", "Tap!", Bottom, new Vector2(0, -70), () => { }, new Vector2(420, 120));
        // The tap and the door both end the demo; whichever comes first.
        bool ended = false;
        void End()
        {
            if (ended) return;
            ended = true;
            hereYouGo.SetActive(true);
            controller.HereYouGoCall();
        }
        tap.AddListener(End);
        door.Reached = End;
        tap.SceneObject.SetActive(false);

        // Its own canvas, above the instruction pages, so its buttons are never under a page.
        var popCanvas = UiKit.Canvas(scene, "DemoPopCanvas", sortOrder: 14).SceneObject;
        popCanvas.Transform.SetParent(demo.Transform, keepWorldPose: false);
        var pop = popCanvas.CreateChild("DemoConmpletePop");
        pop.Layer = Layers.UI;
        pop.AddScript<UiRect>().Fill();
        pop.AddScript<Image>().Color = Color.FromHex("#000000B0");
        var panel = UiKit.PanelAt(pop, "DemoCompletePanel", Center, Vector2.Zero, new Vector2(1000, 600)).SceneObject;
        UiKit.Label(panel, "Title", "Demo Complete", 72, Top, new Vector2(0, 48), new Vector2(900, 110), color: UiKit.Accent);
        UiKit.Label(panel, "Message", "You know how to walk in the dark now. The house is waiting for you.", 36, Top, new Vector2(0, 180),
            new Vector2(860, 140), color: UiKit.DimText);
        UiKit.Button(panel, "DemoNextBtn", "Play", Bottom, new Vector2(-230, -56), controller.NextBtn, new Vector2(400, 100));
        UiKit.Button(panel, "DemoRetryBtn", "Again", Bottom, new Vector2(230, -56), controller.RetryBtn, new Vector2(400, 100), primary: false);
        pop.SetActive(false);

        controller.Hud = hud;
        controller.TapBtn = tap.SceneObject;
        controller.HereYouGo = hereYouGo;
        controller.DemoConmpletePop = pop;
        // B kicks while the player walks the yard, and backs again once the pop-up asks.
        var gate = demo.CreateChild("DemoControlGate").AddScript<PlayerControlGate>();
        gate.Walker = player.GetScript<Nightlight.Platform.Player.ThirdPersonController>();
        gate.Blocker = pop;
        var prompts = demo.CreateChild("TutorialPrompts").AddScript<Nightlight.Game.Tutorial.Tutorial>();
        prompts.HereYouGo = hereYouGo;

        BuildInstructions(canvas, demo);
    }

    /// <summary>The instruction overlay: one page at a time over the demo, with a Next button.</summary>
    static void BuildInstructions(SceneObject canvas, SceneObject demo)
    {
        // Off to the right, so the player standing in the middle of the screen stays in view.
        var overlay = UiKit.PanelAt(canvas, "DemoInstructions", new Vector2(1f, 0.5f), new Vector2(-40, 0), new Vector2(820, 520)).SceneObject;
        var pages = new SceneObject[Pages.Length];
        for (int i = 0; i < Pages.Length; i++)
        {
            var page = UiKit.Element(overlay, $"DemoPage{i + 1}", Center, Vector2.Zero, new Vector2(820, 520));
            UiKit.Label(page, "PageTitle", Pages[i].Title, 60, Top, new Vector2(0, 36), new Vector2(760, 90), color: UiKit.Accent);
            var text = UiKit.Label(page, "PageText", Pages[i].Text, 36, Top, new Vector2(0, 140), new Vector2(720, 240), TextAlign.UpperCenter);
            text.Wrap = true;
            UiKit.Label(page, "PageNumber", $"{i + 1} / {Pages.Length}", 28, new Vector2(0f, 1f), new Vector2(40, -60), new Vector2(160, 50),
                color: UiKit.DimText);
            page.SetActive(false);
            pages[i] = page;
        }
        var demoScript = demo.CreateChild("DemoInstructionPages").AddScript<Nightlight.Game.Tutorial.Demo>();
        demoScript.DemoList = pages;
        demoScript.DemoObj = overlay;
        UiKit.Button(overlay, "DemoPageNextBtn", "Next", new Vector2(1f, 1f), new Vector2(-40, -40), demoScript.OnDemo, new Vector2(300, 90));
        overlay.SetActive(false);
    }

    /// <summary>The robot's tip panel, shown for ten seconds the first time the actual game starts.</summary>
    public static void BuildRobotTutorial(Scene scene)
    {
        var canvas = UiKit.Canvas(scene, "RobotTutorialCanvas", sortOrder: 5).SceneObject;
        // In play on the left below the nerve bar and the objective line, so the first task reads
        // beside it, clear of the marker, the stick and the banner along the bottom; while the story
        // is read, a wide low strip above the story panel, which fills the middle of the screen.
        var panel = UiKit.PanelAt(canvas, "RobotTutorialPanel", new Vector2(0f, 0.5f), new Vector2(28, -60), new Vector2(760, 160)).SceneObject;
        var head = UiKit.Element(panel, "RobotHead", new Vector2(0f, 0.5f), new Vector2(18, 0), new Vector2(88, 88)).AddScript<Image>();
        head.Color = Color.FromHex("#3A4152");
        head.CornerRadius = 20;
        head.OutlineWidth = 3;
        head.OutlineColor = UiKit.PanelEdge;
        foreach (float x in new[] { -21f, 21f })
        {
            var eye = UiKit.Element(head.SceneObject, "Eye", Center, new Vector2(x, -8), new Vector2(20, 20)).AddScript<Image>();
            eye.Color = Color.FromHex("#6FD3E8");
            eye.CornerRadius = 10;
        }
        var mouth = UiKit.Element(head.SceneObject, "Mouth", Center, new Vector2(0, 24), new Vector2(48, 7)).AddScript<Image>();
        mouth.Color = Color.FromHex("#6FD3E8");
        var tip = UiKit.Label(panel, "RobotTip", "Read what the house wants, press OK, then follow the ring to each glowing patch. W A S D walk, Shift runs, Q and E look round.",
            27, new Vector2(0f, 0.5f), new Vector2(126, 0), new Vector2(610, 140), TextAlign.MiddleLeft);
        tip.Wrap = true;
        var place = panel.AddScript<TipPlacement>();
        place.Label = tip.SceneObject.GetScript<UiRect>();
        place.PlayingAnchor = new Vector2(0f, 0.5f);
        place.PlayingPosition = new Vector2(28, -60);
        place.PlayingSize = new Vector2(760, 160);
        place.PlayingLabelSize = new Vector2(610, 140);
        // Low enough for the strip a wide window leaves above the story panel.
        place.ReadingAnchor = Top;
        place.ReadingPosition = new Vector2(0, 8);
        place.ReadingSize = new Vector2(1040, 120);
        place.ReadingLabelSize = new Vector2(890, 108);
        panel.SetActive(false);
        canvas.CreateChild("RobotTutorial").AddScript<RobotTutorial>().Tutorial = panel;
    }
}
