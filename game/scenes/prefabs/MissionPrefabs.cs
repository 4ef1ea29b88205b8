using System.Numerics;
using Nightlight.Game.Art;
using Nightlight.Game.Missions;
using Nightlight.Platform.Audio;
using Nightlight.Platform.Core;
using Nightlight.Platform.Physics;
using Nightlight.Platform.Rendering;
using Nightlight.Platform.Ui;

namespace Nightlight.Game.Scenes.Prefabs;

/// <summary>
/// The pieces a level's tasks are made of: zones that glow faintly on the floor, pickup points
/// with their lying item, destinations, catch zones, checkpoint courses with a cart to push,
/// the objective marker's icon, the item carrier on the player and the full-screen fader.
/// </summary>
public static class MissionPrefabs
{
    /// <summary>Floor area of a zone; tall enough that the player's whole body passes through it.</summary>
    public static readonly Vector3 ZoneSize = new(1.6f, 2f, 1.6f);

    public static readonly Color TaskGlow = Color.FromHex("#F2C45A");
    public static readonly Color PickupGlow = Color.FromHex("#6FD3E8");
    public static readonly Color FinishGlow = Color.FromHex("#7BE07B");
    public static readonly Color DangerGlow = Color.FromHex("#E04040");
    public static readonly Color ExitGlow = Color.FromHex("#F5F0DC");

    static readonly Dictionary<Color, (Material pad, Material column)> GlowMats = new();

    /// <summary>A trigger box standing on the floor at a point, with a faint glowing pad and column.</summary>
    public static SceneObject Zone(SceneObject parent, string name, Vector3 at, Color glow, Vector3? size = null)
    {
        var s = size ?? ZoneSize;
        var zone = parent.CreateChild(name);
        zone.Transform.LocalPosition = at;
        var trigger = zone.AddScript<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = s;
        trigger.Center = new Vector3(0, s.Y / 2f, 0);
        Glow(zone, s, glow);
        return zone;
    }

    static void Glow(SceneObject zone, Vector3 size, Color glow)
    {
        (Material pad, Material column) mats;
        lock (GlowMats)
        {
            if (!GlowMats.TryGetValue(glow, out mats))
            {
                mats.pad = new Material("ZonePad") { MainColor = glow * 0.25f, EmissionColor = glow * 0.35f };
                mats.column = new Material("ZoneColumn")
                {
                    MainColor = new Color(glow.R, glow.G, glow.B, 0.08f),
                    EmissionColor = glow * 0.25f,
                    Transparent = true,
                };
                GlowMats[glow] = mats;
            }
        }
        var pad = zone.CreateChild("GlowPad");
        pad.Transform.LocalPosition = new Vector3(0, 0.012f, 0);
        var pr = pad.AddScript<MeshRenderer>();
        pr.Mesh = Mesh.Box(new Vector3(size.X, 0.02f, size.Z));
        pr.SharedMaterial = mats.pad;
        var column = zone.CreateChild("GlowColumn");
        column.Transform.LocalPosition = new Vector3(0, size.Y * 0.4f, 0);
        var cr = column.AddScript<MeshRenderer>();
        cr.Mesh = Mesh.Box(new Vector3(size.X * 0.96f, size.Y * 0.8f, size.Z * 0.96f));
        cr.SharedMaterial = mats.column;
    }

    /// <summary>A zone that advances the task chain when the collider tagged "Finish" (or, in story mode, the player) enters.</summary>
    public static TaskOnTrigger TaskZone(SceneObject parent, string name, Vector3 at, bool storyMode = false, Vector3? size = null)
    {
        var zone = Zone(parent, name, at, TaskGlow, size);
        var t = zone.AddScript<TaskOnTrigger>();
        t.StoryMode = storyMode;
        return t;
    }

