/*
 * Runs small scenes through TestGame to check which script hooks the frame loop calls, in what
 * order, and what happens when a hook throws, creates an object or loads another scene. The nested
 * scripts append object and hook names to one list that the test hands to them, so the order
 * across scripts can be compared as a whole. A test builds a SceneCatalogue, starts a scene, steps
 * frames and compares the list. The second class walks the child and script lists and measures the
 * memory allocated on the current thread.
 */
using Nightlight.Platform.Core;

namespace Nightlight.Tests.Core;

/// <summary>Scripts with only some hooks of their own, and scripts that change the world from inside a hook.</summary>
public class HookListTests
{
    sealed class LateOnly : SceneScript
    {
        /// <summary>
        /// The test replaces this with a list shared between scripts, which is what makes the order
        /// between objects visible.
        /// </summary>
        public List<string> Calls = new();
        protected internal override void OnLateFrame() => Calls.Add(SceneObject.Name + ".Late");
    }

    sealed class Spawner : SceneScript
    {
        public List<string> Calls = new();
        protected internal override void OnFrame()
        {
            Calls.Add(SceneObject.Name + ".Frame");
            // The count includes the line just added, so this spawns when the shared list was
            // empty on entry. The spawned script gets the same list before any late hook of its
            // own can run.
            if (Calls.Count == 1) SceneObject.Scene.Create("Spawned").AddScript<LateOnly>().Calls = Calls;
        }
    }

    // Loads another scene from its frame hook the first time, as a level's exit does.
    sealed class Leaver : SceneScript
    {
        public List<string> Calls = new();
        protected internal override void OnFrame()
        {
            Calls.Add(SceneObject.Name + ".Frame");
            // LoadNow swaps the scene while the old scene's frame hooks are still being walked.
            // The name check keeps Newcomer from loading again.
            if (SceneObject.Name == "First") Host.Scenes.LoadNow("Other");
        }
    }

    // Fails in whichever hooks it is told to, and notes every hook it ran.
    sealed class Faulty : SceneScript
    {
        public List<string> Calls = new();
        public bool Fails;
        protected internal override void OnPhysicsStep() => Run("Step");
        protected internal override void OnFrame() => Run("Frame");
        protected internal override void OnLateFrame() => Run("Late");
        void Run(string hook)
        {
            // Noted before the throw, so a failing hook still shows in the list.
            Calls.Add(SceneObject.Name + "." + hook);
            if (Fails) throw new InvalidOperationException(SceneObject.Name + " broke in " + hook);
        }
    }

    [Fact]
    public void A_script_that_fails_in_a_hook_is_reported_and_the_scripts_after_it_still_run_that_hook()
    {
        var calls = new List<string>();
        var catalogue = new SceneCatalogue().Add("S", s =>
        {
            // B and C fail next to each other, with a healthy script on either side, so a walk
            // that skipped one entry after a failure would show.
            foreach (var (name, fails) in new[] { ("A", false), ("B", true), ("C", true), ("D", false) })
            {
                var f = s.Create(name).AddScript<Faulty>();
                f.Calls = calls;
                f.Fails = fails;
            }
        });
        using var game = TestGame.Start(catalogue, "S");
        game.Host.RethrowScriptErrors = false;
        // A frame as long as one physics step makes the first frame run the physics hook too; at
        // 1/60 s it would not yet be due.
        game.Host.Loop.FixedFrameTime = Nightlight.Platform.Core.Clock.FixedStep;
        game.Step();
        // Two failures side by side, in every phase: each is reported, none stops the walk.
        Assert.Equal(new[] { "A.Step", "B.Step", "C.Step", "D.Step", "A.Frame", "B.Frame", "C.Frame", "D.Frame", "A.Late", "B.Late", "C.Late", "D.Late" }, calls);
        // Two failing scripts in three phases give six errors. They are kept in order: B and C in
        // Step, then B and C in Frame, so index 3 is C in Frame.
        Assert.Equal(6, game.Host.ScriptErrors.Count);
        Assert.Contains("C broke in Frame", game.Host.ScriptErrors[3].Message);

        // Told to stop on script errors (as tests are), the first failure ends the frame.
        game.Host.RethrowScriptErrors = true;
        calls.Clear();
        var e = Assert.Throws<ScriptException>(() => game.Step());
        // The ScriptException wraps what the script threw, so the script's own message is on the
        // inner exception.
        Assert.Contains("B broke in Step", e.InnerException!.Message);
        Assert.Equal(new[] { "A.Step", "B.Step" }, calls);
    }

