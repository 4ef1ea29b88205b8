/*
 * Drives the RayCast rope script through throw, flight, pause and arrival. Start builds a player
 * with a ray, a hidden rope and one surface ahead, and returns the game with a Rig of references;
 * each test then gives an input, steps the game and reads the outcome. At rest the hook hangs
 * under the rope and the grip under the ray. A throw frees the grip and hangs the hook on it, and
 * the arrival puts both back.
 */
using System.Numerics;
using Nightlight.Game.Rope;
using Nightlight.Platform.Core;
using Nightlight.Platform.Input;
using Nightlight.Platform.Physics;
using Nightlight.Tests.Effects;

namespace Nightlight.Tests.Rope;

public class RopeTests
{
    /// <summary>
    /// Filled inside the scene callback, so the fields are null until Start has loaded the scene.
    /// </summary>
    sealed class Rig
    {
        public RayCast Rope = null!;
        public SceneObject Player = null!, Surface = null!;
        public RigidBody Body = null!;
    }

    /// <summary>A player at the origin facing +z, its rope ray at chest height, and a surface whose front face is <paramref name="distance"/> ahead.</summary>
    static (TestGame, Rig) Start(float distance, int layer = Layers.RopeGrip, bool triggerGrip = false)
    {
        var r = new Rig();
        var game = EffectsFixture.Start(s =>
        {
            r.Player = s.Create("Player");
            r.Player.Tag = "Player";
            r.Player.AddScript<SphereCollider>().Radius = 0.3f;
            r.Body = r.Player.AddScript<RigidBody>();
            // Without gravity the player stays at the origin, so any movement comes from the rope.
            r.Body.UseGravity = false;
            var ray = r.Player.CreateChild("RopeRay");
            ray.Transform.LocalPosition = new Vector3(0, 1f, 0);
            var rope = r.Player.CreateChild("Rope");
            var hook = rope.CreateChild("Hook");
            // The rope has to start hidden, since the tests take its active state as a sign of a
            // throw.
            rope.SetActive(false);
            r.Rope = ray.AddScript<RayCast>();
            r.Rope.RopeParent = rope;
            r.Rope.FinalPoint = hook;
            r.Rope.SpawnObj = ray.CreateChild("Grip");
            r.Rope.player = r.Player;

            r.Surface = s.Create("Surface");
            r.Surface.Layer = layer;
            // The box is one unit deep, so its centre lies half a unit behind its front face: a
            // distance of 1.9 puts the centre at 2.4.
            r.Surface.Transform.Position = new Vector3(0, 1f, distance + 0.5f);
            var box = r.Surface.AddScript<BoxCollider>();
            box.Size = Vector3.One;
            box.IsTrigger = triggerGrip;
        });
        return (game, r);
    }

    /// <summary>
    /// Grips at 1.9 and 2.1 bracket the reach. The Default rows stand at 1.5, well within it, so
    /// only the layer can stop those throws.
    /// </summary>
    [Theory]
    // distance, layer, grip is a trigger, thrown
    [InlineData(1.9f, Layers.RopeGrip, false, true)]
    [InlineData(1.9f, Layers.RopeGrip, true, true)]
    [InlineData(2.1f, Layers.RopeGrip, false, false)]
    [InlineData(1.5f, Layers.Default, false, false)]
    [InlineData(1.5f, Layers.Default, true, false)]
    public void The_rope_throws_only_at_a_grip_surface_within_reach(float distance, int layer, bool trigger, bool thrown)
    {
        var (game, r) = Start(distance, layer, trigger);
        // The game arrives in a tuple, which cannot be declared with using, so this second
        // variable is what disposes it.
        using var _ = game;
        // Taken before any input, to show that a refused throw leaves the hook where it was.
        var hookAt = r.Rope.FinalPoint!.Transform.Position;
        game.Hold(Key.R);
        game.Step(3);
        Assert.Equal(thrown, r.Rope.IsPlayerInAir);
        Assert.Equal(thrown, r.Rope.RopeParent!.ActiveSelf);
        Assert.Equal(thrown, r.Body.IsKinematic);
        if (thrown)
        {
            // The grip is a descendant of the player, so unless it were freed it would travel
            // along and the player would chase a moving target.
            Assert.Null(r.Rope.SpawnObj!.Transform.Parent);
            Assert.Equal(new Vector3(0, 1f, distance), r.Rope.SpawnObj.Transform.Position, new Vector3Comparer(0.01f));
            Assert.Same(r.Rope.SpawnObj.Transform, r.Rope.FinalPoint.Transform.Parent);
        }
        else Assert.Equal(hookAt, r.Rope.FinalPoint.Transform.Position);
    }

