using System.Numerics;
using Nightlight.Game.Art;
using Nightlight.Game.LevelPlay;
using Nightlight.Game.Missions;
using Nightlight.Game.Scenes.Prefabs;
using Nightlight.Platform.Core;
using Nightlight.Platform.Physics;
using Nightlight.Platform.Ui;

namespace Nightlight.Game.Scenes.Gameplay;

/// <summary>
/// Fills one level root: its task sequencer under "Tasks" (first task on, the rest off) and the
/// pieces each task holds, every goal with its objective marker.
/// </summary>
public sealed class LevelBuilder
{
    readonly List<SceneObject> _tasks = new();

    public LevelBuilder(SceneObject root, Image fader)
    {
        Root = root;
        var tasks = root.CreateChild("Tasks");
        Chain = tasks.AddScript<TaskController>();
        Chain.Fader = fader;
        Enemies = root.CreateChild("Enemies");
    }

    public SceneObject Root { get; }

    /// <summary>Where the level's creatures go.</summary>
    public SceneObject Enemies { get; }

    /// <summary>The mode, number (1 to 10) and record of the level being filled.</summary>
    public GameMode Mode { get; internal set; }
    public int Number { get; internal set; }
    public Level? Level { get; internal set; }
    public TaskController Chain { get; }
    public IReadOnlyList<SceneObject> Tasks => _tasks;

    /// <summary>
    /// The next task of the chain; only the first starts switched on. The objective is the line the
    /// HUD and the pause dialog show while it is current; done is said briefly when it is done.
    /// </summary>
    public SceneObject Task(string what, string objective, string done = "")
    {
        var t = Chain.SceneObject.CreateChild($"Task{_tasks.Count + 1}_{what}");
        t.SetActive(_tasks.Count == 0);
        var line = t.AddScript<TaskObjective>();
        line.Text = objective;
        line.Done = done;
        _tasks.Add(t);
        return t;
    }

    /// <summary>A cart gate: narrow along the lane, wide enough across it for the cart and the player behind it.</summary>
    public static readonly Vector3 GateSize = new(0.6f, 2f, 2.2f);

    static LocationMarker Mark(SceneObject goal) => MissionPrefabs.Marker(goal, MissionPrefabs.MarkerIcon);

    /// <summary>A zone named "TaskUpdate": the player walks in and the chain moves on.</summary>
    public SceneObject TaskUpdateZone(SceneObject task, Vector3 at)
    {
        var z = MissionPrefabs.NamedZone(task, ZoneNames.TaskUpdate, at);
        Mark(z);
        return z;
    }

    /// <summary>A zone named "LevelComplete": the way out.</summary>
    public SceneObject ExitZone(SceneObject task, Vector3 at)
    {
        var z = MissionPrefabs.NamedZone(task, ZoneNames.LevelComplete, at);
        Mark(z);
        return z;
    }

    /// <summary>A zone named "LevelFail": a place the player must keep out of (no marker).</summary>
    public SceneObject TrapZone(SceneObject task, Vector3 at, Vector3? size = null) => MissionPrefabs.NamedZone(task, ZoneNames.LevelFail, at, size);

    /// <summary>A catch zone tagged "Caught" (no marker).</summary>
    public SceneObject CatchZone(SceneObject task, Vector3 at, Vector3? size = null) => MissionPrefabs.CatchZone(task, "CatchZone", at, size);

    /// <summary>
    /// A place that only sounds when the player crosses it (a story-mode task zone). It is not a
    /// goal, so it does not glow like one: nothing on the floor gives it away.
    /// </summary>
    public TaskOnTrigger SoundZone(SceneObject task, Vector3 at)
    {
        var zone = task.CreateChild("CreakZone");
        zone.Transform.LocalPosition = at;
        var trigger = zone.AddScript<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = MissionPrefabs.ZoneSize;
        trigger.Center = new Vector3(0, MissionPrefabs.ZoneSize.Y / 2f, 0);
        var t = zone.AddScript<TaskOnTrigger>();
        t.StoryMode = true;
        return t;
    }

    /// <summary>An item to fetch and the place to bring it; the delivery moves the chain on.</summary>
    public PickupPoint Delivery(SceneObject task, Items item, Vector3 pickAt, Vector3 deliverAt)
    {
        var destination = MissionPrefabs.Destination(task, "Destination_" + item, deliverAt);
        Mark(destination);
        var point = MissionPrefabs.Pickup(task, item, pickAt, destination);
        // Above the item on its stand, so the ring does not hide what is to be taken.
        MissionPrefabs.Marker(point.SceneObject, MissionPrefabs.MarkerIcon, new Vector3(0, 1.9f, 0));
        return point;
    }

    /// <summary>A cart pushed through the gates in order into a task zone that moves the chain on.</summary>
    public CheckPoints CartCourse(SceneObject task, HousePlan.CartLane lane)
    {
        var gateSize = GateSize;
        var course = MissionPrefabs.Course(task, "CartCourse", lane.Cart, lane.Gates.ToArray(), gateSize, markers: true, MissionPrefabs.MarkerIcon);
        var bay = MissionPrefabs.Zone(task, "CartBay", lane.Bay, MissionPrefabs.TaskGlow, gateSize);
        bay.AddScript<CartBay>().Course = course;
        // On rails from where it stands to its bay, so a push a little off its middle still runs true.
        var rails = course.SceneObject.Transform.Find("Cart")!.SceneObject.AddScript<CartRails>();
        rails.From = lane.Cart;
        rails.Along = lane.Bay - lane.Cart;
        return course;
    }

    /// <summary>
    /// Moves the chain on once the player has waited in a spot for a time without stepping out
    /// (stepping out starts the wait again). The spot glows and carries the marker.
    /// </summary>
    public AutoTaskUpdate WaitThere(SceneObject task, Vector3 at, float seconds)
    {
        var auto = task.AddScript<AutoTaskUpdate>();
        auto.Delay = seconds;
        auto.Spot = Spot(task, "WaitSpot", at);
        return auto;
    }

    /// <summary>Completes the level once the player has held out in a spot for a time without stepping out.</summary>
    public AutoLevelComplete HoldOut(SceneObject task, Vector3 at, float seconds)
    {
        var auto = task.AddScript<AutoLevelComplete>();
        auto.Delay = seconds;
        auto.Spot = Spot(task, "HideSpot", at);
        return auto;
    }

    static PlayerPresence Spot(SceneObject task, string name, Vector3 at)
    {
        var spot = MissionPrefabs.Zone(task, name, at, MissionPrefabs.TaskGlow);
        Mark(spot);
        return spot.AddScript<PlayerPresence>();
    }
}
