/*
 * Checks the life of scene objects and scripts: hook order, activation through parents, delayed
 * destruction, scene unloading, tag search, template copies and transform arithmetic. Probe writes
 * tagged hook names into a list, and Fixture starts a scene whose build callback attaches probes
 * through AddProbe. Created and Enabled are already in the list when Fixture returns, while
 * Started waits for the first Step, so tests often step and clear the list before the part they
 * examine. The caller owns the returned game and disposes it.
 */
using Nightlight.Platform.Core;
using Nightlight.Platform.Physics;

namespace Nightlight.Tests.Core;

/// <summary>Records every hook it receives, prefixed with its tag, into a shared list.</summary>
sealed class Probe : SceneScript
{
    public string Tag = "";
    /// <summary>
    /// AddProbe swaps in the shared list after the script is attached. This works because Created
    /// and Enabled run once the build callback is done, not inside AddScript, so they are recorded
    /// with the right tag.
    /// </summary>
    public List<string> Calls = new();
    void Rec(string what) => Calls.Add(Tag + "." + what);
    protected internal override void OnCreated() => Rec("Created");
    protected internal override void OnEnabled() => Rec("Enabled");
    protected internal override void OnStarted() => Rec("Started");
    protected internal override void OnPhysicsStep() => Rec("Physics");
    protected internal override void OnFrame() => Rec("Frame");
    protected internal override void OnLateFrame() => Rec("Late");
    protected internal override void OnDisabled() => Rec("Disabled");
    protected internal override void OnDestroyed() => Rec("Destroyed");
    protected internal override void OnTriggerEntered(Collider other) => Rec("TriggerEnter");
}

public class LifecycleTests
{
    /// <summary>
    /// The build callback receives the list that is also returned, so probes made while the scene
    /// loads and the test's assertions look at the same object. The empty scene Other is there for
    /// tests that unload the first.
    /// </summary>
    static (TestGame game, List<string> calls) Fixture(Action<Scene, List<string>> build)
    {
        var calls = new List<string>();
        var catalogue = new SceneCatalogue().Add("Fixture", s => build(s, calls)).Add("Other", _ => { });
        return (TestGame.Start(catalogue, "Fixture"), calls);
    }

    static Probe AddProbe(SceneObject o, string tag, List<string> calls)
    {
        var p = o.AddScript<Probe>();
        p.Tag = tag;
        p.Calls = calls;
        return p;
    }

    [Fact]
    public void Hooks_run_in_order_created_enabled_started_then_physics_frame_late()
    {
        var (game, calls) = Fixture((s, c) => AddProbe(s.Create("A"), "A", c));
        using var _ = game;
        Assert.Equal(new[] { "A.Created", "A.Enabled" }, calls);
        game.Step(2); // the first 1/60 s frame has not yet built up a 0.02 s physics step
        // Two frames make about 0.033 s, enough for one 0.02 s step, which runs ahead of the
        // second frame's own hook.
        Assert.Equal(new[] { "A.Created", "A.Enabled", "A.Started", "A.Frame", "A.Late", "A.Physics", "A.Frame", "A.Late" }, calls);
    }

    [Fact]
    public void Inactive_object_is_created_only_when_first_activated_and_enabled_comes_before_started()
    {
        SceneObject? b = null;
        var (game, calls) = Fixture((s, c) =>
        {
            b = s.Create("B");
            AddProbe(b, "B", c);
            // Switched off during the build, before its hooks would have run, so even Created is
            // held back.
            b.SetActive(false);
        });
        using var _ = game;
        game.Step(3);
        Assert.Empty(calls);
        b!.SetActive(true);
        Assert.Equal(new[] { "B.Created", "B.Enabled" }, calls);
        game.Step();
        // Physics calls are filtered out because they follow accumulated time: after three frames
        // (0.05 s) two steps have run, and the fourth frame (about 0.067 s) brings a third.
        Assert.Equal(new[] { "B.Created", "B.Enabled", "B.Started", "B.Frame", "B.Late" }, calls.Where(x => x != "B.Physics").Take(5));
        calls.Clear();
        b.SetActive(false);
        b.SetActive(true);
        // No Step lies between the switches and this check, so SetActive has to run these hooks
        // before it returns.
        Assert.Equal(new[] { "B.Disabled", "B.Enabled" }, calls); // created and started once only
    }

