/*
 * Checks the threads AttacherObjects strings between two objects, the lines drawn through their
 * points, and the tap that lifts them to the drag layer. Start sets up an attacher with an anchor
 * and a mover; after a step, the tests find its threads by tag, move the ends and step again to
 * see which vertices follow. The doll test uses a ready-made model and real pointer clicks
 * instead, and the last test calls a lone ThreadHandler directly.
 */
using System.Numerics;
using Nightlight.Game.Art.Scares;
using Nightlight.Game.Missions;
using Nightlight.Game.Rope;
using Nightlight.Platform.Core;
using Nightlight.Platform.Input;
using Nightlight.Platform.Physics;
using Nightlight.Platform.Rendering;
using Nightlight.Tests.Effects;

namespace Nightlight.Tests.Rope;

public class ThreadTests
{
    /// <summary>
    /// The points stand at x = 0 to 4, so an inner vertex has a known place: the third stays at (2,
    /// 0, 0) while the ends are moved.
    /// </summary>
    static readonly SceneTemplate FivePoints = new("Thread", o =>
    {
        o.Tag = Tags.Thread;
        o.AddScript<LineRenderer>();
        var points = new Transform[5];
        for (int i = 0; i < 5; i++)
        {
            points[i] = o.CreateChild("P" + i).Transform;
            points[i].LocalPosition = new Vector3(i, 0, 0);
        }
        o.AddScript<ThreadRenderer>().arrayOfThreadPoints = points;
    });

    static (TestGame, AttacherObjects, SceneObject anchor, SceneObject mover) Start(float width = 0f)
    {
        // Assigned inside the scene callback, which has run by the time Start returns them.
        AttacherObjects? attach = null;
        SceneObject? anchor = null, mover = null;
        var game = EffectsFixture.Start(s =>
        {
            anchor = s.Create("Anchor");
            anchor.Transform.Position = new Vector3(0, 3, 0);
            mover = s.Create("Mover");
            mover.Transform.Position = new Vector3(2, 1, 0);
            attach = s.Create("Attacher").AddScript<AttacherObjects>();
            attach.startingStaticPoint = anchor.Transform;
            attach.endingMovingPoint = mover.Transform;
            attach.ThreadTemplate = FivePoints;
            // The low alpha is deliberate test data: the line is expected to come out opaque all
            // the same.
            attach.threadColor = new Color(0.7f, 0.1f, 0.1f, 0.2f);
            attach.threadWidth = width;
        });
        return (game, attach!, anchor!, mover!);
    }

    static SceneObject[] Threads(TestGame game) => game.Scenes.FindAllWithTag(Tags.Thread);

    [Fact]
    public void A_five_point_thread_keeps_its_first_vertex_at_the_old_anchor_and_its_last_on_the_mover()
    {
        var (game, attach, anchor, mover) = Start(width: 0.05f);
        using var _ = game;
        game.Step();
        // Single also fails if the attacher made more than one thread, or none.
        var line = Threads(game).Single().GetScript<LineRenderer>()!;
        Assert.Equal(5, line.PositionCount);
        Assert.Equal(0.05f, line.StartWidth);
        Assert.Equal(0.05f, line.EndWidth);
        // One even, opaque colour: the colour's own alpha does not count.
        Assert.Equal(new Color(0.7f, 0.1f, 0.1f, 1f), line.ColorGradient.Evaluate(0.5f));

        // Moved only after the thread exists: its first vertex must stay at (0, 3, 0), because the
        // anchor's place is taken once and not followed.
        anchor.Transform.Position = new Vector3(-5, 3, 0);
        for (int i = 0; i < 3; i++)
        {
            mover.Transform.Position = new Vector3(2 + i, 1, i);
            // The line takes up the mover's new place during a frame, so each move needs a step
            // before the vertices are read.
            game.Step();
            Assert.Equal(mover.Transform.Position, line.GetPosition(4));
            Assert.Equal(new Vector3(0, 3, 0), line.GetPosition(0));
            Assert.Equal(new Vector3(2, 0, 0), line.GetPosition(2));
        }
    }

