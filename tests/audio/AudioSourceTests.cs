/*
 * Checks how an AudioSource turns its settings, the listener and the mixer-free volume into what
 * its voice does, using the silent device so that no sound hardware is needed. The usual path is
 * to start the fixture's game, set up the source, call Play, step frames and then compare the
 * source's own state with that of its voice. Time is exact here: thirty steps add 0.5 s, and the
 * step that follows a fresh Play adds none. Tests with a clip still being made hold its recipe on
 * a gate and step the host loop directly.
 */
using System.Numerics;
using Nightlight.Platform.Audio;
using Nightlight.Platform.Backend.Headless;

namespace Nightlight.Tests.Audio;

public class AudioSourceTests
{
    // Volume heard and whether the voice runs, for a source at volume 0.8 under every listener rule.
    [Theory]
    [InlineData(1f, false, false, false, 0.8f, true)]
    [InlineData(0.5f, false, false, false, 0.4f, true)]
    [InlineData(0f, false, false, false, 0f, true)]
    [InlineData(0f, false, true, false, 0.8f, true)]
    [InlineData(1f, true, false, false, 0.8f, false)]
    [InlineData(1f, true, false, true, 0.8f, true)]
    [InlineData(0.25f, true, true, true, 0.8f, true)]
    [InlineData(0.25f, true, false, true, 0.2f, true)]
    [InlineData(0.25f, true, true, false, 0.8f, false)]
    public void Listener_volume_and_pause_apply_unless_ignored(float listenerVolume, bool listenerPaused,
        bool ignoreVolume, bool ignorePause, float heard, bool running)
    {
        using var game = AudioFixture.Start();
        var src = game.Source();
        src.Clip = AudioFixture.Tone(10f);
        src.Volume = 0.8f;
        src.IgnoreListenerVolume = ignoreVolume;
        src.IgnoreListenerPause = ignorePause;
        var listener = game.Host.Audio.Listener;
        listener.Volume = listenerVolume;
        listener.Paused = listenerPaused;

        src.Play();
        // The first step after Play adds no time and the other thirty add 1/60 s each, which gives
        // the 0.5 s expected below.
        game.Step(31);

        var voice = src.Voice();
        // For example, a listener at 0.25 gives 0.8 × 0.25 = 0.2, while a source that ignores the
        // listener volume stays at 0.8. At volume 0 the voice goes on running.
        Assert.Equal(heard, voice.Volume, 4);
        Assert.Equal(running, voice.IsPlaying);
        // The source counts as playing even while the listener holds its voice; IsHeldByListener
        // tells the two states apart.
        Assert.True(src.IsPlaying);
        Assert.Equal(!running, src.IsHeldByListener);
        // A held source keeps its place; a running one moves on by real time.
        Assert.Equal(running ? 0.5f : 0f, src.Time, 3);
    }

    [Fact]
    public void Listener_pause_holds_and_releases_a_source_in_place()
    {
        using var game = AudioFixture.Start();
        var src = game.Source();
        src.Clip = AudioFixture.Tone(10f);
        src.Play();
        game.Step(31);
        game.Host.Audio.Listener.Paused = true;
        // A full second of held frames must leave the position at 0.5 s.
        game.Step(60);
        Assert.Equal(0.5f, src.Time, 3);
        Assert.True(src.Voice().IsPaused);

        game.Host.Audio.Listener.Paused = false;
        // Resuming has no idle first step as a fresh Play has, so thirty steps add the whole 0.5
        // s.
        game.Step(30);
        Assert.Equal(1.0f, src.Time, 3);
        Assert.True(src.Voice().IsPlaying);
        // Still one start: the voice was resumed in place and not started again and moved forward.
        Assert.Equal(1, src.Voice().StartCount);
    }