    [Fact]
    public void A_script_gets_only_the_hooks_it_has_and_one_made_in_a_hook_joins_from_the_next_phase()
    {
        var calls = new List<string>();
        var catalogue = new SceneCatalogue().Add("S", s =>
        {
            s.Create("Late").AddScript<LateOnly>().Calls = calls;
            s.Create("Spawner").AddScript<Spawner>().Calls = calls;
        });
        using var game = TestGame.Start(catalogue, "S");
        game.Step();
        // The one made during the frame hooks starts at the next frame's starts, so misses this frame's late hooks.
        Assert.Equal(new[] { "Spawner.Frame", "Late.Late" }, calls);
        calls.Clear();
        // Clearing the list makes Spawner see a count of 1 again and create a second object. That
        // one also misses this frame's late hooks, so a single Spawned.Late is expected.
        game.Step();
        Assert.Equal(new[] { "Spawner.Frame", "Late.Late", "Spawned.Late" }, calls);
    }

    [Fact]
    public void A_scene_loaded_from_a_frame_hook_ends_the_old_scenes_hooks_at_once_and_the_new_one_runs_next_frame()
    {
        var calls = new List<string>();
        var catalogue = new SceneCatalogue()
            .Add("Old", s =>
            {
                s.Create("First").AddScript<Leaver>().Calls = calls;
                s.Create("Second").AddScript<Leaver>().Calls = calls;
            })
            .Add("Other", s => s.Create("Newcomer").AddScript<Leaver>().Calls = calls);
        using var game = TestGame.Start(catalogue, "Old");
        game.Step();
        // Second is missing because the load inside First's hook ended the old scene's walk before
        // reaching it.
        Assert.Equal(new[] { "First.Frame" }, calls);
        game.Step(2);
        Assert.Equal(new[] { "First.Frame", "Newcomer.Frame", "Newcomer.Frame" }, calls);
        Assert.DoesNotContain(game.Host.Lifecycle.Live, s => s.Dead);
    }
}

public class ListViewTests
{
    sealed class Marker : SceneScript { }

    [Fact]
    public void Walking_children_and_scripts_with_foreach_reads_them_in_order_and_makes_no_garbage()
    {
        var catalogue = new SceneCatalogue().Add("S", s =>
        {
            var root = s.Create("Root");
            for (int i = 0; i < 5; i++) root.CreateChild("Child" + i);
            root.AddScript<Marker>();
            root.AddScript<Marker>();
        });
        using var game = TestGame.Start(catalogue, "S");
        var root = game.FindOrFail("Root");
        // Room for eight names holds the five children, so the list does not grow while allocation
        // is measured.
        var names = new List<string>(8);
        int scripts = 0;
        void Walk()
        {
            names.Clear();
            foreach (var c in root.Transform.Children) names.Add(c.SceneObject.Name);
            foreach (var s in root.Scripts) if (s is Marker) scripts++;
        }
        // One walk before measuring keeps first-time allocations out of the count.
        Walk();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) Walk();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(new[] { "Child0", "Child1", "Child2", "Child3", "Child4" }, names);
        // The counter is not reset between walks: 101 walks times 2 markers is 202.
        Assert.Equal(202, scripts);
        // Still a read-only list to whoever takes it as one.
        IReadOnlyList<Transform> asList = root.Transform.Children;
        Assert.Equal("Child3", asList[3].SceneObject.Name);
        Assert.Equal(5, asList.Count());
    }
}
