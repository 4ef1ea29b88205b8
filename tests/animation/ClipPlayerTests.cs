/*
 * Checks how a ClipPlayer starts, blends, queues and ends named clips, and when their events fire.
 * Each test builds its own AnimationFixture, adds clips to a player on a figure, steps frames of
 * 1/60 s and then reads the arm's x, a clip's Time or Weight, or an event count. Clips made by
 * Hold keep the arm at one x for their whole length, so the arm shows which clips are blended and
 * by how much, whatever their playing time.
 */
using Nightlight.Platform.Animation;
using Nightlight.Platform.Core;

namespace Nightlight.Tests.Animation;

public class ClipPlayerTests
{
    [Fact]
    public void Cross_fade_moves_weight_linearly_and_blends_the_poses()
    {
        using var f = new AnimationFixture();
        var figure = f.Figure();
        var player = figure.AddScript<ClipPlayer>();
        player.AddClip(AnimationFixture.Hold("Idle", 0f));
        player.AddClip(AnimationFixture.Hold("Walk", 10f));
        player.Play("Idle");
        f.Frames(3);
        Assert.Equal(0f, AnimationFixture.ArmX(figure), 4);

        // The fade lasts 30 frames, so after 15 both weights are 0.5 and the arm stands at 0 * 0.5
        // + 10 * 0.5 = 5.
        player.CrossFade("Walk", 0.5f);
        f.Frames(15); // a quarter second: half way
        Assert.Equal(0.5f, player["Idle"].Weight, 3);
        Assert.Equal(0.5f, player["Walk"].Weight, 3);
        Assert.Equal(5f, AnimationFixture.ArmX(figure), 2);
        Assert.True(player.IsPlaying("Idle"));

        // This makes 31 frames, one past the fade's 30, so rounding in the summed frame times
        // can't leave it unfinished. By then Idle is stopped outright, not merely left at weight
        // 0.
        f.Frames(16);
        Assert.False(player.IsPlaying("Idle"));
        Assert.Equal(1f, player["Walk"].Weight);
        Assert.Equal(10f, AnimationFixture.ArmX(figure), 4);
    }

    [Fact]
    public void Play_keeps_a_playing_clip_running_and_stops_the_others()
    {
        using var f = new AnimationFixture();
        var player = f.Figure().AddScript<ClipPlayer>();
        player.AddClip(AnimationFixture.Hold("Run", 1f, 2f));
        player.AddClip(AnimationFixture.Hold("Idle", 0f));
        player.Play("Idle");
        player.Play("Run");
        f.Frames(30);
        float before = player["Run"].Time;
        player.Play("Run"); // asked for again every frame by a chasing enemy
        f.Frames(1);
        // Run is 31 frames (0.52 s) into its 2 s. A restart would have put Time back to about one
        // frame, far below the value read before.
        Assert.True(player["Run"].Time > before);
        Assert.False(player.IsPlaying("Idle"));
    }

    [Theory]
    [InlineData(WrapMode.Once)]
    [InlineData(WrapMode.Loop)]
    public void A_queued_clip_starts_when_the_current_one_ends_its_pass(WrapMode currentWrap)
    {
        using var f = new AnimationFixture();
        var figure = f.Figure();
        var player = figure.AddScript<ClipPlayer>();
        // A pass is 30 frames in both modes. A looping clip doesn't stop by itself, so there the
        // queued clip has to cut in at the loop point.
        player.AddClip(AnimationFixture.Hold("Attack", 3f, 0.5f, currentWrap));
        player.AddClip(AnimationFixture.Hold("Idle", 0f));
        player.Play("Attack");
        f.Frames(6);
        player.PlayQueued("Idle");
        f.Frames(20); // 0.43 s into a 0.5 s pass
        Assert.True(player.IsPlaying("Attack"));
        Assert.False(player.IsPlaying("Idle"));
        Assert.Equal(3f, AnimationFixture.ArmX(figure), 4);

        f.Frames(6);
        Assert.False(player.IsPlaying("Attack"));
        Assert.True(player.IsPlaying("Idle"));
        f.Frames(1);
        Assert.Equal(0f, AnimationFixture.ArmX(figure), 4);
    }

