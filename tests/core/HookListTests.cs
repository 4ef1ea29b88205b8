using Nightlight.Platform.Core;

namespace Nightlight.Tests.Core;

/// <summary>Scripts with only some hooks of their own, and scripts that change the world from inside a hook.</summary>
public class HookListTests
{
    sealed class LateOnly : SceneScript
    {
        public List<string> Calls = new();
        protected internal override void OnLateFrame() => Calls.Add(SceneObject.Name + ".Late");
    }

    sealed class Spawner : SceneScript
    {
        public List<string> Calls = new();
        protected internal override void OnFrame()
        {
            Calls.Add(SceneObject.Name + ".Frame");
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
            if (SceneObject.Name == "First") Host.Scenes.LoadNow("Other");
        }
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
        Assert.Equal(new[] { "First.Frame" }, calls);
        game.Step(2);
        Assert.Equal(new[] { "First.Frame", "Newcomer.Frame", "Newcomer.Frame" }, calls);
        Assert.DoesNotContain(game.Host.Lifecycle.Live, s => s.Dead);
    }
}
