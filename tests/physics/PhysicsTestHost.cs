/*
 * Shared helpers for the physics tests: a headless host with one test scene, makers for static and
 * dynamic boxes, and two scripts to attach to objects. A test passes a build callback to Start,
 * keeps the objects it needs in captured variables, then steps the returned host and reads the
 * results. EventRecorder collects what an object hears, and WalkScript drives a CharacterMover on
 * the same object.
 */
using System.Numerics;
using Nightlight.Platform.Backend.Headless;
using Nightlight.Platform.Core;
using Nightlight.Platform.Physics;

namespace Nightlight.Tests.Physics;

/// <summary>A headless game with one scene built by the test.</summary>
internal static class PhysicsTestHost
{
    /// <summary>
    /// The callback has run by the time this returns, so variables it sets can be used straight
    /// away. Script errors are rethrown and so reach the test as exceptions. The caller disposes
    /// the host.
    /// </summary>
    public static GameHost Start(Action<Scene> build)
    {
        var host = new GameHost(new GameHostOptions
        {
            Backend = new HeadlessBackend(),
            Catalogue = new SceneCatalogue().Add("T", scene => build(scene)).Add("Empty", _ => { }),
            RethrowScriptErrors = true,
            LogOutput = null,
            Seed = 1,
        });
        host.Scenes.LoadNow("T");
        return host;
    }

    /// <summary>
    /// The position is the box's centre and the size its full extent. Without a RigidBody the box
    /// stays static.
    /// </summary>
    public static SceneObject Box(Scene scene, string name, Vector3 position, Vector3 size, bool trigger = false)
    {
        var o = scene.Create(name);
        o.Transform.LocalPosition = position;
        var c = o.AddScript<BoxCollider>();
        c.Size = size;
        c.IsTrigger = trigger;
        return o;
    }

    /// <summary>
    /// The slab is 1 thick, so its centre goes half a unit below the wanted top: with top 0 it
    /// fills y -1 to 0.
    /// </summary>
    public static SceneObject Floor(Scene scene, float top = 0f) =>
        Box(scene, "Floor", new Vector3(0, top - 0.5f, 0), new Vector3(40, 1, 40));

    public static SceneObject DynamicBox(Scene scene, string name, Vector3 position, Vector3 size)
    {
        var o = Box(scene, name, position, size);
        o.AddScript<RigidBody>();
        return o;
    }
}

/// <summary>Writes down every physics event its object hears.</summary>
internal sealed class EventRecorder : SceneScript
{
    public readonly List<string> Events = new();
    public readonly List<ContactInfo> Contacts = new();

    /// <summary>Trigger events only.</summary>
    public IEnumerable<string> Triggers => Events.Where(e => !e.StartsWith("contact"));

    /// <summary>
    /// Matches the whole text, so the object's name must be included, as in "enter Crate".
    /// </summary>
    public int Count(string e) => Events.Count(x => x == e);

    protected internal override void OnTriggerEntered(Collider other) => Events.Add("enter " + other.SceneObject.Name);

    protected internal override void OnTriggerExited(Collider other) => Events.Add("exit " + other.SceneObject.Name);

    /// <summary>
    /// Adds to both lists, so the contacts stand in the same order as the "contact" entries in
    /// Events.
    /// </summary>
    protected internal override void OnContactEntered(ContactInfo contact)
    {
        Events.Add("contact " + contact.Other.SceneObject.Name);
        Contacts.Add(contact);
    }
}

/// <summary>Moves a character mover by a fixed velocity plus gravity in each frame hook.</summary>
internal sealed class WalkScript : SceneScript
{
    public Vector3 Velocity;
    public bool Gravity = true;
    public float Fall;
    public CollisionFlags LastFlags;
    /// <summary>
    /// Starts at the lowest float so that the first frame replaces it, even at a negative x.
    /// </summary>
    public float MaxX = float.MinValue;

    protected internal override void OnFrame()
    {
        var mover = SceneObject.GetScript<CharacterMover>()!;
        float dt = Clock.DeltaTime;
        if (Gravity)
        {
            // The grounded state comes from the previous move. On the ground a steady -1 keeps
            // pressing the mover down so that the next move can find the floor again. In the air
            // the speed builds up, for example 0, -0.196, -0.392 with frames of 0.02 s.
            Fall = mover.IsGrounded ? -1f : Fall - 9.81f * dt;
        }
        // Move takes a distance and not a speed, hence the multiplication: speed 2 over 0.02 s is
        // 0.04.
        LastFlags = mover.Move((Velocity + new Vector3(0, Gravity ? Fall : 0, 0)) * dt);
        MaxX = MathF.Max(MaxX, Transform.Position.X);
    }
}
