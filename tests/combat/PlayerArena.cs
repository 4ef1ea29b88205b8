using System.Numerics;
using Nightlight.Game.AI;
using Nightlight.Game.Art;
using Nightlight.Game.Scenes.Menus;
using Nightlight.Game.Scenes.Prefabs;
using Nightlight.Platform.Core;
using Nightlight.Platform.Physics;
using Nightlight.Platform.Storage;

namespace Nightlight.Tests.Combat;

/// <summary>The gameplay player on a flat floor, with its camera, and optionally a target standing ahead of it.</summary>
internal sealed class PlayerArena
{
    public SceneObject Player = null!;
    public SceneObject? Target;
    public BlowLog? Hits;

    /// <summary>
    /// The arena; with <paramref name="creatureTarget"/> the target is a creature that can take
    /// blows, and with <paramref name="withSounds"/> the real sound manager stands by.
    /// </summary>
    public static (TestGame game, PlayerArena arena) Start(Action<PrefsStore>? saved = null, float? targetAhead = null, bool kinematicTarget = false,
        bool creatureTarget = false, bool withSounds = false)
    {
        var a = new PlayerArena();
        var catalogue = new SceneCatalogue().Add("Arena", s =>
        {
            if (withSounds) SoundsManagerPrefab.Build(s);
            var world = s.Create("World");
            HouseKit.Floor(world, "Floor", new Vector3(-20, 0, -20), new Vector3(20, 0, 20), 0f);
            a.Player = PlayerPrefab.Build(world, new Vector3(0, 0.05f, 0));
            PlayerPrefab.Camera(world, a.Player);
            if (targetAhead is float z)
            {
                // Something enemy-sized just ahead of the player: a solid capsule that logs what hits it.
                a.Target = world.CreateChild("Target");
                a.Target.Transform.LocalPosition = new Vector3(0, 0, z);
                var body = a.Target.AddScript<CapsuleCollider>();
                body.Radius = 0.3f;
                body.Height = 1.6f;
                body.Center = new Vector3(0, 0.8f, 0);
                if (kinematicTarget) a.Target.AddScript<RigidBody>().IsKinematic = true;
                a.Hits = a.Target.AddScript<BlowLog>();
                if (creatureTarget) a.Target.AddScript<EnemyHealth>();
            }
        });
        var game = TestGame.Start(catalogue, "Arena", saved);
        game.Step(10);
        return (game, a);
    }
}

/// <summary>Records the tags of the triggers that touch its object.</summary>
internal sealed class BlowLog : SceneScript
{
    public readonly List<string> Entered = new();

    protected internal override void OnTriggerEntered(Collider other) => Entered.Add(other.SceneObject.Tag);
}