    [Fact]
    public void Looking_at_a_grip_without_throwing_keeps_the_hidden_hook_on_the_grip_point()
    {
        var (game, r) = Start(1.5f);
        using var _ = game;
        // Puts the grip at (0.2, 1, 0.4) in the world, away from the hook. No key is held, so
        // looking alone must bring the two together.
        r.Rope.SpawnObj!.Transform.LocalPosition = new Vector3(0.2f, 0, 0.4f);
        game.Step(3);
        Assert.False(r.Rope.IsPlayerInAir);
        Assert.Equal(r.Rope.SpawnObj.Transform.Position, r.Rope.FinalPoint!.Transform.Position);
    }

    [Fact]
    public void A_held_key_throws_once_and_the_arrival_three_seconds_later_puts_everything_back()
    {
        // A grip volume, as the levels use, so nothing pushes the player back out on arrival.
        var (game, r) = Start(1.9f, triggerGrip: true);
        using var _ = game;
        game.Hold(Key.R);
        game.Step(3);
        var grip = r.Rope.SpawnObj!.Transform.Position;
        // Together with the three frames above this stays just short of the three-second flight;
        // the further 0.25 seconds below go past it.
        game.StepSeconds(2.8f);
        // Still carried, on the one rope, towards the one grip point.
        Assert.True(r.Rope.IsPlayerInAir);
        // The key is still down, so a throw repeated on each frame would show up here as more
        // tweens.
        Assert.Equal(1, game.Host.Tweens.ActiveCount);
        Assert.Equal(grip, r.Rope.SpawnObj.Transform.Position);
        game.StepSeconds(0.25f);

        Assert.False(r.Rope.IsPlayerInAir);
        Assert.Equal(grip, r.Player.Transform.Position, new Vector3Comparer(0.001f));
        Assert.False(r.Body.IsKinematic);
        Assert.False(r.Rope.RopeParent!.ActiveSelf);
        Assert.Same(r.Rope.RopeParent.Transform, r.Rope.FinalPoint!.Transform.Parent);
        // Position is in world space, so the hook returns to a fixed spot by the world origin
        // although the player now stands at the grip.
        Assert.Equal(new Vector3(0, 0, 0.0102f), r.Rope.FinalPoint.Transform.Position, new Vector3Comparer(1e-4f));
        // A quaternion and its negative are the same rotation, hence the absolute value; 1 means
        // the hook is turned exactly half way round X.
        Assert.Equal(1f, MathF.Abs(Quaternion.Dot(r.Rope.FinalPoint.Transform.Rotation, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI))), 1e-4f);
        Assert.Same(r.Rope.Transform, r.Rope.SpawnObj.Transform.Parent);
        Assert.Equal(Vector3.Zero, r.Rope.SpawnObj.Transform.Position);

        // Arrived at the face, the ray no longer sees the grip: the held key throws no more.
        game.StepSeconds(1f);
        Assert.False(r.Rope.IsPlayerInAir);
    }

    [Fact]
    public void A_pause_holds_the_player_on_the_rope()
    {
        var (game, r) = Start(1.9f);
        using var _ = game;
        game.Hold(Key.R);
        game.Step(3);
        // Letting go means that no second throw can begin after the arrival and hide it from the
        // last assert.
        game.Release(Key.R);
        game.StepSeconds(1f);
        var at = r.Player.Transform.Position;
        game.Clock.TimeScale = 0f;
        game.StepSeconds(5f);
        Assert.True(r.Rope.IsPlayerInAir);
        // Compared exactly, because paused frames must not move the player at all.
        Assert.Equal(at, r.Player.Transform.Position);
        game.Clock.TimeScale = 1f;
        // Only scaled time counts: about 1 second before the pause and 2.1 after it make up the
        // three-second flight, and the 5 paused seconds add nothing.
        game.StepSeconds(2.1f);
        Assert.False(r.Rope.IsPlayerInAir);
    }

    [Theory]
    [InlineData("pad")]
    [InlineData("screen")]
    public void The_pad_button_and_the_on_screen_button_throw_like_the_key(string how)
    {
        var (game, r) = Start(1.5f);
        using var _ = game;
        // No key is held in either case, so the throw can come only from the input set here.
        if (how == "pad")
        {
            game.Backend.Devices.GamepadPresent = true;
            game.Backend.Devices.GamepadButtons[(int)GamepadButton.FaceUp] = true;
        }
        else game.Host.Touch.SetScreenHeld(RayCast.ButtonName, true);
        game.Step(3);
        Assert.True(r.Rope.IsPlayerInAir);
    }

    sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors within the tolerance count as equal and must share a hash, which no hash of
        /// their coordinates could promise, so all get the same one.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
