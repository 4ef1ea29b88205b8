using System.Numerics;
using Nightlight.Game.Art;
using Nightlight.Game.Art.Scares;
using Nightlight.Game.Scenes.Prefabs;
using Nightlight.Game.Sound;
using Nightlight.Platform.Core;
using Nightlight.Platform.Rendering;

namespace Nightlight.Game.Scenes;

/// <summary>
/// "ScareRoom": the living room with every scare in reach, for trying them out. A ghost comes for
/// the player as soon as the scene opens; the figure waits in the bedroom doorway, the television
/// hisses, the doll swings on its threads and the rope grips the gallery's edge.
/// </summary>
public static class ScareRoomScene
{
    public const string Name = "ScareRoom";

    public static void Build(Scene scene)
    {
        var world = HousePlan.BuildNight(scene, fogDensity: 0.05f);
        var living = HousePlan.Rooms["LivingRoom"];
        var player = PlayerPrefab.Build(world, living + new Vector3(-1.5f, 0.05f, -1f));
        var camera = PlayerPrefab.Camera(world, player);
        ScareKit.PlayerScares(player, camera.SceneObject);
        RopeKit.Rig(player);

        var room = world.CreateChild("Scares");
        var haunt = ScareKit.GhostHaunt(room, "LivingGhost", living + new Vector3(-1.5f, 0, 2.5f), new Vector3(0, 1.2f, 1.5f), wakeRadius: 6f);
        ScareKit.ScareFigure(room, "DoorFigure", HousePlan.Rooms["Bedroom"] + new Vector3(0, 0, -2.2f),
            HousePlan.Rooms["Bedroom"] + new Vector3(0, 0, -1.2f), new Vector3(0, 0, -1));
        ScareKit.FlickerLamp(room, "LivingFlicker", living + new Vector3(-2.5f, 2.4f, 1.5f), Color.FromHex("#FFB46B"));
        ScareKit.Television(room, "LivingTv", living + new Vector3(2.5f, 0.4f, 2.2f), new Vector3(-1, 0, -0.6f));
        ScareKit.Painting(room, "LivingPainting", new Vector3(8.12f, 1.7f, 2.5f), Vector3.UnitX);
        ScareKit.SoundZone(room, "LivingCreak", living + new Vector3(1f, 0, 0), ScareSound.Creak);
        ThreadKit.SwingingDoll(room, "HangingDoll", living + new Vector3(2.8f, 0, -0.8f));
        RopeKit.Grip(room, "GalleryGrip", new Vector3(14.7f, HousePlan.GalleryHeight, 1.4f), Vector3.UnitX * -1f);
    }
}
