using System.Numerics;
using Nightlight.Game.Art;
using Nightlight.Game.Frontend;
using Nightlight.Game.LevelPlay;
using Nightlight.Game.Missions;
using Nightlight.Game.Scenes.Gameplay;
using Nightlight.Game.Scenes.Prefabs;
using Nightlight.Game.Tutorial;
using Nightlight.Platform.Core;
using Nightlight.Platform.Rendering;
using Nightlight.Platform.Ui;

namespace Nightlight.Game.Scenes;

/// <summary>
/// "07_GamePlay": the house, the player and its camera, and two roots of which the saved "Demo"
/// flag switches one on: the actual game (the level controller with the ten level roots of the chosen
/// mode, only the played one filled; HUD, story panel, dialogs, fader, loading screen) and the demo level of the first play.
/// </summary>
public static class GamePlayScene
{
    /// <summary>The link behind the pause dialog's privacy button.</summary>
    public const string PrivacyUrl = "https://nightlight-game.example/privacy";

    /// <summary>The play mode the level screen's saved mode number stands for: 2 is the story, anything else free play.</summary>
    public static GameMode ModeFor(int sceneNumber) =>
        SaveKeys.ModeNumber(sceneNumber) == SaveKeys.StoryModeNumber ? GameMode.StoryMode : GameMode.FreMode;

    /// <summary>What the player reads before each level of a mode.</summary>
    public static string[] StoriesOf(GameMode mode) => LevelSet.For(mode).Stories;

    /// <summary>Seconds allowed for each level of a mode; 0 leaves the level untimed.</summary>
    public static float[] LevelTimesOf(GameMode mode) => LevelSet.For(mode).Times;

    /// <summary>Builds the scene for the mode the player chose on the mode screen.</summary>
    public static void Build(Scene scene) => Build(scene, ModeFor(scene.Host.Prefs.GetInt(SaveKeys.SceneNumber)));

    public static void Build(Scene scene, GameMode mode)
    {
        var world = HousePlan.BuildNight(scene, fogDensity: 0.06f);
        var player = BuildPlayer(world);
        var camera = PlayerPrefab.Camera(world, player);

        var actual = scene.Create("ActualGame");
        var demo = scene.Create("DemoGame");
        var played = BuildActualGame(scene, actual, mode, player);
        DemoLevel.Build(scene, demo, player);
        HouseSounds.Build(actual, demo);
        SceneScares.Build(scene, world, player, camera, actual, demo);
        actual.SetActive(false);
        demo.SetActive(false);

        var start = scene.Create("StartOfTheGame").AddScript<StartOfTheGame>();
        start.ActualGame = actual;
        start.DemoGame = demo;

        // The chasers' map is made now, with the walls of what this load will switch on (the played
        // level, or the demo), not at OK and never when the first chaser wakes.
        var navigation = scene.Host.Navigation;
        // Any value but 0 switches the actual game on, as StartOfTheGame reads the flag.
        navigation.CountWhileOff(scene.Host.Prefs.GetInt(SaveKeys.Demo) != 0 ? played : demo);
        navigation.Prepare();
    }

    /// <summary>The player: walked by the controller, driving the level with its trigger, carrying items.</summary>
    static SceneObject BuildPlayer(SceneObject world)
    {
        var player = PlayerPrefab.Build(world, HousePlan.Rooms["Yard"] + new Vector3(0, 0.05f, 0));
        player.AddScript<GameController>();
        var props = player.AddScript<OnTriggerProps>();
        props.PropsCarrier = MissionPrefabs.PropsCarrier(player);
        return player;
    }

    /// <summary>Builds the actual game; returns the root of the level it plays.</summary>
    static SceneObject BuildActualGame(Scene scene, SceneObject actual, GameMode mode, SceneObject player)
    {
        var set = LevelSet.For(mode);
        var firstRoot = scene.Roots.Count;

        var gm = actual.CreateChild("GameManager").AddScript<gameManager>();
        gm.gameMode = mode;
        gm.StoryTxt = set.Stories;
        gm.Player = player;
        var gate = actual.CreateChild("PlayerControlGate").AddScript<PlayerControlGate>();
        gate.Level = gm;
        gate.Walker = player.GetScript<Nightlight.Platform.Player.ThirdPersonController>();

        var fader = MissionPrefabs.Fader(scene, actual);
        var (levelParent, positions, played) = BuildLevels(actual, gm, set, fader);
        gm.LevelParent = levelParent;
        gm.LevelPositionsParent = positions;

        var hudCanvas = UiKit.Canvas(scene, "HudCanvas").SceneObject;
        GameplayHud.Build(hudCanvas, gm);
        GameplayHud.BuildStory(hudCanvas, gm);
        gm.ControlHuds = GameplayHud.BuildControls(scene);

        // Above the task fader (25): a lost level's dialog is never left under a fade; the interval-ad
        // notice (15) stays under the dialogs' buttons.
        var dialogCanvas = UiKit.Canvas(scene, "DialogCanvas", sortOrder: 26).SceneObject;
        GameplayDialogs.Build(dialogCanvas, gm, PrivacyUrl, scene.Host);
        Menus.RateUsPrefab.Build(scene, dialogCanvas.Transform.Find("LevelCompleteDialog")?.SceneObject,
            dialogCanvas.Transform.Find("LastLevelCompleteDialog")?.SceneObject);

        GameplayDialogs.BuildAdNotice(scene);

        var offerCanvas = UiKit.Canvas(scene, "WatchVideoCanvas", sortOrder: 27).SceneObject;
        GameplayDialogs.BuildWatchVideo(offerCanvas, gm, scene.Host);

        var loadingCanvas = UiKit.Canvas(scene, "LoadingCanvas", sortOrder: 30).SceneObject;
        GameplayDialogs.BuildLoading(loadingCanvas, gm);

        DemoLevel.BuildRobotTutorial(scene);

        // Everything made above at top level belongs to the actual game, switched with it.
        foreach (var root in scene.Roots.Skip(firstRoot).ToArray())
            root.Transform.SetParent(actual.Transform, keepWorldPose: false);
        return played;
    }

    /// <summary>
    /// Ten level roots (off until their story is read) and their start points in the house. Only the
    /// root of the level this load plays gets its content: Next, Retry and the level screen all come
    /// back through a scene load, so the other nine would only be built to be thrown away.
    /// </summary>
    static (SceneObject levels, SceneObject positions, SceneObject played) BuildLevels(SceneObject actual, gameManager gm, LevelSet set, Image fader)
    {
        var levelParent = actual.CreateChild("LevelParent");
        var positions = actual.CreateChild("LevelPositions");
        var data = new LevelsData[set.Count];
        int played = gameManager.PlayedLevelIndex(actual.Scene.Host.Prefs, data.Length);
        SceneObject? playedRoot = null;
        for (int i = 0; i < data.Length; i++)
        {
            var root = levelParent.CreateChild($"Level_{i + 1}");
            if (i == played)
            {
                set.Fill(i, new LevelBuilder(root, fader));
                playedRoot = root;
            }
            root.SetActive(false);
            var marker = positions.CreateChild($"StartPoint_{i + 1}");
            var level = set[i];
            marker.Transform.LocalPosition = level.Start;
            marker.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, level.Facing * MathUtil.Deg2Rad);
            data[i] = new LevelsData
            {
                IfLevelConsistTime = level.Time > 0f,
                LevelsTime = level.Time,
                Levels = root,
                LevelsPosition = marker,
            };
        }
        gm.AllLevelsData = data;
        return (levelParent, positions, playedRoot!);
    }
}
