using System.Numerics;
using Nightlight.Game.AI;
using Nightlight.Game.Art.Creatures;
using Nightlight.Game.Missions;
using Nightlight.Game.Sound;
using Nightlight.Platform.Animation;
using Nightlight.Platform.Audio;
using Nightlight.Platform.Core;
using Nightlight.Platform.Navigation;
using Nightlight.Platform.Physics;

namespace Nightlight.Game.Scenes.Prefabs;

/// <summary>The creatures, each built whole: its model and rig, its scripts, its sounds and its catching parts.</summary>
public static class CreaturePrefabs
{
    /// <summary>How a pursuer roams and hunts.</summary>
    public sealed record Hunt
    {
        /// <summary>Half the width and depth of the box it roams round its start.</summary>
        public Vector2 Box { get; init; } = new(2.5f, 2.5f);
        /// <summary>Along the mesh, how near the player must come before it gives chase.</summary>
        public int Radius { get; init; } = 6;
        public float ChaseSpeed { get; init; } = 3.0f;
        public int Blows { get; init; } = 3;
    }

    /// <summary>The shambling night creature, roaming its box; with a hunt it also chases and attacks.</summary>
    public static SceneObject NightCreature(SceneObject parent, string name, Vector3 at, float yaw, Hunt? hunt)
    {
        hunt ??= new Hunt();
        var root = Place(parent, name, at, yaw);
        var body = root.AddScript<CharacterMover>();
        body.Radius = 0.35f;
        body.Height = 1.9f;
        root.AddScript<Catcher>().Kind = CatcherKind.Shambler;
        body.Center = new Vector3(0, 0.95f, 0);
        var eyes = NightCreatureArt.Build(root);
        var clips = root.AddScript<ClipPlayer>();
        NightCreatureArt.AddClips(clips);
        Voice(root, CreatureSounds.Growl, CreatureSounds.Breath);

        var wander = root.AddScript<Enemy>();
        wander.walkSpeed = 0.9f;
        wander.RunSpeed = 1.8f;
        wander.AiDelayMin = 2f;
        wander.AiDelayMax = 6f;
        wander.minPositionX = -hunt.Box.X;
        wander.maxPostionX = hunt.Box.X;
        wander.minPositionZ = -hunt.Box.Y;
        wander.maxPositionZ = hunt.Box.Y;

        var health = root.AddScript<EnemyHealth>();
        health.Blows = hunt.Blows;
        health.Died += _ => eyes.SetActive(false);
        var attack = root.CreateChild("AttackTrigger");
        attack.Tag = Tags.Caught;
        attack.Transform.LocalPosition = new Vector3(0, 1f, 0.75f);
        var reach = attack.AddScript<BoxCollider>();
        reach.IsTrigger = true;
        reach.Size = new Vector3(1f, 1.6f, 1.1f);
        reach.Enabled = false;
        health.mAttackTrigger = reach;

        var agent = root.AddScript<NavAgent>();
        agent.Speed = hunt.ChaseSpeed;
        agent.StoppingDistance = 1.0f;
        agent.AngularSpeed = 360f;
        agent.IsStopped = true;
        var pursue = root.AddScript<FollowPlayer>();
        pursue.minDistance = hunt.Radius;
        pursue.EnemyHealth = health;
        pursue.AttackSound = CreatureSounds.Snarl;
        return root;
    }

    /// <summary>The crawler that lies curled in a corner until the item it guards is taken.</summary>
    public static ChasingAI Crawler(SceneObject parent, string name, Vector3 at, float yaw, float speed = 2.6f)
    {
        var root = Place(parent, name, at, yaw);
        CrawlerArt.Build(root);
        root.AddScript<Catcher>().Kind = CatcherKind.Crawler;
        var anim = root.AddScript<AnimationController>();
        anim.Graph = CrawlerArt.Graph;
        var shriek = root.AddScript<AudioSource>();
        shriek.Clip = CreatureSounds.Shriek;
        shriek.Spatial = true;
        shriek.MaxDistance = 30f;
        Voice(root, null, null);
        var agent = root.AddScript<NavAgent>();
        agent.Speed = speed;
        agent.Acceleration = 12f;
        agent.AngularSpeed = 300f;
        // It lies full length, its head well ahead of its middle: it stops with the head at the
        // player's front, not inside the player, even when it arrives before its bite is armed.
        agent.StoppingDistance = 1.15f;

        var sensor = root.CreateChild("Sensor");
        sensor.Tag = Tags.Caught;
        sensor.Transform.LocalPosition = new Vector3(0, 0.6f, 0.55f);
        var zone = sensor.AddScript<BoxCollider>();
        zone.IsTrigger = true;
        zone.Size = new Vector3(0.9f, 1.2f, 1.0f);
        sensor.AddScript<SensorBite>().Anim = anim;
        sensor.SetActive(false);

        var chaser = root.AddScript<ChasingAI>();
        chaser.Sensor = sensor;
        return chaser;
    }

    /// <summary>
    /// The antlered figure of a charging scare: it stands at <paramref name="standAt"/> and charges
    /// the camera when the player walks into the zone at <paramref name="zoneAt"/>.
    /// </summary>
    public static StagAI ChargingScare(SceneObject parent, string name, Vector3 zoneAt, Vector3 zoneSize, Vector3 standAt, float yaw)
    {
        var root = Place(parent, name, zoneAt, 0f);
        root.AddScript<Catcher>().Kind = CatcherKind.Antlered;
        var zone = root.AddScript<BoxCollider>();
        zone.IsTrigger = true;
        zone.Size = zoneSize;
        zone.Center = new Vector3(0, zoneSize.Y / 2f, 0);
        var scream = root.AddScript<AudioSource>();
        scream.Clip = CreatureSounds.Scream;
        scream.Volume = 1f;

        var body = root.CreateChild("Body");
        body.Transform.Position = standAt;
        body.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathUtil.Deg2Rad);
        var agent = body.AddScript<NavAgent>();
        agent.Speed = 4.5f;
        agent.Acceleration = 20f;
        agent.AngularSpeed = 720f;
        agent.StoppingDistance = 0.8f;
        var model = body.CreateChild("Model");
        StagArt.Build(model);
        var anim = model.AddScript<AnimationController>();
        anim.Graph = StagArt.Graph;

