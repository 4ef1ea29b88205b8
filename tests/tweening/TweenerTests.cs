/*
 * Exercises the tween service through a headless game, where one Step is a frame of 1/60 s, so 60
 * steps make a second. Tests either let a Starter script create the tween inside its frame hook or
 * create it directly between steps. The difference shifts the counts: a tween made in the hook
 * spends that frame at zero progress and needs one more step to finish, while one made between
 * steps advances from the next step on. Callbacks, transforms, colours and handles are then
 * compared with the expected moment and value.
 */
using System.Numerics;
using Nightlight.Platform.Core;
using Nightlight.Platform.Services;
using Nightlight.Platform.Ui;
using Nightlight.Tests.Ui;

namespace Nightlight.Tests.Tweening;

public class TweenerTests
{
    /// <summary>A script that starts a tween in its first frame hook and records when the callbacks came.</summary>
    sealed class Starter : SceneScript
    {
        /// <summary>
        /// Assigned after the script is added, so OnFrame has to tolerate null until then.
        /// </summary>
        public Func<Starter, Tween>? Make;
        public Tween Tween;
        /// <summary>
        /// -1 means not yet happened; game time starts at or above 0, so OnFrame can use MadeAt
        /// &gt;= 0 to create the tween once only.
        /// </summary>
        public float MadeAt = -1, StartedAt = -1, CompletedAt = -1;
        public int Starts, Completions;

        protected internal override void OnFrame()
        {
            if (Make is null || MadeAt >= 0) return;
            MadeAt = Clock.Time;
            // The callbacks are attached in the same hook that makes the tween, before its first
            // update, so the start cannot be missed.
            Tween = Make(this).OnStart(() => { Starts++; StartedAt = Clock.Time; })
                .OnComplete(() => { Completions++; CompletedAt = Clock.Time; });
        }
    }

    static (HeadlessUi game, Starter s) Start(Func<Starter, Tween> make)
    {
        var game = new HeadlessUi();
        var s = game.Scene.Create("Mover").AddScript<Starter>();
        s.Make = make;
        return (game, s);
    }

    [Fact]
    public void Start_callback_on_the_first_update_and_completion_exactly_at_the_duration()
    {
        var (game, s) = Start(me => me.Host.Tweens.MoveLocal(me.Transform, new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear));
        using var _ = game;
        // This frame creates the tween and gives it its first update at zero elapsed time, hence a
        // start callback with the position still at 0.
        game.Step();
        Assert.Equal(1, s.Starts);
        Assert.Equal(s.MadeAt, s.StartedAt);
        Assert.Equal(0f, s.Transform.LocalPosition.X);

        game.Step(30);
        Assert.Equal(5f, s.Transform.LocalPosition.X, 3);
        Assert.Equal(0, s.Completions);

        // 30 + 29 frames is 59/60 s, one short of the end; the next step lands on exactly 1 s and
        // must complete it.
        game.Step(29);
        Assert.Equal(0, s.Completions);
        game.Step();
        Assert.Equal(1, s.Completions);
        Assert.Equal(1f, s.CompletedAt - s.MadeAt, 4);
        Assert.Equal(new Vector3(10, 0, 0), s.Transform.LocalPosition);
        Assert.False(s.Tween.IsActive);

        game.Step(10);
        Assert.Equal(1, s.Starts);
        Assert.Equal(1, s.Completions);
    }

    [Fact]
    public void A_delay_holds_the_start_and_the_start_value_is_taken_when_it_ends()
    {
        var (game, s) = Start(me => me.Host.Tweens.Scale(me.Transform, 2f, 0.5f).SetDelay(0.5f).SetEase(Ease.Linear));
        using var _ = game;
        // The first frame creates the tween, so 9/60 s of the half-second delay has passed here.
        game.Step(10);
        Assert.Equal(0, s.Starts);
        // Changed during the delay to show when the start value is read. From 4 the halfway value
        // to 2 is 3, as checked below; a value read at creation would be 1 and give 1.5.
        s.Transform.LocalScale = new Vector3(4);
        game.Step(21);
        Assert.Equal(1, s.Starts);
        Assert.Equal(0.5f, s.StartedAt - s.MadeAt, 3);
        game.Step(15);
        Assert.Equal(3f, s.Transform.LocalScale.X, 2);
        game.Step(15);
        Assert.Equal(1f, s.CompletedAt - s.MadeAt, 3);
        Assert.Equal(new Vector3(2), s.Transform.LocalScale);
    }

