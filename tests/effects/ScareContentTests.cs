/*
 * Checks the scare sounds as raw samples and the scare room as a running scene. The sound test
 * reads clips straight from ScareSounds without starting a game. The other two each start the room
 * afresh, step its clock and then read what the scripts have changed.
 */
using Nightlight.Game.Art.Scares;
using Nightlight.Game.Effects;
using Nightlight.Game.Missions;
using Nightlight.Game.Scenes;
using Nightlight.Game.Sound;
using Nightlight.Platform.Rendering;

namespace Nightlight.Tests.Effects;

public class ScareContentTests
{
    [Fact]
    public void Every_scare_sound_is_loud_enough_and_clean_at_its_ends()
    {
        foreach (var sound in Enum.GetValues<ScareSound>())
        {
            var clip = ScareSounds.Get(sound);
            Assert.True(clip.Length is > 0.5f and < 8f, $"{sound}: {clip.Length} s");
            Assert.True(clip.Rms() > 0.04f, $"{sound} is nearly silent (rms {clip.Rms()})");
            Assert.InRange(clip.Peak(), 0.5f, 1f);
            var s = clip.Samples;
            // A looping clip runs from its last sample straight into its first, so only the step
            // between the two counts. A clip that plays once has silence on either side, so both
            // of its ends must sit near zero.
            if (ScareSounds.Loops(sound))
                Assert.True(MathF.Abs(s[^1] - s[0]) < 0.1f, $"{sound} jumps by {MathF.Abs(s[^1] - s[0])} where it loops");
            else
                Assert.True(MathF.Abs(s[0]) < 0.01f && MathF.Abs(s[^1]) < 0.01f, $"{sound} clicks at an end");
        }
        Assert.Equal(4, ScareSounds.Stingers.Distinct().Count());
    }

    [Fact]
    public void A_ghost_in_the_scare_room_rushes_the_player_and_sets_off_a_scare_with_its_stinger()
    {
        using var game = TestGame.Start(ScareRoomScene.Name);
        var player = game.FindOrFail("Player");
        var scary = player.GetScript<ScaryFX>()!;
        Assert.Equal(4, scary.FxContainer!.Transform.ChildCount);
        Assert.All(scary.fx_class, fx => Assert.NotNull(fx.audioSource!.Clip));
        // The first vibration marks the moment the scare goes off. Stepping stops there, so the
        // checks below catch the effect and its sound while they are still running.
        game.StepUntil(() => game.Host.Device.VibrationCount > 0, maxSeconds: 4f);
        Assert.True(scary.Isplaying);
        var chosen = scary.fx_class[scary.RandomNum];
        Assert.True(chosen.audioSource!.IsPlaying);
        Assert.True(chosen.FX!.ParticleCount > 0 || chosen.FX.IsPlaying);

        // The ghost fades out beyond the player and goes back to its lair.
        var ghost = game.FindOrFail("LivingGhostGhost", includeInactive: true);
        Assert.Equal(Tags.Ghoost, ghost.Tag);
        game.StepSeconds(4f);
        // The ghost is inactive by now, which is why it was looked up with includeInactive.
        Assert.False(ghost.ActiveSelf);
        // The count is still one, so one pass of the ghost gives one scare and not one for each
        // frame of contact.
        Assert.Equal(1, game.Host.Device.VibrationCount);
    }

    [Fact]
    public void The_paintings_pick_from_their_pictures_and_the_television_scrolls()
    {
        using var game = TestGame.Start(ScareRoomScene.Name);
        game.StepSeconds(1f);
        var canvas = game.FindOrFail("LivingPainting").Transform.Find("Canvas")!.SceneObject.GetScript<MeshRenderer>()!;
        Assert.Contains(canvas.Material!.MainTexture, ScareTextures.Paintings);
        var screen = game.FindOrFail("LivingTv").Transform.Find("Screen")!.SceneObject.GetScript<MeshRenderer>()!;
        Assert.True(screen.Material!.MainTextureOffset.X > 0f);
    }
}
