/*
 * Tests the scripts that act on scene objects after a delay: switching them on or off, destroying
 * them or hiding their meshes. Each test builds a small scene in the callback given to
 * EffectsFixture.Start and keeps its objects in locals declared outside, so that they can be read
 * once the game runs. It then steps game time to points around the delay and looks at the objects'
 * state.
 */
using System.Numerics;
using Nightlight.Game.Effects;
using Nightlight.Platform.Core;

namespace Nightlight.Tests.Effects;

public class TimedScriptTests
{
    [Fact]
    public void Auto_active_switches_its_targets_off_two_seconds_after_every_activation()
    {
        SceneObject? holder = null;
        SceneObject[] targets = [];
        using var game = EffectsFixture.Start(s =>
        {
            targets = [s.Create("A"), s.Create("B"), s.Create("C")];
            holder = s.Create("Holder");
            // The holder is switched off before the script is added, so the countdown begins with
            // SetActive(true) in the loop below and not while the scene is being built.
            holder.SetActive(false);
            var auto = holder.AddScript<AutoActive>();
            auto.activeStatus = Status.DeActive;
            auto.Delay = 2f;
            auto.TargetObj = targets;
        });
        // The second round proves that the countdown starts again from zero on a later activation.
        for (int round = 0; round < 2; round++)
        {
            foreach (var t in targets) t.SetActive(true);
            holder!.SetActive(true);
            // The checks at 1.9 s and 2.05 s bracket the 2 s delay and leave a few frames of slack
            // on both sides.
            game.StepSeconds(1.9f);
            Assert.All(targets, t => Assert.True(t.ActiveSelf));
            game.StepSeconds(0.15f);
            Assert.All(targets, t => Assert.False(t.ActiveSelf));
            // Without this the next SetActive(true) would change nothing, and no new countdown
            // would begin.
            holder.SetActive(false);
        }
    }

    [Fact]
    public void Deactivating_the_holder_mid_countdown_cancels_its_action()
    {
        SceneObject? holder = null, target = null;
        using var game = EffectsFixture.Start(s =>
        {
            target = s.Create("Target");
            target.SetActive(false);
            holder = s.Create("Holder");
            var multi = holder.AddScript<SetActiveStatusMultiObj>();
            multi.Delay = 1f;
            multi.Obj = [target];
        });
        // The holder goes off at 0.5 s of a 1 s delay. The target is read at 2.5 s, long after the
        // action would have been due.
        game.StepSeconds(0.5f);
        holder!.SetActive(false);
        game.StepSeconds(2f);
        Assert.False(target!.ActiveSelf);
    }

    [Fact]
    public void A_self_hiding_prompt_is_visible_for_its_delay_each_time_it_is_shown()
    {
        SceneObject? prompt = null;
        using var game = EffectsFixture.Start(s =>
        {
            prompt = s.Create("Prompt");
            var self = prompt.AddScript<SetActiveStatus>();
            self.activeStatus = ActiveStatus.DeActive;
            self.Delay = 1.5f;
        });
        for (int i = 0; i < 2; i++)
        {
            // In the second round the prompt has hidden itself, so this call shows it again and
            // must give it a full 1.5 s more.
            prompt!.SetActive(true);
            game.StepSeconds(1.4f);
            Assert.True(prompt.ActiveSelf);
            game.StepSeconds(0.15f);
            Assert.False(prompt.ActiveSelf);
        }
    }

    [Fact]
    public void Auto_destroy_removes_its_object_three_seconds_of_game_time_after_it_first_shows()
    {
        SceneObject? burst = null, other = null;
        using var game = EffectsFixture.Start(s =>
        {
            burst = s.Create("Burst");
            burst.AddScript<AutoDestroy>();
            other = s.Create("Other");
            other.AddScript<Destroy>();
        });
        // At 2.05 s the object with Destroy has gone, while the one with AutoDestroy still has
        // almost a second left.
        game.StepSeconds(2.05f);
        Assert.False(other!.IsAlive);
        Assert.True(burst!.IsAlive);
        // With the time scale at zero, five seconds of stepping add no game time. The count stays
        // at 2.05 s, and the last second brings it to 3.05 s, just past the limit.
        game.Clock.TimeScale = 0f;
        game.StepSeconds(5f);
        Assert.True(burst.IsAlive);
        game.Clock.TimeScale = 1f;
        game.StepSeconds(1f);
        Assert.False(burst.IsAlive);
    }

    [Fact]
    public void Skinned_meshes_stop_drawing_after_the_delay_while_their_objects_stay_active()
    {
        Nightlight.Platform.Rendering.SkinnedMeshRenderer? skin = null;
        using var game = EffectsFixture.Start(s =>
        {
            skin = s.Create("Body").AddScript<Nightlight.Platform.Rendering.SkinnedMeshRenderer>();
            var auto = s.Create("Holder").AddScript<AutoSkinnedMesh>();
            auto.activeStatus = Status.DeActive;
            auto.Delay = 0.5f;
            auto.TargetObj = [skin];
            var off = s.Create("Off").AddScript<AutoDeActiveObjects>();
            // Despite the name of this list, the script switches its entries off, as the check on
            // Lamp shows.
            off.ObjectsToActive = [s.Create("Lamp")];
        });
        game.StepSeconds(0.6f);
        Assert.False(skin!.Enabled);
        // Only the renderer is disabled; its object must stay active.
        Assert.True(skin.SceneObject.ActiveSelf);
        Assert.False(game.FindOrFail("Lamp", includeInactive: true).ActiveSelf);
    }
}