    [Fact]
    public void An_endless_loop_restarts_from_its_start_value_and_never_completes()
    {
        var (game, s) = Start(me => me.Host.Tweens.Scale(me.Transform, new Vector3(1.25f, 1, 1), 1f).SetEase(Ease.Linear).SetLoops(-1));
        using var _ = game;
        // Start has run no frame yet, so this is the scale the tween picks up as its start value.
        s.Transform.LocalScale = new Vector3(0.5f, 1, 1);
        game.Step();
        // 54 frames after creation is 0.9 s, so the scale is 0.5 + 0.75 × 0.9 = 1.175, just before
        // the first round ends.
        game.Step(54);
        Assert.Equal(0.5f + 0.75f * 0.9f, s.Transform.LocalScale.X, 3);
        game.Step(12);
        // 1.1 s in: 0.1 s into the second round, back near the start value.
        Assert.Equal(0.5f + 0.75f * 0.1f, s.Transform.LocalScale.X, 3);
        // Four more rounds go by; the start callback belongs to the whole tween and is not raised
        // again for each round.
        game.Step(60 * 4);
        Assert.Equal(0, s.Completions);
        Assert.Equal(1, s.Starts);
        Assert.True(s.Tween.IsActive);
    }

    [Fact]
    public void A_yoyo_loop_runs_back_and_ends_where_it_began()
    {
        var (game, s) = Start(me => me.Host.Tweens.MoveLocal(me.Transform, new Vector3(0, 6, 0), 0.5f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo));
        using var _ = game;
        // One frame to create the tween and 30 for the first 0.5 s round put it at its turning
        // point, 6. Another 15 frames bring it halfway back to 3, and 15 more to 0, with a single
        // completion for both rounds.
        game.Step(31);
        Assert.Equal(6f, s.Transform.LocalPosition.Y, 3);
        game.Step(15);
        Assert.Equal(3f, s.Transform.LocalPosition.Y, 2);
        game.Step(15);
        Assert.Equal(1, s.Completions);
        Assert.Equal(0f, s.Transform.LocalPosition.Y);
    }

    [Fact]
    public void Kill_leaves_the_value_where_it_stands_without_completing()
    {
        var (game, s) = Start(me => me.Host.Tweens.Scale(me.Transform, new Vector3(1.25f, 1, 1), 1f).SetEase(Ease.InElastic).SetLoops(-1));
        using var _ = game;
        game.Step(40);
        var held = s.Transform.LocalScale;
        // Killing by target returns how many tweens were stopped.
        Assert.Equal(1, game.Host.Tweens.Kill(s.Transform));
        game.Step(60);
        Assert.Equal(held, s.Transform.LocalScale);
        Assert.Equal(0, s.Completions);
        Assert.False(s.Tween.IsActive);
        // On a dead handle the service's Kill returns false and the handle's own Kill does
        // nothing, but configuring it throws.
        Assert.False(game.Host.Tweens.Kill(s.Tween));
        s.Tween.Kill();
        Assert.Throws<InvalidOperationException>(() => s.Tween.SetEase(Ease.Linear));
    }

    [Fact]
    public void Kill_by_scene_object_reaches_its_transform_and_its_scripts_and_nothing_else()
    {
        using var game = new HeadlessUi();
        var canvas = game.Canvas().SceneObject;
        var a = HeadlessUi.ImageBox(canvas, "A", 0, 0, 10, 10);
        var b = HeadlessUi.ImageBox(canvas, "B", 0, 0, 10, 10);
        var tw = game.Host.Tweens;
        // Three kinds of link to the same object: its transform, a script on it, and an explicit
        // SetTarget for a value tween, which otherwise knows only its setter. Kill(a) has to find
        // them all and spare the one on b, a sibling under the same canvas.
        tw.Scale(a.Transform, 2f, 1f);
        tw.Fade(a.GetScript<Image>()!, 0f, 1f);
        float seen = 0;
        tw.Value(0f, 1f, v => seen = v, 1f).SetTarget(a);
        var other = tw.Fade(b.GetScript<Image>()!, 0f, 1f);
        game.Step(10);
        Assert.Equal(3, tw.Kill(a));
        Assert.True(other.IsActive);
        // An unchanged value after ten more frames shows that the setter is no longer being
        // called.
        float seenAtKill = seen;
        game.Step(10);
        Assert.Equal(seenAtKill, seen);
        Assert.Equal(1, tw.ActiveCount);
    }