    [Fact]
    public void Child_of_inactive_parent_waits_for_the_parent()
    {
        SceneObject? parent = null;
        var (game, calls) = Fixture((s, c) =>
        {
            parent = s.Create("P");
            parent.SetActive(false);
            // The child itself is left switched on; it is inactive purely through its parent.
            AddProbe(parent.CreateChild("C"), "C", c);
        });
        using var _ = game;
        // Without includeInactive the search would pass over an object whose parent is off.
        Assert.False(game.FindOrFail("C", includeInactive: true).ActiveInHierarchy);
        Assert.Empty(calls);
        parent!.SetActive(true);
        Assert.Equal(new[] { "C.Created", "C.Enabled" }, calls);
    }

    [Fact]
    public void Destroyed_at_end_of_frame_while_its_routine_waits_the_routine_never_resumes()
    {
        bool resumed = false;
        SceneObject? a = null;
        Probe? probe = null;
        var (game, calls) = Fixture((s, c) =>
        {
            a = s.Create("A");
            probe = AddProbe(a, "A", c);
        });
        using var _ = game;
        probe!.StartRoutine(Body());
        IEnumerator<Wait> Body()
        {
            // The later one-second run is twice this wait, so a routine that outlived its object
            // would have resumed by then.
            yield return Wait.ForSeconds(0.5f);
            resumed = true;
        }
        game.Step();
        calls.Clear();
        probe.DestroyObject(a);
        Assert.True(a!.IsAlive); // not until the end of the frame
        game.Step();
        Assert.False(a.IsAlive);
        // The object still gets the frame and late hooks of the frame in which it was marked, and
        // is disabled before it is destroyed.
        Assert.Equal(new[] { "A.Frame", "A.Late", "A.Disabled", "A.Destroyed" }, calls.Where(x => x != "A.Physics"));
        game.StepSeconds(1f);
        Assert.False(resumed);
    }

    [Fact]
    public void Unloading_a_scene_destroys_its_objects_but_keeps_kept_ones()
    {
        SceneObject? local = null, kept = null;
        var (game, calls) = Fixture((s, c) =>
        {
            local = s.Create("Local");
            AddProbe(local, "L", c);
            kept = s.Create("Kept");
            AddProbe(kept, "K", c);
            // Marked while the scene is still being built, so the mark is in place before any load
            // could unload the object.
            s.Host.Scenes.KeepAcrossLoads(kept);
        });
        using var _ = game;
        game.Step();
        calls.Clear();
        game.Scenes.Load("Other");
        game.Step();
        Assert.Equal("Other", game.SceneName);
        Assert.False(local!.IsAlive);
        Assert.True(kept!.IsAlive);
        Assert.Contains("L.Destroyed", calls);
        Assert.DoesNotContain("K.Destroyed", calls);
        // The same instance must be found after the load, not a rebuilt copy, even though the
        // scene that made it is gone.
        Assert.Same(kept, game.Scenes.FindByName("Kept"));
    }

    [Fact]
    public void Unloading_disables_every_script_of_the_tree_before_any_is_destroyed_and_the_next_load_starts_clean()
    {
        var (game, calls) = Fixture((s, c) =>
        {
            var root = s.Create("Root");
            AddProbe(root, "R1", c);
            AddProbe(root, "R2", c);
            var child = root.CreateChild("Child");
            AddProbe(child, "C", c);
            AddProbe(child.CreateChild("Grandchild"), "G", c);
            var off = root.CreateChild("Off");
            AddProbe(off, "O", c); // never switched on: never created, so never disabled nor destroyed
            off.SetActive(false);
            // A second root shows that trees are unloaded one after another: Root's whole tree is
            // disabled and destroyed before S is disabled.
            AddProbe(s.Create("Second"), "S", c);
        });
        using var _ = game;
        game.Step();
        calls.Clear();
        game.Scenes.Load("Other");
        game.Step();
        // Filtered to the two unloading hooks, since the step that carries out the load may record
        // frame hooks as well. Within a tree both passes go parent first, in the order scripts
        // were added.
        Assert.Equal(new[]
        {
            "R1.Disabled", "R2.Disabled", "C.Disabled", "G.Disabled", "R1.Destroyed", "R2.Destroyed", "C.Destroyed", "G.Destroyed",
            "S.Disabled", "S.Destroyed",
        }, calls.Where(x => x.EndsWith(".Disabled") || x.EndsWith(".Destroyed")));
        // Covers O too, which was attached but had no hook run, so it must not linger in the live
        // list.
        Assert.DoesNotContain(game.Host.Lifecycle.Live, x => x is Probe);
    }