    [Fact]
    public void Enabling_the_attacher_three_times_leaves_three_threads_and_only_the_newest_follows()
    {
        var (game, attach, _, mover) = Start();
        using var _g = game;
        game.Step();
        // The scene's start enables the attacher once and this loop twice more. Each enabling adds
        // a thread and leaves the older ones in the scene, which makes three.
        for (int i = 0; i < 2; i++)
        {
            attach.Enabled = false;
            attach.Enabled = true;
        }
        game.Step();
        var threads = Threads(game);
        Assert.Equal(3, threads.Length);
        mover.Transform.Position = new Vector3(9, 9, 9);
        game.Step();
        // The last point of each thread is the end that followed the mover while that thread was
        // the newest.
        var ends = threads.Select(t => t.GetScript<ThreadRenderer>()!.arrayOfThreadPoints[^1].Position).ToArray();
        // The older ends stay where the mover stood before, so just one matches (9, 9, 9); the
        // next assert shows that it belongs to the thread the attacher now holds.
        Assert.Single(ends, e => e == mover.Transform.Position);
        Assert.Equal(mover.Transform.Position, attach.ThreadUsing!.arrayOfThreadPoints[^1].Position);
        Assert.All(threads, t => Assert.Equal(0f, t.GetScript<LineRenderer>()!.StartWidth));
    }

    [Fact]
    public void Clicking_the_doll_lifts_every_thread_onto_the_drag_layer()
    {
        using var game = EffectsFixture.Start(s =>
        {
            var cam = s.Create("Main Camera");
            cam.Tag = Camera.MainCameraTag;
            cam.AddScript<Camera>();
            cam.Transform.Position = new Vector3(0, 1.5f, -4f);
            ThreadKit.SwingingDoll(s.Create("Room"), "Doll", new Vector3(0, 0, 0));
        });
        game.Step(5);
        var threads = Threads(game);
        Assert.Equal(3, threads.Length);
        Assert.All(threads, t => Assert.Equal(DrawingLayers.Default, t.GetScript<LineRenderer>()!.SortingLayerName));

        // A click beside the doll does nothing; a click on it lifts the threads.
        var cam = game.Host.Rendering.MainCamera!;
        // A point near a corner of the screen, away from the doll.
        game.PointerAt(new Vector2(40, 40));
        Click(game);
        Assert.All(threads, t => Assert.Equal(DrawingLayers.Default, t.GetScript<LineRenderer>()!.SortingLayerName));
        // The outer Doll is the root of the model; the path leads to the inner object of the same
        // name, below the pivot.
        var doll = game.FindOrFail("Doll", includeInactive: true).Transform.Find("Pivot/Doll")!;
        // Projected only now, after the earlier frames, so the click lands where the doll is at
        // this moment. The point lies 0.15 above the object's own origin.
        var screen = cam.WorldToScreenPoint(doll.TransformPoint(new Vector3(0, 0.15f, 0)));
        game.PointerAt(new Vector2(screen.X, screen.Y));
        Click(game);
        Assert.All(threads, t => Assert.Equal(DrawingLayers.DragLayer, t.GetScript<LineRenderer>()!.SortingLayerName));
    }

    [Fact]
    public void Tapping_with_no_thread_in_the_scene_does_nothing()
    {
        ThreadHandler? handler = null;
        using var game = EffectsFixture.Start(s => handler = s.Create("Tap").AddScript<ThreadHandler>());
        // Called directly, without a click; an exception on finding no threads would fail the
        // test.
        handler!.OnTapped();
        Assert.Empty(Threads(game));
    }

    /// <summary>
    /// Press and release each get a frame of their own. Without the second step the button would
    /// never be seen as up, and the next click would not count as a new press.
    /// </summary>
    static void Click(TestGame game)
    {
        game.Backend.Devices.MouseButtons[(int)MouseButton.Left] = true;
        game.Step();
        game.Backend.Devices.MouseButtons[(int)MouseButton.Left] = false;
        game.Step();
    }
}
