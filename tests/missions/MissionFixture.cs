using System.Numerics;
using Nightlight.Game.Art;
using Nightlight.Game.Audio;
using Nightlight.Game.LevelPlay;
using Nightlight.Game.Missions;
using Nightlight.Game.Scenes;
using Nightlight.Game.Scenes.Menus;
using Nightlight.Platform.Backend.Headless;
using Nightlight.Game.Scenes.Prefabs;
using Nightlight.Platform.Core;
using Nightlight.Platform.Input;
using Nightlight.Platform.Physics;
using Nightlight.Platform.Ui;

namespace Nightlight.Tests.Missions;

/// <summary>
/// A small level built in code: a floor, a level controller already in play, a three-task chain
/// with its fader, and a player who walks along +z while W is held (no camera, so forward is +z).
/// </summary>
internal sealed class MissionFixture : IDisposable
{
    public TestGame Game = null!;
    public gameManager Gm = null!;
    public TaskController Chain = null!;
    public SceneObject[] Tasks = null!;
    public Image Fader = null!;
    public SceneObject Player = null!;
    public SceneObject Hud = null!;
    /// <summary>Times the sound manager's pickup sound has started.</summary>
    public int PickupSounds => (SoundsManager.instance?.PickupSound?.Voice as SilentAudioVoice)?.StartCount ?? 0;

    /// <summary>Builds the fixture; <paramref name="extra"/> adds the pieces under test (given the scene and task 1).</summary>
    public static MissionFixture Start(Action<Scene, MissionFixture>? extra = null, int width = 1280, int height = 720, bool withPlayer = true)
    {
        var f = new MissionFixture();
        var catalogue = new SceneCatalogue().Add("Mission", s =>
        {
            SoundsManagerPrefab.Build(s);
            var world = s.Create("World");
            HouseKit.Floor(world, "Floor", new Vector3(-20, 0, -20), new Vector3(20, 0, 40), 0f);

            var canvas = UiKit.Canvas(s, "HudCanvas").SceneObject;
            f.Hud = canvas.CreateChild("HUD");
            f.Hud.Layer = Layers.UI;
            f.Hud.AddScript<UiRect>().Fill();
            f.Gm = s.Create("GameManager").AddScript<gameManager>();
            f.Gm.hud = f.Hud;

            f.Fader = MissionPrefabs.Fader(s);
            var chain = s.Create("Tasks");
            f.Chain = chain.AddScript<TaskController>();
            f.Chain.Fader = f.Fader;
            f.Tasks = new SceneObject[3];
            for (int i = 0; i < 3; i++)
            {
                f.Tasks[i] = chain.CreateChild("Task" + (i + 1));
                f.Tasks[i].SetActive(i == 0);
            }

            if (withPlayer)
            {
                f.Player = PlayerPrefab.Build(world, new Vector3(0, 0, 0));
                f.Player.AddScript<GameController>();
                f.Player.AddScript<OnTriggerProps>().PropsCarrier = MissionPrefabs.PropsCarrier(f.Player);
            }
            extra?.Invoke(s, f);
        });
        f.Game = TestGame.Start(catalogue, "Mission", width: width, height: height);
        f.Game.Step();
        // The level is under way, as after the story's OK button.
        f.Gm.OK_Objective();
        return f;
    }

    public Vector3 PlayerAt => Player.Transform.Position;

    /// <summary>Holds W until the player's z reaches a value (or the time runs out).</summary>
    public void WalkTo(float z, float maxSeconds = 15f)
    {
        Game.Hold(Key.W);
        // The game stands still under a full-screen ad: the walker shuts one that comes up, as a player would.
        Game.StepUntil(() =>
        {
            (Game.Host.Ads as Nightlight.Platform.Services.SimulatedAds)?.CloseFullScreen();
            return PlayerAt.Z >= z;
        }, maxSeconds);
        Game.Release(Key.W);
    }

    public void Dispose()
    {
        Game.Dispose();
    }
}