    [Fact]
    public void Play_restarts_pause_keeps_place_and_stop_rewinds()
    {
        using var game = AudioFixture.Start();
        var src = game.Source();
        src.Clip = AudioFixture.Tone(10f);
        src.Play();
        // Sixty-one steps are one idle step and sixty of 1/60 s, so the pause falls at 1 s.
        game.Step(61);
        src.Pause();
        game.Step(30);
        Assert.False(src.IsPlaying);
        Assert.True(src.IsPaused);
        Assert.Equal(1f, src.Time, 3);
        Assert.True(src.Voice().IsPaused);

        src.UnPause();
        game.Step(30);
        Assert.Equal(1.5f, src.Time, 3);

        // Play on a source that is already playing goes back to the beginning at once, with no
        // step between the call and the checks, and counts as a second start.
        src.Play();
        Assert.Equal(0f, src.Time);
        Assert.Equal(2, src.Voice().StartCount);

        src.Stop();
        Assert.False(src.IsPlaying);
        // A stopped voice is no longer started, whereas a paused one still holds its place. That
        // difference is why UnPause has nothing to resume here.
        Assert.False(src.Voice().IsStarted);
        // Unpausing a stopped source does not start it.
        src.UnPause();
        Assert.False(src.IsPlaying);
    }

    [Theory]
    [InlineData(false, 1.5f, false)]
    [InlineData(true, 1.5f, true)]
    public void A_clip_ends_by_itself_unless_it_loops(bool loop, float after, bool stillPlaying)
    {
        using var game = AudioFixture.Start();
        var src = game.Source();
        src.Clip = AudioFixture.Tone(1f);
        src.Loop = loop;
        src.Play();
        // The clip lasts 1 s, so after 1.5 s a single play is over and a loop is about 0.5 s into
        // its second round.
        game.StepSeconds(after);
        Assert.Equal(stillPlaying, src.IsPlaying);
        Assert.Equal(stillPlaying, src.Voice().IsPlaying);
        if (loop)
        {
            Assert.True(src.Voice().Streamed, "loops stream so they wrap without a gap");
            Assert.InRange(src.Time, 0.45f, 0.55f);
        }
    }

    [Fact]
    public void Playback_runs_on_real_time_while_the_game_is_paused()
    {
        using var game = AudioFixture.Start();
        var src = game.Source();
        src.Clip = AudioFixture.Tone(5f);
        // A time scale of 0 stops game time, so a source that followed it would still read 0 after
        // these steps.
        game.Clock.TimeScale = 0f;
        src.Play();
        game.Step(61);
        Assert.Equal(1f, src.Time, 3);
    }

    [Fact]
    public void Disabling_stops_play_on_enable_starts_and_destroying_frees_the_voice()
    {
        var clip = AudioFixture.Tone(5f);
        // The callback sets the clip and PlayOnEnable while the scene is being built, so the
        // source is playing after the start without a call to Play.
        using var game = AudioFixture.Start(o =>
        {
            var s = o.GetScript<AudioSource>()!;
            s.Clip = clip;
            s.PlayOnEnable = true;
        });
        var src = game.Source();
        var device = (SilentAudioDevice)game.Host.Audio.Device;
        Assert.True(src.IsPlaying);
        Assert.Single(device.PlayingVoices);

        // Checked without a step in between: disabling must silence the voice at once.
        src.SceneObject.SetActive(false);
        Assert.False(src.IsPlaying);
        Assert.Empty(device.PlayingVoices);

        src.SceneObject.SetActive(true);
        Assert.True(src.IsPlaying);
        // The count of 2 is read from one voice, so enabling again restarted the voice it had and
        // did not open a new one.
        Assert.Equal(2, src.Voice().StartCount);

        game.Host.Scenes.DestroyObject(src.SceneObject);
        game.Step();
        // Voices is checked here and not PlayingVoices: a voice that had only stopped would still
        // be held by the device.
        Assert.Empty(device.Voices);
    }

    [Fact]
    public void Changing_the_clip_stops_the_old_one_and_the_next_play_uses_the_new_one()
    {
        using var game = AudioFixture.Start();
        var src = game.Source();
        var a = AudioFixture.Tone(3f, name: "a");
        var b = AudioFixture.Tone(3f, name: "b");
        src.Clip = a;
        src.Play();
        // Setting another clip stops the source by itself, and the new clip waits for the next
        // Play.
        src.Clip = b;
        Assert.False(src.IsPlaying);
        src.Play();
        game.Step();
        var device = (SilentAudioDevice)game.Host.Audio.Device;
        // Single also proves that the voice of clip "a" is no longer sounding beside the new one.
        Assert.Equal("b", Assert.Single(device.PlayingVoices).Clip.Name);
    }