        var stag = root.AddScript<StagAI>();
        stag.Agent = agent;
        stag.AnimObj = anim;
        stag.ScaryScrem = scream;
        return stag;
    }

    /// <summary>The hovering thing, drifting through a box of the air given in world coordinates.</summary>
    public static DroneAI Drone(SceneObject parent, string name, Vector3 at, Vector3 boxMin, Vector3 boxMax)
    {
        var root = Place(parent, name, at, 0f);
        var body = root.AddScript<CharacterMover>();
        root.AddScript<Catcher>().Kind = CatcherKind.Hovering;
        body.Radius = 0.35f;
        body.Height = 0.8f;
        body.StepOffset = 0f;
        DroneArt.Build(root);
        var clips = root.AddScript<ClipPlayer>();
        clips.AddClip(DroneArt.HoverClip);
        var hum = root.AddScript<AudioSource>();
        hum.Clip = CreatureSounds.Hum;
        hum.Loop = true;
        hum.PlayOnEnable = true;
        hum.Spatial = true;
        hum.Volume = 0.5f;
        hum.MaxDistance = 12f;
        var drone = root.AddScript<DroneAI>();
        drone.Speed = 1.2f;
        drone.Slip = 2f;
        drone.AiDelayMin = 2f;
        drone.AiDelayMax = 5f;
        // The pick adds 2..4 on X and Z and 1..3 on Y, so the box is drawn that much short of its far side.
        drone.minPositionX = boxMin.X - 2f;
        drone.maxPostionX = boxMax.X - 4f;
        drone.minPositionY = boxMin.Y - 1f;
        drone.maxPostionY = boxMax.Y - 3f;
        drone.minPositionZ = boxMin.Z - 2f;
        drone.maxPositionZ = boxMax.Z - 4f;
        return drone;
    }

    /// <summary>The small black dog (tag "Animal") that trots after the player in the story, or after another animal.</summary>
    public static FollowMe Pet(SceneObject parent, string name, Vector3 at, float yaw, bool storyMode)
    {
        var root = Place(parent, name, at, yaw);
        root.Tag = Tags.Animal;
        root.AddScript<Catcher>().Kind = CatcherKind.Dog;
        PetArt.Build(root);
        var anim = root.AddScript<AnimationController>();
        anim.Graph = PetArt.Graph;
        Voice(root, null, null);
        var agent = root.AddScript<NavAgent>();
        agent.Speed = 3.2f;
        agent.StoppingDistance = 1.4f;
        agent.AngularSpeed = 540f;
        var follow = root.AddScript<FollowMe>();
        follow.StorMode = storyMode;
        return follow;
    }

    /// <summary>The clown that walks, turns, runs and jumps when the player does.</summary>
    public static Clown ClownFigure(SceneObject parent, string name, Vector3 at, float yaw)
    {
        var root = Place(parent, name, at, yaw);
        var body = root.AddScript<RigidBody>();
        root.AddScript<Catcher>().Kind = CatcherKind.Clown;
        body.Mass = 60f;
        body.FreezeRotation = true;
        var shape = root.AddScript<CapsuleCollider>();
        shape.Radius = 0.3f;
        shape.Height = 1.8f;
        shape.Center = new Vector3(0, 0.92f, 0);
        ClownArt.Build(root);
        var anim = root.AddScript<AnimationController>();
        anim.Graph = ClownArt.Graph;
        var clown = root.AddScript<Clown>();
        clown.jumpforce = 4f;
        return clown;
    }

    static SceneObject Place(SceneObject parent, string name, Vector3 at, float yaw)
    {
        var root = parent.CreateChild(name);
        root.Transform.Position = at;
        root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathUtil.Deg2Rad);
        return root;
    }

    /// <summary>The creature's own mutter (its ambient source), its breathing, its feet and its mouth.</summary>
    static CreatureVoice Voice(SceneObject root, AudioClip? mutter, AudioClip? breath)
    {
        if (mutter is not null)
        {
            var own = root.AddScript<AudioSource>();
            own.Clip = mutter;
            own.Spatial = true;
            own.MaxDistance = 20f;
        }
        var voice = root.AddScript<CreatureVoice>();
        voice.Mouth = Source(root, "Mouth", null, loop: false, 0.9f);
        voice.Feet = Source(root, "Feet", CreatureSounds.Footstep, loop: false, 0.7f);
        if (breath is not null)
        {
            voice.Breathing = Source(root, "Breathing", breath, loop: true, 0.45f);
            voice.Breathing.PlayOnEnable = true;
        }
        return voice;
    }

    static AudioSource Source(SceneObject root, string name, AudioClip? clip, bool loop, float volume)
    {
        var o = root.CreateChild(name);
        o.Transform.LocalPosition = new Vector3(0, 1f, 0);
        var s = o.AddScript<AudioSource>();
        s.Clip = clip;
        s.Loop = loop;
        s.Volume = volume;
        s.Spatial = true;
        s.MaxDistance = 14f;
        return s;
    }
}
