/*
 * Switches triggers off and on, by collider or by whole object, and checks that each change gives
 * one enter or one exit, that rays and body counts agree, and that repeats allocate no managed
 * memory. Build makes a scene with the blow off; a test changes state, waits at least two steps,
 * then reads the Tally counters. The ghost test builds its own scene because it toggles the object
 * that carries the body. The two switches differ: a disabled blow keeps its place in BodyCount,
 * while an inactive ghost gives its place up.
 */
using System.Numerics;
using Nightlight.Platform.Core;
using Nightlight.Platform.Physics;
using static Nightlight.Tests.Physics.PhysicsTestHost;

namespace Nightlight.Tests.Physics;

/// <summary>A trigger switched on and off over and over, as a creature's blow is in every attack.</summary>
public class TriggerToggleTests
{
    /// <summary>Counts trigger events without making a string each time (the allocation check needs none).</summary>
    sealed class Tally : SceneScript
    {
        public int Enters, Exits;
        /// <summary>
        /// Overwritten by exits as well as enters, so it holds the other collider of the latest
        /// event of either kind.
        /// </summary>
        public Collider? Last;

        protected internal override void OnTriggerEntered(Collider other) { Enters++; Last = other; }

        protected internal override void OnTriggerExited(Collider other) { Exits++; Last = other; }
    }

    const float Step = 1f / 50f;

    /// <summary>
    /// The blow as a child of a kinematic body (the creature's arm), or on its own static object with a
    /// kinematic body standing in it; the target is a static post, or the kinematic body.
    /// </summary>
    static (GameHost host, BoxCollider blow, Tally blowLog, Tally targetLog) Build(bool onBody)
    {
        BoxCollider blow = null!;
        Tally blowLog = null!, targetLog = null!;
        var host = Start(scene =>
        {
            Floor(scene);
            if (onBody)
            {
                var creature = Box(scene, "Creature", new Vector3(0, 1, 0), new Vector3(0.6f, 1.8f, 0.6f));
                creature.AddScript<RigidBody>().IsKinematic = true;
                var arm = scene.Create("Blow");
                // With keepWorldPose false the arm takes its pose from the parent, so the local
                // offset below puts it at world (0, 1, 1).
                arm.Transform.SetParent(creature.Transform, keepWorldPose: false);
                arm.Transform.LocalPosition = new Vector3(0, 0, 1f);
                blow = arm.AddScript<BoxCollider>();
                blowLog = arm.AddScript<Tally>();
                // The blow spans z 0.5 to 1.5 and this post 1.35 to 1.85, so they overlap by 0.15,
                // while the creature's own box ends at z = 0.3 and stays clear.
                var post = Box(scene, "Target", new Vector3(0, 1, 1.6f), new Vector3(0.5f, 2f, 0.5f));
                targetLog = post.AddScript<Tally>();
            }
            else
            {
                var zone = scene.Create("Blow");
                zone.Transform.LocalPosition = new Vector3(0, 1, 1f);
                blow = zone.AddScript<BoxCollider>();
                blowLog = zone.AddScript<Tally>();
                var target = Box(scene, "Target", new Vector3(0, 1, 1.2f), new Vector3(0.5f, 1.8f, 0.5f));
                // Kinematic, so the target does not fall and keeps standing in the blow, at z 0.95
                // to 1.45 inside 0.5 to 1.5.
                target.AddScript<RigidBody>().IsKinematic = true;
                targetLog = target.AddScript<Tally>();
            }
            blow.Size = new Vector3(1f, 1f, 1f);
            blow.IsTrigger = true;
            // Switched off inside the scene callback, so the first enter can come only from a
            // test's own switch-on.
            blow.Enabled = false;
        });
        // The host is still running; the caller owns it and must dispose it.
        return (host, blow, blowLog, targetLog);
    }