    [Fact]
    public void A_source_without_a_clip_plays_nothing_and_says_so_once()
    {
        using var game = AudioFixture.Start();
        var src = game.Source();
        src.Play();
        src.Play();
        Assert.False(src.IsPlaying);
        // Single with a condition demands exactly one matching line, although Play was called
        // twice.
        Assert.Single(game.Host.Log.Lines, l => l.Contains("'Speaker' has no clip"));
    }

    [Theory]
    [InlineData(0f, 0f, 1f, 0f)]       // on the listener
    [InlineData(0.5f, 0f, 1f, 1f)]     // inside the minimum distance, to the right
    [InlineData(-11f, 0f, 0.0f, -1f)]  // beyond the maximum distance, to the left
    [InlineData(0f, 5.5f, 0.0f, 0f)]   // behind the listener, quieter than at the minimum distance
    public void Spatial_sources_fall_off_with_distance_and_pan_by_side(float x, float z, float gainAtLeast, float pan)
    {
        using var game = AudioFixture.Start();
        var src = game.Source();
        src.Clip = AudioFixture.Tone(5f);
        src.Spatial = true;
        src.MinDistance = 1f;
        src.MaxDistance = 10f;
        // With no anchor and no camera in the scene the listener is at the origin, so x and z are
        // also the offset from it.
        src.Transform.Position = new Vector3(x, 0f, z);
        src.Play();
        game.Step();
        // Three bands: up to the minimum of 1 the volume is full, from the maximum of 10 it is
        // exactly 0, and between them it is only bounded. The row at 5.5 is the one that lands in
        // the middle band.
        float d = MathF.Sqrt(x * x + z * z);
        if (d >= 10f) Assert.Equal(0f, src.EffectiveVolume);
        else if (d <= 1f) Assert.Equal(1f, src.EffectiveVolume, 4);
        else Assert.InRange(src.EffectiveVolume, 0.01f, 0.3f);
        Assert.True(src.EffectiveVolume >= gainAtLeast);
        // Pan follows direction even inside the minimum distance: 0.5 to the right already gives
        // 1. A source straight behind or exactly on the listener has no side and gives 0.
        Assert.Equal(pan, src.Pan, 3);
    }

    [Fact]
    public void The_listener_follows_its_anchor_object()
    {
        using var game = AudioFixture.Start(o =>
        {
            o.Transform.Position = new Vector3(20f, 0f, 0f);
            o.Scene.Create("Camera");
        });
        var src = game.Source();
        src.Clip = AudioFixture.Tone(5f);
        src.Spatial = true;
        src.MaxDistance = 10f;
        src.Play();
        game.Step();
        // The source is 20 away from the origin, past the maximum of 10. The object named "Camera"
        // has no camera script and is not an anchor yet, so it has no influence.
        Assert.Equal(0f, src.EffectiveVolume);

        var camera = game.FindOrFail("Camera");
        game.Host.Audio.Listener.Anchor = camera;
        // Puts the listener 0.5 to the left of the source, which makes the source loud and fully
        // to the right.
        camera.Transform.Position = new Vector3(19.5f, 0f, 0f);
        game.Step();
        Assert.Equal(1f, src.EffectiveVolume, 4);
        Assert.Equal(1f, src.Pan, 3);
    }

    [Fact]
    public void Without_an_anchor_the_listener_hears_from_the_main_camera()
    {
        using var game = AudioFixture.Start(o =>
        {
            o.Transform.Position = new Vector3(0f, 0f, 30f);
            var cam = o.Scene.Create("Main Camera");
            cam.Tag = Nightlight.Platform.Rendering.Camera.MainCameraTag;
            cam.AddScript<Nightlight.Platform.Rendering.Camera>();
            // The camera stands 0.5 to the left of the source, while the origin is 30 away, so
            // full volume can only come from listening at the camera.
            cam.Transform.Position = new Vector3(-0.5f, 0f, 30f);
        });
        var src = game.Source();
        src.Clip = AudioFixture.Tone(5f);
        src.Spatial = true;
        src.MaxDistance = 10f;
        src.Play();
        game.Step();
        Assert.Equal(1f, src.EffectiveVolume, 4);
        Assert.Equal(1f, src.Pan, 3);

        // With neither an anchor nor the camera to follow, the source is out of range again.
        game.Host.Audio.Listener.FollowMainCamera = false;
        game.Step();
        Assert.Equal(0f, src.EffectiveVolume);
    }

