/*
 * Plays the baby character in PlayerArena and checks its movement by reading limb rotations and
 * animation states after key input. LegSwing steps the game for a second and returns the range of
 * the left thigh's pitch, which tells standing, walking and running apart. The last test leaves
 * the animation alone and builds the costumes of both kinds to compare the visible parts with each
 * look's settings.
 */
using Nightlight.Game.Art.Characters;
using Nightlight.Platform.Animation;
using Nightlight.Platform.Core;
using Nightlight.Platform.Input;
using Nightlight.Tests.Combat;

namespace Nightlight.Tests.Characters;

public class BabyAnimationTests
{
    // How far the left thigh swings back and forth over a second, in degrees.
    static float LegSwing(TestGame game, SceneObject player)
    {
        var leg = player.Transform.Find(BabyBuilder.LegL)!;
        float min = float.MaxValue, max = float.MinValue;
        for (int i = 0; i < 60; i++)
        {
            game.Step();
            var e = MathUtil.ToEulerDegrees(leg.LocalRotation).X;
            // Angles past 180 are taken as negative: a leg going from 350 to 10 degrees would
            // otherwise read as a swing of 340 instead of 20.
            if (e > 180f) e -= 360f;
            min = MathF.Min(min, e);
            max = MathF.Max(max, e);
        }
        return max - min;
    }

    [Fact]
    public void The_legs_rest_standing_swing_walking_and_swing_wider_running()
    {
        var (game, a) = PlayerArena.Start();
        using var _ = game;
        float idle = LegSwing(game, a.Player);
        game.Hold(Key.W);
        // A second of walking passes before measuring, so the change from standing does not count
        // as part of the swing; W stays held, and Shift is added to it for the run.
        game.StepSeconds(1f);
        float walk = LegSwing(game, a.Player);
        game.Hold(Key.LeftShift);
        game.StepSeconds(1f);
        float run = LegSwing(game, a.Player);

        Assert.True(idle < 3f, $"standing: {idle:F1}");
        Assert.InRange(walk, 40f, 70f);
        Assert.True(run > walk + 20f, $"running {run:F1} against walking {walk:F1}");
    }

    public static TheoryData<Key, string, float> Strikes => new()
    {
        // key, the limb that strikes, how far ahead (negative x) it reaches at the moment of the blow
        { Key.J, BabyBuilder.ArmR, -70f },
        { Key.K, BabyBuilder.LegR, -70f },
    };

    [Theory]
    [MemberData(nameof(Strikes))]
    public void A_punch_or_kick_swings_its_limb_out_ahead_and_back(Key key, string limb, float reach)
    {
        var (game, a) = PlayerArena.Start();
        using var _ = game;
        var part = a.Player.Transform.Find(limb)!;
        float Pitch() { var x = MathUtil.ToEulerDegrees(part.LocalRotation).X; return x > 180f ? x - 360f : x; }
        float rest = Pitch();
        game.Press(key);
        float most = 0f;
        // Forward is negative and most starts at 0, so the minimum keeps the furthest reach; -80
        // passes a limit of -70, -60 does not.
        for (int i = 0; i < 40; i++) { game.Step(); most = MathF.Min(most, Pitch()); }
        Assert.True(most < reach, $"{limb} reached {most:F0} degrees");
        game.StepSeconds(1f);
        // Compared at zero decimals, so the limb may be a fraction of a degree off its starting
        // pose.
        Assert.Equal(rest, Pitch(), 0);
    }

    [Fact]
    public void A_jump_plays_the_jump_until_the_feet_are_down_again()
    {
        var (game, a) = PlayerArena.Start();
        using var _ = game;
        var anim = a.Player.GetScript<AnimationController>()!;
        game.Press(Key.Space);
        // Fifteen steps are about a quarter of a second, early enough to find the player still in
        // the air; the longer wait below covers the landing.
        game.Step(15);
        Assert.True(anim.GetCurrentStateInfo(0).IsName("Jump"));
        game.StepSeconds(1.5f);
        Assert.True(anim.GetCurrentStateInfo(0).IsName("Move"));
    }

    [Fact]
    public void Every_costume_of_both_kinds_builds_with_its_own_glasses_pacifier_and_hair()
    {
        var (game, a) = PlayerArena.Start();
        using var _ = game;
        var world = a.Player.Transform.Parent!.SceneObject;
        foreach (var kind in Enum.GetValues<Nightlight.Game.Frontend.PlayerType>())
            foreach (var look in BabyLooks.Of(kind))
            {
                var holder = world.CreateChild("Dummy");
                var baby = BabyBuilder.Build(holder, kind, look);
                Assert.Equal(look.Glasses, baby.Glasses.SceneObject.ActiveSelf);
                Assert.Equal(look.Pacifier, baby.Pacifier.ActiveSelf);
                // A look without hair must show none of the built hairs, and any other look
                // exactly one, so a second hair left visible fails as well.
                Assert.Equal(look.Hair is null ? 0 : 1, baby.Hairs.Count(h => h.ActiveSelf));
                Assert.NotNull(holder.Transform.Find(BabyBuilder.FootR));
                Assert.NotNull(holder.Transform.Find(BabyBuilder.HandL));
            }
        Assert.True(BabyLooks.Boys.Count >= 4 && BabyLooks.Girls.Count >= 4);
    }
}
