using System.Numerics;
using Nightlight.Game.Missions;
using Nightlight.Game.Rope;
using Nightlight.Platform.Core;
using Nightlight.Platform.Physics;
using Nightlight.Platform.Rendering;
using Nightlight.Platform.Services;

namespace Nightlight.Game.Art.Scares;

/// <summary>Red threads from nails in the ceiling down to a doll that will not stop swinging.</summary>
public static class ThreadKit
{
    public const int PointsPerThread = 5;
    public static readonly Color ThreadRed = Color.FromHex("#B01818");

    /// <summary>A thread: tagged "Thread", its line, and five points that hang between the two held ends.</summary>
    public static SceneTemplate Template { get; } = new("Thread", BuildThread);

    static void BuildThread(SceneObject thread)
    {
        thread.Tag = Tags.Thread;
        var line = thread.AddScript<LineRenderer>();
        line.StartWidth = line.EndWidth = 0.02f;
        var points = new Transform[PointsPerThread];
        for (int i = 0; i < points.Length; i++) points[i] = thread.CreateChild("ThreadPoint" + i).Transform;
        thread.AddScript<ThreadRenderer>().arrayOfThreadPoints = points;
        thread.AddScript<ThreadSway>().Points = points;
    }

    /// <summary>
    /// A doll hung from the ceiling at <paramref name="at"/> (its feet about a metre off the floor),
    /// swinging slowly; a thread runs from each nail to it, and clicking the doll brings the threads to the front.
    /// </summary>
    public static SceneObject SwingingDoll(SceneObject parent, string name, Vector3 at, float ceiling = HouseKit.WallHeight)
    {
        var root = parent.CreateChild(name);
        root.Transform.LocalPosition = at;
        var pivot = root.CreateChild("Pivot");
        pivot.Transform.LocalPosition = new Vector3(0, ceiling - at.Y, 0);
        var doll = pivot.CreateChild("Doll");
        doll.Transform.LocalPosition = new Vector3(0, -(ceiling - at.Y) + 1.3f, 0);
        var cloth = new Material("DollDress") { MainColor = Color.FromHex("#D8CFC0") };
        var skin = new Material("DollFace") { MainColor = Color.FromHex("#E6D8C8") };
        Part(doll, "Dress", new Vector3(0, 0, 0), Mesh.Cone(0.16f, 0.4f), cloth);
        Part(doll, "Head", new Vector3(0, 0.3f, 0), Mesh.Sphere(0.1f), skin);
        Part(doll, "Hair", new Vector3(0, 0.33f, -0.03f), Mesh.Sphere(0.105f), new Material("DollHair") { MainColor = Color.FromHex("#1A0E08") });
        var hold = doll.AddScript<SphereCollider>();
        hold.IsTrigger = true;
        hold.Radius = 0.35f;
        hold.Center = new Vector3(0, 0.15f, 0);
        doll.AddScript<ThreadHandler>();
        pivot.AddScript<DollSwing>();

        // Nails around the pivot, each with its thread down to the doll.
        Vector3[] nails = [new(-0.6f, 0, 0.3f), new(0.55f, 0, 0.35f), new(0.1f, 0, -0.65f)];
        for (int i = 0; i < nails.Length; i++)
        {
            var nail = root.CreateChild("Nail" + i);
            nail.Transform.LocalPosition = new Vector3(nails[i].X, ceiling - at.Y - 0.02f, nails[i].Z);
            var attach = nail.AddScript<AttacherObjects>();
            attach.startingStaticPoint = nail.Transform;
            attach.endingMovingPoint = doll.Transform;
            attach.ThreadTemplate = Template;
            attach.threadColor = ThreadRed;
            attach.threadWidth = 0.018f;
        }
        return root;
    }

    static void Part(SceneObject parent, string name, Vector3 at, Mesh mesh, Material m)
    {
        var o = parent.CreateChild(name);
        o.Transform.LocalPosition = at;
        var r = o.AddScript<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = m;
    }
}