    [Fact]
    public void Time_scale_0_holds_scaled_tweens_while_real_time_tweens_run_through()
    {
        using var game = new HeadlessUi();
        var scaled = game.Scene.Create("Scaled").Transform;
        var real = game.Scene.Create("Real").Transform;
        var tw = game.Host.Tweens;
        int scaledStarts = 0;
        tw.MoveLocal(scaled, new Vector3(1, 0, 0), 1f).SetEase(Ease.Linear).OnStart(() => scaledStarts++);
        bool realDone = false;
        tw.MoveLocal(real, new Vector3(1, 0, 0), 1f).SetEase(Ease.Linear).SetRealTime().OnComplete(() => realDone = true);
        game.Step(30);
        // Both tweens are half done at this point. The 90 frames at scale 0 are enough for the
        // real-time one to finish its last 30, while the scaled one must stay at 0.5.
        game.Host.Clock.TimeScale = 0f;
        game.Step(90);
        Assert.Equal(0.5f, scaled.LocalPosition.X, 3);
        Assert.True(realDone);
        Assert.Equal(1f, real.LocalPosition.X);
        game.Host.Clock.TimeScale = 1f;
        // The remaining 30 frames finish the held tween from where it stopped; a start count of 1
        // shows that resuming is not a restart.
        game.Step(30);
        Assert.Equal(1f, scaled.LocalPosition.X);
        Assert.Equal(1, scaledStarts);
    }

    [Fact]
    public void A_destroyed_target_stops_its_tween_silently()
    {
        using var game = new HeadlessUi();
        var obj = game.Scene.Create("Doomed");
        int calls = 0;
        game.Host.Tweens.Scale(obj.Transform, 3f, 1f).OnComplete(() => calls++).OnUpdate(() => calls += 0);
        game.Step(10);
        game.Host.Scenes.DestroyObject(obj);
        // 120 frames run well past the 60 the tween had asked for, so a completion that still came
        // would be counted.
        game.Step(120);
        Assert.Equal(0, calls);
        Assert.Equal(0, game.Host.Tweens.ActiveCount);
    }

    [Fact]
    public void Fades_reach_images_texts_and_groups_and_colour_keeps_its_channels()
    {
        using var game = new HeadlessUi();
        var canvas = game.Canvas().SceneObject;
        var img = HeadlessUi.ImageBox(canvas, "Fader", 0, 0, 10, 10).GetScript<Image>()!;
        // Uneven colour channels reveal a fade that touches more than alpha: only the last value
        // may change, from 0 to 1.
        img.Color = new Nightlight.Platform.Rendering.Color(0.2f, 0.3f, 0.4f, 0f);
        var label = HeadlessUi.Box(canvas, "Label", 0, 0, 10, 10).AddScript<Text>();
        var group = canvas.AddScript<UiGroup>();
        var tw = game.Host.Tweens;
        tw.Fade(img, 1f, 1f);
        tw.Fade(label, 0f, 1f).SetEase(Ease.InBounce);
        tw.Fade(group, 0.25f, 1f);
        game.Step(61);
        Assert.Equal(new Nightlight.Platform.Rendering.Color(0.2f, 0.3f, 0.4f, 1f), img.Color);
        Assert.Equal(0f, label.Color.A);
        Assert.Equal(0.25f, group.Alpha);
    }

