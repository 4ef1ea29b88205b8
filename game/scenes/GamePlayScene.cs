using System.Numerics;
using Nightlight.Game.LevelPlay;
using Nightlight.Game.Scenes.Gameplay;
using Nightlight.Platform.Core;
using Nightlight.Platform.Physics;
using Nightlight.Platform.Rendering;

namespace Nightlight.Game.Scenes;

/// <summary>
/// "07_GamePlay": the level controller with its ten levels, the player, the HUD, the story
/// panel, the dialogs, the watch-video offer, the interval-ad notice and the loading screen.
/// </summary>
public static class GamePlayScene
{
    /// <summary>The play mode of the scene.</summary>
    public const GameMode Mode = GameMode.StoryMode;

    /// <summary>The link behind the pause dialog's privacy button.</summary>
    public const string PrivacyUrl = "https://nightlight-game.example/privacy";

    /// <summary>Seconds allowed for each level; 0 leaves the level untimed.</summary>
    public static readonly float[] LevelTimes = { 0f, 0f, 75f, 0f, 120f, 0f, 90f, 0f, 150f, 180f };

    /// <summary>What the player reads before each level.</summary>
    public static readonly string[] Stories =
    {
        "The front door locked itself the moment you stepped inside. Somewhere upstairs a music box is playing a song you used to know. Find the fuse box in the basement and bring the lights back.",
        "The lights are back, but they flicker in rooms no one has entered for years. Something left wet footprints in the hall. Follow them to the kitchen and find the key they were guarding.",
        "The key opens the cellar, and the cellar does not want you there. The candle will not last. Get the three pictures off the wall before it burns out.",
        "Behind the pictures someone wrote your name, over and over, in chalk. The nursery door is open a crack. Take the doll from the cradle, and do not look back when it starts to cry.",
        "The doll wants to go home. Carry it through the long corridor to the attic stairs. The floorboards creak when you are not moving. Stay out of its sight.",
        "The attic smells of smoke and old paper. A diary lies open on the floor; its last page was written tonight. Gather its missing pages. Something in the rafters is reading over your shoulder.",
        "The diary spoke of a room with no door. Knock on the walls of the library until one answers. You have until the clock in the hall strikes again.",
        "Behind the shelves is a chapel no bigger than a closet. The candles light themselves as you pass. Break the mirror before what lives in it steps out.",
        "The house is angry now. Every door you open leads back to the same hallway. Ring the three bells in the right order before it folds in on you for good.",
        "The front door stands open and dawn is grey in the yard. Whatever lives here is between you and the light. Run for the door. Do not stop. Do not turn around.",
    };

    public static void Build(Scene scene) => Build(scene, Mode);

    /// <summary>Builds the scene for a given play mode (free play builds the same house).</summary>
    public static void Build(Scene scene, GameMode mode)
    {
        scene.Environment.Fog = true;
        scene.Environment.FogMode = FogMode.ExponentialSquared;
        scene.Environment.FogColor = new Color(0.03f, 0.03f, 0.05f);
        scene.Environment.FogDensity = 0.06f;
        scene.Environment.AmbientLight = new Color(0.08f, 0.08f, 0.11f);

        var gm = scene.Create("GameManager").AddScript<gameManager>();
        gm.gameMode = mode;
        gm.StoryTxt = (string[])Stories.Clone();

        var (levelParent, positions) = BuildLevels(scene, gm);
        gm.LevelParent = levelParent;
        gm.LevelPositionsParent = positions;
        gm.Player = BuildPlayer(scene);

        var hudCanvas = UiKit.Canvas(scene, "HudCanvas").SceneObject;
        GameplayHud.Build(hudCanvas, gm);
        GameplayHud.BuildStory(hudCanvas, gm);
        gm.ControlHuds = GameplayHud.BuildControls(scene);

        var dialogCanvas = UiKit.Canvas(scene, "DialogCanvas", sortOrder: 10).SceneObject;
        GameplayDialogs.Build(dialogCanvas, gm, PrivacyUrl, scene.Host);

        GameplayDialogs.BuildAdNotice(scene);

        var offerCanvas = UiKit.Canvas(scene, "WatchVideoCanvas", sortOrder: 20).SceneObject;
        GameplayDialogs.BuildWatchVideo(offerCanvas, gm, scene.Host);

        var loadingCanvas = UiKit.Canvas(scene, "LoadingCanvas", sortOrder: 30).SceneObject;
        GameplayDialogs.BuildLoading(loadingCanvas, gm);
    }

    /// <summary>Ten level roots (off until their story is read) and their start markers around the house.</summary>
    static (SceneObject levels, SceneObject positions) BuildLevels(Scene scene, gameManager gm)
    {
        var levelParent = scene.Create("LevelParent");
        var positions = scene.Create("LevelPositions");
        var data = new LevelsData[LevelTimes.Length];
        for (int i = 0; i < data.Length; i++)
        {
            var root = levelParent.CreateChild($"Level_{i + 1}");
            root.CreateChild("Tasks");
            root.CreateChild("Enemies");
            root.CreateChild("Pickups");
            root.SetActive(false);
            var marker = positions.CreateChild($"StartPoint_{i + 1}");
            // The markers walk round the house: each level starts in a different room.
            float angle = i * MathF.PI / 5f;
            marker.Transform.LocalPosition = new Vector3(MathF.Cos(angle) * 18f, i >= 5 ? 4f : 0f, MathF.Sin(angle) * 18f);
            marker.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle + MathF.PI);
            data[i] = new LevelsData
            {
                IfLevelConsistTime = LevelTimes[i] > 0f,
                LevelsTime = LevelTimes[i],
                Levels = root,
                LevelsPosition = marker,
            };
        }
        gm.AllLevelsData = data;
        return (levelParent, positions);
    }

    /// <summary>A stand-in body for the player until the walking controller joins the scene.</summary>
    static SceneObject BuildPlayer(Scene scene)
    {
        var player = scene.Create("Player");
        player.Tag = "Player";
        var body = player.CreateChild("Body");
        var capsule = body.AddScript<CapsuleCollider>();
        capsule.Center = new Vector3(0, 0.9f, 0);
        capsule.Radius = 0.35f;
        capsule.Height = 1.8f;
        return player;
    }
}