    /// <summary>
    /// One full cycle of 0.08 s, expected to give one enter and one exit. It asserts nothing, so no
    /// assert can add to the allocation count.
    /// </summary>
    static void Toggle(GameHost host, BoxCollider blow)
    {
        blow.Enabled = true;
        host.Loop.StepSeconds(2 * Step);
        blow.Enabled = false;
        host.Loop.StepSeconds(2 * Step);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Each_switch_on_enters_once_each_switch_off_exits_once_and_repeats_allocate_nothing(bool onBody)
    {
        var (host, blow, blowLog, targetLog) = Build(onBody);
        using var _ = host;
        host.Loop.StepSeconds(0.2f);
        Assert.Equal(0, blowLog.Enters);

        for (int i = 1; i <= 3; i++)
        {
            blow.Enabled = true;
            host.Loop.StepSeconds(2 * Step);
            // Pass i has i enters but only i - 1 exits until the switch-off: for i = 2 this is (2,
            // 1), then (2, 2) below.
            Assert.Equal((i, i - 1), (blowLog.Enters, blowLog.Exits));
            Assert.Equal((i, i - 1), (targetLog.Enters, targetLog.Exits));
            Assert.Equal("Target", blowLog.Last!.SceneObject.Name);
            Assert.Same(blow, targetLog.Last);
            // Staying in it is not entering again.
            host.Loop.StepSeconds(5 * Step);
            Assert.Equal(i, blowLog.Enters);

            blow.Enabled = false;
            host.Loop.StepSeconds(2 * Step);
            Assert.Equal((i, i), (blowLog.Enters, blowLog.Exits));
            Assert.Equal((i, i), (targetLog.Enters, targetLog.Exits));
            // Switched off, it reports nothing however long the target stays.
            host.Loop.StepSeconds(5 * Step);
            Assert.Equal((i, i), (targetLog.Enters, targetLog.Exits));
        }

        // The three passes above serve as a warm-up, so their first-use allocations fall outside
        // the count, which covers the current thread only.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++) Toggle(host, blow);
        long made = GC.GetAllocatedBytesForCurrentThread() - before;

        // 203 is the 3 checked passes plus 200 toggles, which shows that the measured cycles
        // really raised events.
        Assert.Equal((203, 203), (blowLog.Enters, blowLog.Exits));
        Assert.Equal((203, 203), (targetLog.Enters, targetLog.Exits));
        Assert.Equal(0, made);
    }

    [Fact]
    public void A_switched_off_trigger_is_not_there_for_rays_bodies_or_a_later_size()
    {
        var (host, blow, blowLog, _) = Build(onBody: true);
        using var _h = host;
        blow.Enabled = true;
        host.Loop.StepSeconds(2 * Step);
        Assert.NotNull(blow.AttachedBody);
        // At z = 0.7 the ray passes between the creature, which ends at 0.3, and the post, which
        // starts at 1.35. With the blow off it goes on to the floor, so the second ray still hits
        // something, only not the blow.
        var down = new Vector3(0, 3, 0.7f);
        Assert.True(host.Physics.Raycast(down, -Vector3.UnitY, 5f, out var hit, hitTriggers: true));
        Assert.Same(blow, hit.Collider);

        blow.Enabled = false;
        host.Loop.StepSeconds(2 * Step);
        Assert.Null(blow.AttachedBody);
        Assert.True(host.Physics.Raycast(down, -Vector3.UnitY, 5f, out hit, hitTriggers: true));
        Assert.NotSame(blow, hit.Collider);

        // Grown while off: switched on, it reaches a post it could not before.
        BoxCollider far = null!;
        Tally farLog = null!;
        var post = host.Scenes.ActiveScene.Create("FarPost");
        post.Transform.LocalPosition = new Vector3(0, 1, 3.2f);
        far = post.AddScript<BoxCollider>();
        far.Size = new Vector3(0.5f, 2f, 0.5f);
        farLog = post.AddScript<Tally>();
        // The blow reached z = 1.5 at its old size and reaches 3 at this depth of 4. The far post
        // begins at 2.95, so they now overlap by 0.05.
        blow.Size = new Vector3(1f, 1f, 4f);
        host.Loop.StepSeconds(2 * Step);
        Assert.Equal(0, farLog.Enters);
        blow.Enabled = true;
        host.Loop.StepSeconds(2 * Step);
        Assert.Equal(1, farLog.Enters);
        Assert.Same(blow, farLog.Last);
        // One enter from the first switch-on and two from the second, Target and FarPost. The
        // grown blow spans z -1 to 3 and so covers the creature's box as well, but a collider on
        // its own body adds nothing.
        Assert.Equal(3, blowLog.Enters);
    }

    [Fact]
    public void A_trigger_destroyed_while_off_leaves_the_world()
    {
        var (host, blow, _, _) = Build(onBody: false);
        // The name matters: with a variable called _ in scope, the out _ further down would refer
        // to it instead of discarding.
        using var _h = host;
        blow.Enabled = true;
        host.Loop.StepSeconds(2 * Step);
        int bodies = host.Physics.BodyCount;
        blow.Enabled = false;
        host.Loop.StepSeconds(2 * Step);
        host.Scenes.DestroyObject(blow.SceneObject);
        host.Loop.StepSeconds(2 * Step);

        Assert.Equal(bodies - 1, host.Physics.BodyCount);
        // From y = 3 the ray ends at 0.2, above the floor, and z = 0.8 misses the target, which
        // starts at 0.95, so only the blow could be hit.
        Assert.False(host.Physics.Raycast(new Vector3(0, 3, 0.8f), -Vector3.UnitY, 2.8f, out _, hitTriggers: true));
    }

    [Fact]
    public void A_trigger_made_switched_off_is_built_before_its_first_switch_on()
    {
        var (host, blow, blowLog, _) = Build(onBody: false);
        using var _h = host;
        host.Loop.StepSeconds(2 * Step);
        int bodies = host.Physics.BodyCount;
        Assert.False(host.Physics.Raycast(new Vector3(0, 3, 0.8f), -Vector3.UnitY, 2.8f, out _, hitTriggers: true));

        blow.Enabled = true;
        host.Loop.StepSeconds(2 * Step);
        // The count is the same before and after the switch-on, so the blow's body already existed
        // while it was off, though the ray above missed it.
        Assert.Equal(bodies, host.Physics.BodyCount);
        Assert.Equal(1, blowLog.Enters);
        Assert.True(host.Physics.Raycast(new Vector3(0, 3, 0.8f), -Vector3.UnitY, 2.8f, out var hit, hitTriggers: true));
        Assert.Same(blow, hit.Collider);
    }

    /// <summary>A ghost: a trigger on a kinematic body, its whole object switched off between rushes and moved while off.</summary>
    [Fact]
    public void A_ghost_switched_off_and_on_with_its_body_moves_enters_and_exits_and_repeats_allocate_nothing()
    {
        SceneObject ghost = null!;
        Tally postLog = null!;
        var host = Start(scene =>
        {
            Floor(scene);
            var post = Box(scene, "Post", new Vector3(0, 1, 2f), new Vector3(0.5f, 2f, 0.5f));
            postLog = post.AddScript<Tally>();
            ghost = scene.Create("Ghost");
            ghost.Transform.LocalPosition = new Vector3(0, 1, -3f);
            var trigger = ghost.AddScript<SphereCollider>();
            trigger.IsTrigger = true;
            trigger.Radius = 0.6f;
            ghost.AddScript<RigidBody>().IsKinematic = true;
        });
        using var _h = host;
        host.Loop.StepSeconds(2 * Step);
        int bodies = host.Physics.BodyCount;
        var trigger = ghost.GetScript<SphereCollider>()!;

        // One trip to the post and back, with each move made while the ghost is off. It gives one
        // enter and one exit and ends with the ghost active at z = -3, the state the body count
        // after each pass relies on.
        void Rush()
        {
            ghost.SetActive(false);
            host.Loop.StepSeconds(2 * Step);
            ghost.Transform.Position = new Vector3(0, 1, 2f);
            ghost.SetActive(true);
            host.Loop.StepSeconds(2 * Step);
            ghost.SetActive(false);
            host.Loop.StepSeconds(2 * Step);
            ghost.Transform.Position = new Vector3(0, 1, -3f);
            ghost.SetActive(true);
            host.Loop.StepSeconds(2 * Step);
        }

        for (int i = 1; i <= 3; i++)
        {
            Rush();
            Assert.Equal((i, i), (postLog.Enters, postLog.Exits));
            Assert.Same(trigger, postLog.Last);
            Assert.Equal(bodies, host.Physics.BodyCount);
            Assert.NotNull(trigger.AttachedBody);
        }
        // Off, it is nowhere: no body in the step, nothing for a ray.
        ghost.SetActive(false);
        host.Loop.StepSeconds(2 * Step);
        Assert.Equal(bodies - 1, host.Physics.BodyCount);
        Assert.False(host.Physics.Raycast(new Vector3(0, 3, -3f), -Vector3.UnitY, 2.5f, out _, hitTriggers: true));
        ghost.SetActive(true);
        host.Loop.StepSeconds(2 * Step);
        Assert.True(host.Physics.Raycast(new Vector3(0, 3, -3f), -Vector3.UnitY, 2.5f, out var hit, hitTriggers: true));
        Assert.Same(trigger, hit.Collider);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) Rush();
        long made = GC.GetAllocatedBytesForCurrentThread() - before;
        // 3 checked rushes plus 100 measured ones. The extra off and on between them took place at
        // z = -3, away from the post, and so added no events.
        Assert.Equal((103, 103), (postLog.Enters, postLog.Exits));
        Assert.Equal(0, made);

        // Destroyed while off, its body leaves the world for good.
        ghost.SetActive(false);
        host.Loop.StepSeconds(2 * Step);
        host.Scenes.DestroyObject(ghost);
        host.Loop.StepSeconds(2 * Step);
        // Still one fewer, not two: going inactive had already taken the body out of the count.
        Assert.Equal(bodies - 1, host.Physics.BodyCount);
        Assert.False(host.Physics.Raycast(new Vector3(0, 3, -3f), -Vector3.UnitY, 2.5f, out _, hitTriggers: true));
    }
}