    /// <summary>A zone the player's own trigger reacts to by name: "TaskUpdate", "LevelComplete" or "LevelFail".</summary>
    public static SceneObject NamedZone(SceneObject parent, string zoneName, Vector3 at, Vector3? size = null) =>
        Zone(parent, zoneName, at, zoneName switch
        {
            ZoneNames.LevelFail => DangerGlow,
            ZoneNames.LevelComplete => ExitGlow,
            _ => TaskGlow,
        }, size);

    /// <summary>A delivery destination (tag "Finish"), switched off until its item is picked up.</summary>
    public static SceneObject Destination(SceneObject parent, string name, Vector3 at)
    {
        var zone = Zone(parent, name, at, FinishGlow);
        zone.Tag = Tags.Finish;
        zone.SetActive(false);
        return zone;
    }

    /// <summary>A zone that fails the level when the player is caught in it (tag "Caught").</summary>
    public static SceneObject CatchZone(SceneObject parent, string name, Vector3 at, Vector3? size = null)
    {
        var zone = Zone(parent, name, at, DangerGlow, size);
        zone.Tag = Tags.Caught;
        return zone;
    }

    /// <summary>
    /// A pickup point (tag "Pick Point") and the item lying on a small stand beside it; the
    /// destination is shown when the item is taken (the sound manager plays the pickup sound).
    /// </summary>
    public static PickupPoint Pickup(SceneObject parent, Items item, Vector3 at, SceneObject destination)
    {
        var point = Zone(parent, "PickPoint_" + item, at, PickupGlow, new Vector3(1.2f, 2f, 1.2f));
        point.Tag = Tags.PickPoint;
        var lying = parent.CreateChild("Lying_" + item);
        lying.Transform.LocalPosition = at + new Vector3(0, 0.9f, 0);
        var stand = lying.CreateChild("Stand");
        stand.Transform.LocalPosition = new Vector3(0, -0.45f, 0);
        var sr = stand.AddScript<MeshRenderer>();
        sr.Mesh = Mesh.Box(new Vector3(0.3f, 0.9f, 0.3f));
        sr.SharedMaterial = HouseKit.DarkWood;
        lying.AddScript<propsController>().items = item;
        var model = ItemsArt.Build(lying, item.ToString());
        model.Transform.LocalScale = new Vector3(2f);

        var p = point.AddScript<PickupPoint>();
        p.itemToPick = item;
        p.objectToSnatch = lying;
        p.FinalPoint = destination;
        return p;
    }

    /// <summary>
    /// A checkpoint course: gates tagged "CP" in course order and a cart tagged "Finish" to push
    /// through them. Checkpoints are triggers, and triggers never see each other, so the thing
    /// that passes them is a solid body the player shoves along.
    /// </summary>
    public static CheckPoints Course(SceneObject parent, string name, Vector3 cartAt, Vector3[] gates, Vector3 gateSize, bool markers,
        SceneTemplate? markerIcon)
    {
        var course = parent.CreateChild(name);
        var container = course.CreateChild("Checkpoints");
        for (int i = 0; i < gates.Length; i++)
        {
            var cp = Zone(container, "CP_" + (i + 1), gates[i], PickupGlow, gateSize);
            cp.Tag = Tags.CP;
            cp.AddScript<CheckTriggers>();
            foreach (float side in new[] { -1f, 1f })
                HouseKit.Block(cp, "Post", new Vector3(0, 0.8f, side * (gateSize.Z / 2f + 0.06f)), new Vector3(0.08f, 1.6f, 0.08f), HouseKit.DarkWood, solid: false);
            if (markers && markerIcon is not null) Marker(cp, markerIcon, new Vector3(0, 1.2f, 0));
        }
        var chain = course.AddScript<CheckPoints>();
        chain.Cp_Container = container;
        Cart(course, cartAt);
        return chain;
    }