    [Fact]
    public void Queueing_with_nothing_playing_plays_at_once_and_a_once_clip_lets_go_at_its_end()
    {
        using var f = new AnimationFixture();
        var player = f.Figure().AddScript<ClipPlayer>();
        player.AddClip(AnimationFixture.Hold("Jab", 1f, 0.25f, WrapMode.Once));
        // With automatic play off only PlayQueued can start the clip, and it must do so within the
        // call, as no frame is stepped before the check.
        player.PlayAutomatically = false;
        player.PlayQueued("Jab");
        Assert.True(player.IsPlaying("Jab"));
        // The clip lasts 15 frames; the sixteenth carries it past its end.
        f.Frames(16);
        Assert.False(player.IsPlaying());
    }

    /// <summary>
    /// The 80-frame rows cover 1.33 s, or two full passes and part of a third. The 120-frame rows
    /// cover four clip lengths, so a clip that has ended or is held at its end would show up if it
    /// fired its event again.
    /// </summary>
    public static TheoryData<WrapMode, float, int, int> EventPasses => new()
    {
        // wrap, event time, frames (1/60 s) over a 0.5 s clip, expected calls
        { WrapMode.Loop, 0f, 80, 3 },         // 0, 0.5, 1.0
        { WrapMode.Loop, 0.25f, 80, 3 },      // 0.25, 0.75, 1.25
        { WrapMode.Loop, 0.5f, 80, 2 },       // the end of each finished pass
        { WrapMode.PingPong, 0.1f, 80, 3 },   // forward 0.1, back at 0.9, forward 1.1
        { WrapMode.Once, 0.25f, 120, 1 },
        { WrapMode.Once, 0.5f, 120, 1 },
        { WrapMode.ClampForever, 0.5f, 120, 1 },
    };

    [Theory]
    [MemberData(nameof(EventPasses))]
    public void Events_fire_once_per_pass(WrapMode wrap, float at, int frames, int expected)
    {
        using var f = new AnimationFixture();
        var figure = f.Figure();
        var counter = figure.AddScript<EventCounter>();
        var player = figure.AddScript<ClipPlayer>();
        player.AddClip(AnimationClip.Create("Step", 0.5f, wrap).Event<EventCounter>(at, c => c.Hit()).Build());
        player.Play("Step");
        f.Frames(frames);
        Assert.Equal(expected, counter.Hits);
    }

    [Fact]
    public void An_event_reaches_only_enabled_scripts_of_its_type_and_a_plain_action_is_called_as_is()
    {
        using var f = new AnimationFixture();
        var figure = f.Figure();
        var on = figure.AddScript<EventCounter>();
        var off = figure.AddScript<EventCounter>();
        off.Enabled = false;
        int plain = 0;
        var player = figure.AddScript<ClipPlayer>();
        player.AddClip(AnimationClip.Create("Jump", 0.5f, WrapMode.Once)
            .Event<EventCounter>(0.2f, c => c.Hit()).Event(0.3f, () => plain++).Build());
        player.Play("Jump");
        // 40 frames is 0.67 s, past both event times and the clip's end, so a count of 0 means the
        // script was skipped, not that its event was still to come.
        f.Frames(40);
        Assert.Equal((1, 0, 1), (on.Hits, off.Hits, plain));
    }

    [Fact]
    public void Paused_time_holds_the_clip_unless_it_runs_on_real_time()
    {
        using var f = new AnimationFixture();
        var scaled = f.Figure("A").AddScript<ClipPlayer>();
        var real = f.Figure("B").AddScript<ClipPlayer>();
        real.UseRealTime = true;
        scaled.AddClip(AnimationFixture.Hold("Idle", 0f));
        real.AddClip(AnimationFixture.Hold("Idle", 0f));
        f.Host.Clock.TimeScale = 0f;
        // Neither player is told to play, so the real-time clip also shows that a clip starts by
        // itself. Ten frames are 0.167 s, which leaves room above the 0.1 s limit.
        f.Frames(10);
        Assert.Equal(0f, scaled["Idle"].Time);
        Assert.True(real["Idle"].Time > 0.1f);
    }

    sealed class EventCounter : SceneScript
    {
        public int Hits;
        public void Hit() => Hits++;
    }
}
