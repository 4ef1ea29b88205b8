using System.Numerics;
using Nightlight.Game.Art;
using Nightlight.Game.Art.Scares;
using Nightlight.Game.Dialogue;
using Nightlight.Game.Effects;
using Nightlight.Game.Missions;
using Nightlight.Game.Sound;
using Nightlight.Platform.Core;
using Nightlight.Platform.Rendering;
using Nightlight.Platform.Ui;
using static Nightlight.Game.Art.HousePlan.Places;

namespace Nightlight.Game.Scenes.Gameplay;

/// <summary>
/// The scares of every level, by mode and number: each level has a jump scare of its own (a ghost
/// that rushes the player, a figure in a doorway, a threshold that sets off a scare) and the
/// ambience its story asks for; story levels with a voice speak through a conversation that moves
/// the task chain on; two levels can only be finished with the rope.
/// </summary>
public static partial class LevelScares
{
    static readonly Color Warm = Color.FromHex("#FFB46B");
    static readonly Color Sick = Color.FromHex("#B8D68A");
    static readonly Color Candle = Color.FromHex("#FFC070");
    static readonly Color Cold = Color.FromHex("#9FB8E0");

    /// <summary>Where the level's scares live: switched on with the level.</summary>
    static SceneObject Holder(LevelBuilder b) => b.Root.Transform.Find("Scares")?.SceneObject ?? b.Root.CreateChild("Scares");

    static Vector3 Up(Vector3 floor, float height) => floor + new Vector3(0, height, 0);

    static Vector3 Toward(Vector3 from, Vector3 to) => to - from;

    // ---- conversations ----

    /// <summary>
    /// A conversation that becomes the task right after task <paramref name="afterTask"/> (1 is the
    /// first): its lines show one at a time at the foot of the screen, and the last press moves the
    /// chain on to the task that followed.
    /// </summary>
    public static DialogueControllers Conversation(LevelBuilder b, int afterTask, string name, string objective, string done,
        string speaker, params string[] lines)
    {
        var chain = b.Chain.SceneObject;
        var task = chain.CreateChild($"Task{afterTask}_{name}");
        task.Transform.SetSiblingIndex(afterTask);
        task.SetActive(false);
        var line = task.AddScript<TaskObjective>();
        line.Text = objective;
        line.Done = done;

        var canvas = UiKit.Canvas(chain.Scene, name + "Canvas", sortOrder: 8).SceneObject;
        canvas.Transform.SetParent(task.Transform, keepWorldPose: false);
        var box = canvas.CreateChild("Messages");
        box.Layer = Layers.UI;
        box.AddScript<UiRect>().Fill();
        // Between the stick and the action buttons, or above them in a narrow window: never over them.
        var fit = box.AddScript<ConversationLayout>();
        fit.SideClearance = GameplayHud.ControlsSideReach + 20f;
        fit.ControlsHeight = GameplayHud.ControlsTop + 20f;
        for (int i = 0; i < lines.Length; i++)
        {
            var panel = UiKit.PanelAt(box, "Message" + i, new Vector2(0.5f, 1f), new Vector2(0, -150), new Vector2(1400, 250)).SceneObject;
            UiKit.Label(panel, "Speaker", speaker, 34, new Vector2(0.5f, 0f), new Vector2(0, 18), new Vector2(1320, 44), TextAlign.MiddleLeft, UiKit.Accent);
            var text = UiKit.Label(panel, "Line", lines[i], 38, new Vector2(0.5f, 0f), new Vector2(0, 66), new Vector2(1320, 136), TextAlign.UpperLeft);
            text.Wrap = true;
            // A narrow panel shrinks a long line rather than spilling it over the hint.
            text.BestFit = true;
            text.MinFontSize = 28;
            var more = i < lines.Length - 1 ? "Space, Enter or click: go on" : "Space, Enter or click: done";
            UiKit.Label(panel, "Hint", more, 26, new Vector2(1f, 1f), new Vector2(-24, -16), new Vector2(560, 34), TextAlign.MiddleRight, UiKit.DimText);
            panel.AddScript<LinePop>();
            panel.SetActive(false);
        }
        var talk = task.AddScript<DialogueControllers>();
        talk.ChatMessagesContainer = box;
        return talk;
    }

    // ---- the rope ----

    /// <summary>
    /// Pieces of a broken wardrobe piled across the foot of the ramp, and a grip on the gallery's
    /// west edge: from the living room floor the rope is the only way up. Built under the task that
    /// needs it, so other levels keep their ramp.
    /// </summary>
    public static SceneObject RopeUpToGallery(SceneObject task)
    {
        var way = task.CreateChild("RopeWay");
        var pile = way.CreateChild("RampBarricade");
        var wood = HouseKit.DarkWood;
        HouseKit.Block(pile, "Plank1", new Vector3(19.05f, 0.5f, 7.35f), new Vector3(1.9f, 1f, 0.4f), wood);
        HouseKit.Block(pile, "Plank2", new Vector3(19.05f, 1.4f, 7.3f), new Vector3(1.9f, 0.8f, 0.3f), wood);
        var tilted = HouseKit.Block(pile, "Door", new Vector3(19.1f, 1.1f, 6.9f), new Vector3(1.7f, 2.2f, 0.12f), HouseKit.Fabric("#3A2A1E"));
        tilted.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.25f);
        RopeKit.Grip(way, "GalleryGrip", new Vector3(GalleryWestEnd.X - 0.5f, HousePlan.GalleryHeight, GalleryCentre.Z), -Vector3.UnitX,
            new Vector3(1.4f, 1.3f, 0.5f));
        var spot = way.CreateChild("RopeSpot");
        spot.Transform.LocalPosition = RopeThrowSpot;
        if (task.GetScript<TaskObjective>() is { } line) line.Text = "The ramp is blocked: throw the rope up (R)";
        return way;
    }

    /// <summary>Where to stand on the living-room floor to throw the rope at the gallery's grip.</summary>
    public static readonly Vector3 RopeThrowSpot = new(12.9f, 0, GalleryCentre.Z);

    // ---- pieces every level may use ----

    static void HallLamps(SceneObject s, float speed = 0.8f) =>
        ScareKit.FlickerLamp(s, "HallFlicker", Up(HallWestWall, 2.3f), Warm, speed);

    static void GalleryPictures(SceneObject s)
    {
        for (int i = 0; i < 3; i++)
            ScareKit.Painting(s, "GalleryPicture" + i, new Vector3(15.2f + i * 1.3f, HousePlan.GalleryHeight + 1.5f, 0.13f), Vector3.UnitZ);
    }

    static void LivingTelevision(SceneObject s) =>
        ScareKit.Television(s, "LivingTv", LivingRoomEast + new Vector3(1.2f, 0.4f, 2.4f), Toward(LivingRoomEast, CoffeeTableWest));
}