    [Fact]
    public void Find_by_tag_returns_active_objects_in_hierarchy_order()
    {
        var (game, _) = Fixture((s, c) =>
        {
            var a = s.Create("A"); a.Tag = "Enemy";
            var b = s.Create("B");
            var b1 = b.CreateChild("B1"); b1.Tag = "Enemy";
            var hidden = s.Create("Hidden"); hidden.Tag = "Enemy"; hidden.SetActive(false);
            var d = s.Create("D"); d.Tag = "Enemy";
        });
        using var _ = game;
        // B1 comes before D because the search goes down into B before moving to the next root;
        // taking all roots first would give A, D, B1. Hidden is left out as inactive.
        Assert.Equal(new[] { "A", "B1", "D" }, game.Scenes.FindAllWithTag("Enemy").Select(o => o.Name));
        Assert.Equal("A", game.Scenes.FindWithTag("Enemy")!.Name);
        Assert.Null(game.Scenes.FindWithTag("Nobody"));
        Assert.Equal("Untagged", game.FindOrFail("B").Tag);
    }

    [Fact]
    public void Template_copies_are_top_level_objects_of_the_current_scene_started_like_any_other()
    {
        // The template is built before the fixture and writes to its own list; the fixture's list
        // is discarded.
        var calls = new List<string>();
        var template = new SceneTemplate("Marker", o =>
        {
            AddProbe(o.CreateChild("Icon"), "Icon", calls);
        }) { Position = new System.Numerics.Vector3(1, 2, 3) };
        // Gives the scene an existing hierarchy, so the checks below show that the copy becomes a
        // root and is not hung under Parent or Deep.
        var (game, _) = Fixture((s, c) => s.Create("Parent").CreateChild("Deep"));
        using var _ = game;
        var copy = game.Scenes.Instantiate(template);
        Assert.Null(copy.Transform.Parent);
        Assert.Contains(copy, game.Scenes.ActiveScene.Roots);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), copy.Transform.Position);
        // Instantiate runs Created and Enabled on the spot, even for a script on a child of the
        // copy; Started comes with the next step.
        Assert.Equal(new[] { "Icon.Created", "Icon.Enabled" }, calls);
        game.Step();
        Assert.Contains("Icon.Started", calls);
    }

    /// <summary>Counts its hooks without making strings; switched on, it switches its partner on and schedules a call.</summary>
    sealed class Counter : SceneScript
    {
        public int Ons, Offs, Calls;
        public SceneObject? Partner;
        Action? _call;

        /// <summary>
        /// The delegate is made once here and reused, because a new lambda at every OnEnabled would
        /// allocate and break the zero-garbage check.
        /// </summary>
        protected internal override void OnCreated() => _call = () => Calls++;

        protected internal override void OnEnabled()
        {
            Ons++;
            // Starts a second activation walk while the one that called this hook is unfinished,
            // so the two walks must not disturb each other's state.
            Partner?.SetActive(true);
            // With no delay the call falls due in the next Step, which lets the test match Calls
            // against Ons.
            Schedule(_call!, 0f);
        }

        protected internal override void OnDisabled()
        {
            Offs++;
            Partner?.SetActive(false);
        }
    }

    [Fact]
    public void Switching_a_nested_object_off_and_on_reaches_every_script_even_from_inside_a_hook_and_makes_no_garbage()
    {
        var catalogue = new SceneCatalogue().Add("S", s =>
        {
            var root = s.Create("Root");
            for (int i = 0; i < 4; i++)
            {
                var child = root.CreateChild("Child" + i);
                child.AddScript<Counter>();
                for (int k = 0; k < 3; k++) child.CreateChild("Leaf" + k).AddScript<Counter>();
            }
            // Switched on and off from inside a hook of the root's first child, while the root's walk is under way.
            var partner = s.Create("Partner");
            for (int k = 0; k < 3; k++) partner.CreateChild("Leaf" + k).AddScript<Counter>();
            // Starts switched off; the first child's OnEnabled turns it on during loading, so its
            // leaves reach the same counts as the others.
            partner.SetActive(false);
            root.Transform.GetChild(0).SceneObject.GetScript<Counter>()!.Partner = partner;
        });
        using var game = TestGame.Start(catalogue, "S");
        var root = game.FindOrFail("Root");
        var counters = game.Host.Scenes.FindScripts<Counter>(includeInactive: true).ToList();
        // Four children with three leaves each give 16 counters, and the partner's three leaves
        // make 19.
        Assert.Equal(19, counters.Count);

        void Cycle()
        {
            root.SetActive(false);
            root.SetActive(true);
            game.Step();
        }
        // A first cycle outside the measured span lets one-time allocations happen before
        // counting.
        Cycle();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++) Cycle();
        long made = GC.GetAllocatedBytesForCurrentThread() - before;

        // Loading enables once and 51 cycles follow: 52 on, 51 off. Calls is also 52, because the
        // call scheduled at load is still waiting when the first cycle switches the object off and
        // on, and it must run all the same.
        Assert.All(counters, c => Assert.Equal((52, 51, 52), (c.Ons, c.Offs, c.Calls)));
        Assert.Equal(0, made);
    }
}