    /// <summary>A heavy wooden cart on the floor: tagged "Finish", pushed by the player.</summary>
    public static SceneObject Cart(SceneObject parent, Vector3 at)
    {
        var cart = parent.CreateChild("Cart");
        cart.Tag = Tags.Finish;
        cart.Transform.LocalPosition = at + new Vector3(0, 0.36f, 0);
        var box = cart.AddScript<BoxCollider>();
        box.Size = new Vector3(0.8f, 0.7f, 0.8f);
        var body = cart.AddScript<RigidBody>();
        body.Mass = 6f;
        body.FreezeRotation = true;
        var r = cart.AddScript<MeshRenderer>();
        r.Mesh = Mesh.Box(new Vector3(0.8f, 0.7f, 0.8f));
        r.SharedMaterial = HouseKit.DarkWood;
        var handle = cart.CreateChild("Handle");
        handle.Transform.LocalPosition = new Vector3(0, 0.45f, 0);
        var hr = handle.AddScript<MeshRenderer>();
        hr.Mesh = Mesh.Box(new Vector3(0.82f, 0.06f, 0.06f));
        hr.SharedMaterial = HouseKit.Fabric("#2A2A2A");
        return cart;
    }

    /// <summary>An objective marker on an object: its icon is made from the template when it first starts.</summary>
    public static LocationMarker Marker(SceneObject on, SceneTemplate icon, Vector3? offset = null)
    {
        var o = on.CreateChild("Marker");
        o.Transform.LocalPosition = offset ?? new Vector3(0, 1.2f, 0);
        var m = o.AddScript<LocationMarker>();
        m.mapTemplate = icon;
        return m;
    }

    /// <summary>The marker icon: a ringed dot with its distance label as the first child.</summary>
    public static SceneTemplate MarkerIcon { get; } = new("MarkerIcon", icon =>
    {
        icon.Layer = Layers.UI;
        icon.AddScript<UiRect>().SizeDelta = new Vector2(64, 64);
        var ring = icon.AddScript<Image>();
        ring.Color = new Color(0.05f, 0.05f, 0.07f, 0.55f);
        ring.CornerRadius = 32;
        ring.OutlineWidth = 4;
        ring.OutlineColor = UiKit.Accent;
        ring.RaycastTarget = false;
        var label = UiKit.Label(icon, "Meter", "", 30, new Vector2(0.5f, 1f), new Vector2(0, 6), new Vector2(180, 40), color: UiKit.TextColor);
        // Hung from the ring's bottom edge, so the distance reads below the ring, not across it.
        label.SceneObject.GetScript<UiRect>()!.Pivot = new Vector2(0.5f, 0f);
        label.RaycastTarget = false;
        var dot = UiKit.Element(icon, "Dot", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(22, 22)).AddScript<Image>();
        dot.Color = UiKit.Accent;
        dot.CornerRadius = 11;
        dot.RaycastTarget = false;
    });

    /// <summary>The holder of the carried-item models on the player: one per item kind, in value order, all off.</summary>
    public static SceneObject PropsCarrier(SceneObject player)
    {
        var carrier = player.CreateChild("PropsCarrier");
        carrier.Transform.LocalPosition = PlayerPrefab.CarryPoint;
        foreach (var name in ItemsArt.Names)
        {
            var item = ItemsArt.Build(carrier, name);
            item.SetActive(false);
        }
        return carrier;
    }

    /// <summary>The full-screen black fader on a canvas above the HUD and dialogs; clear and click-through at rest.</summary>
    public static Image Fader(Scene scene, SceneObject? parent = null)
    {
        var canvasObj = parent is null ? UiKit.Canvas(scene, "FaderCanvas", sortOrder: 25).SceneObject : parent.CreateChild("FaderCanvas");
        if (parent is not null)
        {
            canvasObj.Layer = Layers.UI;
            canvasObj.AddScript<Canvas>().SortOrder = 25;
        }
        var fader = UiKit.FullScreen(canvasObj, new Color(0, 0, 0, 0), "Fader");
        fader.RaycastTarget = false;
        return fader;
    }
}
