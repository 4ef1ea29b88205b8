/*
 * Follows punches and kicks from the key press to the blow that reaches a target. PlayerArena
 * supplies the player and a target whose BlowLog notes the tag of a trigger that enters it, so
 * a.Hits counts landed blows. The tests also watch the animation bools and the blow volume, an
 * object that is active for a short part of a move, to check the order and the end of the moves.
 */
using Nightlight.Game.Combat;
using Nightlight.Game.Missions;
using Nightlight.Platform.Animation;
using Nightlight.Platform.Input;

namespace Nightlight.Tests.Combat;

public class CombatTests
{
    public static TheoryData<Key, string, BlowKind, bool> Moves => new()
    {
        // key, animation bool, blow, the target has a kinematic body (else it is static)
        { Key.J, "Punch", BlowKind.Punch, false },
        { Key.K, "Kick", BlowKind.Kick, false },
        { Key.J, "Punch", BlowKind.Punch, true },
        { Key.K, "Kick", BlowKind.Kick, true },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void A_move_lands_one_blow_on_what_stands_ahead_and_lowers_its_bool_when_over(Key key, string parameter, BlowKind kind, bool kinematic)
    {
        var (game, a) = PlayerArena.Start(targetAhead: 0.75f, kinematicTarget: kinematic);
        using var _ = game;
        var combat = a.Player.GetScript<CombatController>()!;
        var anim = a.Player.GetScript<AnimationController>()!;
        var blow = combat.BlowVolume!;
        Assert.Equal(Tags.Blow, blow.Tag);
        Assert.False(blow.ActiveSelf);

        game.Hold(key);
        game.Step();
        // The bool is read one step after the press, before the wait for the blow, since it falls
        // again when the move is over.
        Assert.True(anim.GetBool(parameter));
        game.Release(key);
        game.StepUntil(() => blow.ActiveSelf, 1f);
        Assert.Equal(kind, combat.LastBlow);
        // From here the blow has 0.3 s to end; the log is read again after another 0.6 s to catch
        // a second hit by the same move.
        game.StepSeconds(0.3f);

        Assert.Equal(new[] { Tags.Blow }, a.Hits!.Entered);
        Assert.False(blow.ActiveSelf, "the blow volume is gone after its moment");
        game.StepSeconds(0.6f);
        Assert.False(anim.GetBool(parameter), "the state hook lowered the bool when the move ended");
        Assert.Equal(new[] { Tags.Blow }, a.Hits.Entered);
    }

    [Fact]
    public void Holding_the_button_does_not_repeat_the_move_but_a_new_press_does()
    {
        var (game, a) = PlayerArena.Start(targetAhead: 0.75f);
        using var _ = game;
        game.Hold(Key.J);
        game.StepSeconds(2f);
        Assert.Single(a.Hits!.Entered);
        game.Release(Key.J);
        // The step between release and press lets the game see the key up; without it the two
        // presses could look like one long hold.
        game.Step();
        game.Press(Key.J);
        game.StepSeconds(1f);
        Assert.Equal(2, a.Hits.Entered.Count);
    }

    [Fact]
    public void Punch_and_kick_in_one_frame_raise_both_and_play_the_punch_then_the_kick()
    {
        var (game, a) = PlayerArena.Start(targetAhead: 0.75f);
        using var _ = game;
        var combat = a.Player.GetScript<CombatController>()!;
        var anim = a.Player.GetScript<AnimationController>()!;
        game.Hold(Key.J);
        game.Hold(Key.K);
        game.Step();
        Assert.True(anim.GetBool("Punch"));
        Assert.True(anim.GetBool("Kick"));
        game.Release(Key.J);
        game.Release(Key.K);

        var order = new List<BlowKind>();
        var volume = combat.BlowVolume!;
        bool was = false;
        for (int i = 0; i < 120; i++)
        {
            game.Step();
            // The flag was holds the state of the previous frame, so a blow is noted on the frame
            // its volume appears: off, on, on, off adds one entry, not two.
            if (volume.ActiveSelf && !was) order.Add(combat.LastBlow);
            was = volume.ActiveSelf;
        }
        Assert.Equal(new[] { BlowKind.Punch, BlowKind.Kick }, order);
        Assert.Equal(2, a.Hits!.Entered.Count);
        Assert.False(anim.GetBool("Punch"));
        Assert.False(anim.GetBool("Kick"));
    }

    [Fact]
    public void Nothing_ahead_takes_no_blow_and_the_player_keeps_walking_under_a_punch()
    {
        // The target stands behind the player, at -2, so its log exists but must stay empty.
        var (game, a) = PlayerArena.Start(targetAhead: -2f);
        using var _ = game;
        var anim = a.Player.GetScript<AnimationController>()!;
        game.Hold(Key.W);
        game.StepSeconds(0.5f);
        float z = a.Player.Transform.Position.Z;
        game.Press(Key.J);
        game.Step(4);
        // The punch runs on the Actions layer while layer 0 stays in Move, so the walk is not
        // interrupted by it.
        Assert.True(anim.GetCurrentStateInfo(anim.GetLayerIndex("Actions")).IsName("Punch"));
        Assert.True(anim.GetCurrentStateInfo(0).IsName("Move"));
        game.StepSeconds(0.5f);
        Assert.True(a.Player.Transform.Position.Z > z + 0.8f, "walking goes on while the arms punch");
        Assert.Empty(a.Hits!.Entered);
    }
}