    [Fact]
    public void Callbacks_may_chain_new_tweens_and_the_default_ease_applies()
    {
        using var game = new HeadlessUi();
        var canvas = game.Canvas().SceneObject;
        var fader = HeadlessUi.ImageBox(canvas, "Fader", 0, 0, 10, 10).GetScript<Image>()!;
        fader.Color = fader.Color.WithAlpha(0f);
        var tw = game.Host.Tweens;
        Assert.Equal(Ease.OutQuad, tw.DefaultEase);
        float backStartedAt = -1;
        // The new tween is created while the old one is completing. It must start in that same
        // frame, so backStartedAt is 1 s after t0 and the alpha is still 1 when checked.
        tw.Fade(fader, 1f, 1f).OnComplete(() =>
            tw.Fade(fader, 0f, 1f).OnStart(() => backStartedAt = game.Host.Clock.Time));
        float t0 = game.Host.Clock.Time;
        game.Step(30);
        // No ease was set, so halfway gives OutQuad's 1 - 0.5² = 0.75 and not a linear 0.5.
        Assert.Equal(Easing.Evaluate(Ease.OutQuad, 0.5f), fader.Color.A, 3);
        game.Step(30);
        Assert.Equal(1f, backStartedAt - t0, 3);
        Assert.Equal(1f, fader.Color.A);
        game.Step(60);
        Assert.Equal(0f, fader.Color.A);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void Bad_durations_and_loops_are_refused(float duration)
    {
        using var game = new HeadlessUi();
        var t = game.Scene.Create("X").Transform;
        Assert.Throws<ArgumentOutOfRangeException>(() => game.Host.Tweens.Scale(t, 1f, duration));
        var ok = game.Host.Tweens.Scale(t, 1f, 1f);
        // Loop counts must be positive, or -1 for endless; 0 and -2 fall outside both.
        Assert.Throws<ArgumentOutOfRangeException>(() => ok.SetLoops(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => ok.SetLoops(-2));
        Assert.Throws<ArgumentOutOfRangeException>(() => ok.SetDelay(duration));
        // Endless rounds of zero length would take up no time, so this pair is refused although -1
        // is a valid count with a real duration.
        Assert.Throws<ArgumentOutOfRangeException>(() => game.Host.Tweens.Scale(t, 1f, 0f).SetLoops(-1));
    }

    [Fact]
    public void Handles_of_recycled_tweens_do_not_reach_the_tween_that_reuses_the_state()
    {
        using var game = new HeadlessUi();
        var t = game.Scene.Create("X").Transform;
        var first = game.Host.Tweens.Scale(t, 2f, 0.1f);
        // 0.1 s is 6 frames, so the first tween has finished and its state is free for the next
        // one.
        game.Step(10);
        Assert.False(first.IsActive);
        var second = game.Host.Tweens.Scale(t, 3f, 1f);
        // The old handle must be recognised as stale even if the second tween now sits in the same
        // state; otherwise this would stop the wrong tween.
        first.Kill();
        Assert.True(second.IsActive);
        Assert.NotEqual(first, second);
    }

    [Fact]
    public void Every_kind_of_tween_lands_exactly_on_its_end_value()
    {
        using var game = new HeadlessUi();
        var canvas = game.Canvas().SceneObject;
        var parent = game.Scene.Create("Parent");
        // The parent is moved and turned so that world and local values differ. Move and Rotate
        // are checked in world space, and a tween writing local values would miss.
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        var obj = parent.CreateChild("Obj");
        var box = HeadlessUi.ImageBox(canvas, "Box", 0, 0, 10, 10);
        var img = box.GetScript<Image>()!;
        var rect = box.GetScript<UiRect>()!;
        var target = new Nightlight.Platform.Rendering.Color(0.1f, 0.2f, 0.3f, 0.4f);
        float f = 0;
        Vector3 v = default;
        var c = Nightlight.Platform.Rendering.Color.White;
        var tw = game.Host.Tweens;
        int updates = 0;
        // These eases overshoot or bounce near the ends, so an exact landing cannot come from a
        // curve that merely settles. In later passes the object, image and rect already stand at
        // their targets; the Value tweens have explicit start values and travel the full way each
        // time.
        foreach (var ease in new[] { Ease.InOutElastic, Ease.OutBack, Ease.InBounce })
        {
            tw.Move(obj.Transform, new Vector3(1, 2, 3), 0.5f).SetEase(ease).OnUpdate(() => updates++);
            tw.Rotate(obj.Transform, new Vector3(0, 45, 0), 0.5f).SetEase(ease);
            tw.Colour(img, target, 0.5f).SetEase(ease);
            tw.MoveAnchored(rect, new Vector2(30, 40), 0.5f).SetEase(ease);
            tw.Value(5f, -5f, x => f = x, 0.5f).SetEase(ease);
            tw.Value(Vector3.Zero, Vector3.One, x => v = x, 0.5f).SetEase(ease);
            tw.Value(Nightlight.Platform.Rendering.Color.Black, target, x => c = x, 0.5f).SetEase(ease);
            game.Step(31);
            Assert.Equal(0, tw.ActiveCount);
            // A small tolerance is allowed here because the world position is worked out through
            // the rotated parent.
            Assert.True(Vector3.Distance(new Vector3(1, 2, 3), obj.Transform.Position) < 1e-4f);
            Assert.Equal(45f, obj.Transform.EulerAngles.Y, 2);
            Assert.Equal(target, img.Color);
            Assert.Equal(new Vector2(30, 40), rect.AnchoredPosition);
            Assert.Equal(-5f, f);
            Assert.Equal(Vector3.One, v);
            Assert.Equal(target, c);
        }
        // Three passes of 0.5 s at 60 frames a second make at least 30 updates each.
        Assert.True(updates >= 90, $"only {updates} updates");
    }
}