public class TransformTests
{
    [Fact]
    public void Turning_about_a_world_axis_turns_a_tilted_object_about_that_axis()
    {
        using var game = TestGame.Start(new SceneCatalogue().Add("T", s => s.Create("Box")), "T");
        var t = game.FindOrFail("Box").Transform;
        // The angle is in radians here but in degrees for RotateAround. Forward is +Z at rest and
        // turns to -Y, while up turns from +Y to +Z.
        t.Rotation = System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitX, MathF.PI / 2f); // forward now points down
        // World Y and the box's own Y now differ. A turn about its own Y, which lies along world
        // Z, would swing forward to +X and leave up at +Z, failing both checks.
        t.RotateAround(System.Numerics.Vector3.UnitY, 90f);
        // Forward still points down: a turn about world up cannot tip it.
        Assert.Equal(-1f, t.Forward.Y, 4);
        // Up (which pointed along +Z) swung round to +X.
        Assert.Equal(1f, t.Up.X, 4);
    }

    [Fact]
    public void A_child_of_a_turned_parent_agrees_with_its_world_matrix()
    {
        using var game = TestGame.Start(new SceneCatalogue().Add("T", s =>
        {
            var p = s.Create("Parent");
            // A quarter turn about Y carries the parent's local +Z to world +X, so the child's
            // offset (0, 0, 2) becomes (2, 0, 0), and adding the parent's (5, 0, 0) gives the (7,
            // 0, 0) expected below.
            p.Transform.LocalRotation = MathUtil.FromEulerDegrees(new System.Numerics.Vector3(0, 90, 0));
            p.Transform.LocalPosition = new System.Numerics.Vector3(5, 0, 0);
            var c = p.CreateChild("Child");
            c.Transform.LocalRotation = MathUtil.FromEulerDegrees(new System.Numerics.Vector3(30, 0, 0));
            c.Transform.LocalPosition = new System.Numerics.Vector3(0, 0, 2);
        }), "T");
        var child = game.FindOrFail("Child").Transform;
        var m = child.WorldMatrix;
        // TransformNormal leaves out the matrix's translation, so this is the pure direction of
        // local +Z, to compare with Forward.
        var fromMatrix = System.Numerics.Vector3.Normalize(System.Numerics.Vector3.TransformNormal(System.Numerics.Vector3.UnitZ, m));
        Assert.True(System.Numerics.Vector3.Distance(fromMatrix, child.Forward) < 1e-4f);
        Assert.True(System.Numerics.Vector3.Distance(new System.Numerics.Vector3(7, 0, 0), child.Position) < 1e-4f);
        // Setting a world position must be turned back into the parent's space: the offset (-4, 2,
        // 3) from the parent becomes local (-3, 2, -4). Reading it back checks both directions.
        child.Position = new System.Numerics.Vector3(1, 2, 3);
        Assert.True(System.Numerics.Vector3.Distance(new System.Numerics.Vector3(1, 2, 3), child.Position) < 1e-4f);
    }
}