    [Theory]
    [InlineData(-0.1f)]
    [InlineData(1.1f)]
    [InlineData(float.NaN)]
    public void The_listener_volume_refuses_values_outside_0_to_1(float value)
    {
        // NaN compares false with both bounds, so a check written as "below 0 or above 1" would
        // let it through.
        var listener = new Listener();
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => listener.Volume = value);
        Assert.Contains("0..1", e.Message);
    }

    [Theory]
    // the clip cannot be made, paused while it is made
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_clip_still_being_made_starts_from_its_beginning_once_ready_and_a_failed_one_is_reported(bool fails, bool pausedMeanwhile)
    {
        // The game first: starting a test game waits for every clip being made.
        using var game = AudioFixture.Start();
        using var gate = new ManualResetEventSlim();
        // The recipe blocks until the test opens the gate, so the test decides on which frame the
        // clip becomes ready.
        var clip = AudioClip.Later("slow", () =>
        {
            gate.Wait();
            return fails ? throw new InvalidOperationException("the recipe broke") : AudioFixture.Tone(2f);
        });
        var src = game.Source();
        src.Clip = clip;
        src.Play();
        if (pausedMeanwhile) src.Pause();
        // Stepped by hand: the test game's own step would wait for the clip.
        void Frames(int n)
        {
            for (int i = 0; i < n; i++) game.Host.Loop.StepFrame();
        }
        Frames(30);
        Assert.False(clip.IsReady);
        // IsPlaying reports what was asked for, even though there is no voice yet and the position
        // stays at 0.
        Assert.Equal(!pausedMeanwhile, src.IsPlaying);
        Assert.Null(src.Voice);
        Assert.Equal(0f, src.Time);

        gate.Set();
        // This wait has no time limit and relies on IsReady turning true for a failed recipe as
        // well.
        SpinWait.SpinUntil(() => clip.IsReady);
        // The source notices a finished clip during a frame, so one is needed before a voice or an
        // error can be seen.
        Frames(1);
        if (fails)
        {
            Assert.False(src.IsPlaying);
            Assert.Null(src.Voice);
            Assert.Contains(game.Host.Log.Lines, l => l.Contains("'slow' could not be made") && l.Contains("the recipe broke"));
            return;
        }
        if (pausedMeanwhile)
        {
            // Readiness alone must not open a voice for a paused source; that happens in the frame
            // after UnPause.
            Assert.Null(src.Voice);
            src.UnPause();
            Frames(1);
        }
        Assert.Equal(1, src.Voice().StartCount);
        Assert.True(src.Voice().IsPlaying);
        Frames(30);
        // Only the thirty frames after the start count. The thirty spent waiting for the clip must
        // not be skipped over in the sound.
        Assert.Equal(0.5f, src.Time, 3);
    }

    [Fact]
    public void A_source_readied_while_its_clip_is_being_made_opens_its_voice_once_the_clip_is_ready_not_at_its_first_play()
    {
        using var game = AudioFixture.Start();
        using var gate = new ManualResetEventSlim();
        var clip = AudioClip.Later("scream", () =>
        {
            gate.Wait();
            return AudioFixture.Tone(2f);
        });
        var src = game.Source();
        src.Clip = clip;
        // Asked for before the clip exists, so the source has to remember the request until a
        // later frame.
        src.Prepare();
        // Stepped by hand: the test game's own step would wait for the clip.
        game.Host.Loop.StepFrame();
        Assert.Null(src.Voice);

        gate.Set();
        SpinWait.SpinUntil(() => clip.IsReady);
        game.Host.Loop.StepFrame();
        Assert.NotNull(src.Voice);
        var readied = src.Voice();
        Assert.False(readied.IsPlaying, "readying a source does not play it");
        // Opened but never started, which leaves the costly part done before the first Play.
        Assert.Equal(0, readied.StartCount);

        src.Play();
        // No frame is stepped after Play: the voice readied earlier is started at once and no
        // second one is opened.
        Assert.Same(readied, src.Voice);
        Assert.Equal(1, readied.StartCount);
    }
}
