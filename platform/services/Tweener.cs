using System.Numerics;
using Nightlight.Platform.Core;
using Nightlight.Platform.Ui;
using Color = Nightlight.Platform.Rendering.Color;

namespace Nightlight.Platform.Services;

/// <summary>
/// Moves, scales, rotates and fades things over time along easing curves. Tweens run on scaled
/// time (a time scale of 0 holds them) unless set to real time, and update once a frame after
/// routines and delayed calls.
/// </summary>
/// <remarks>
/// Game thread only; callbacks run inside <see cref="Update"/>. A tween takes its start value on
/// its first update after the delay, and a tween made during a frame does not move in that frame:
/// a 1 s tween made at game time T completes in the frame whose time is T + 1. Tweens whose scene
/// object is destroyed stop silently, with no callback. Running tweens allocate nothing: states
/// are pooled and walked by index.
/// </remarks>
public sealed class Tweener
{
    // Accumulated float frame times fall a hair short of round durations.
    const double TimeEpsilon = 1e-5;

    readonly GameHost _host;
    readonly List<TweenCore> _active = new();
    readonly Stack<TweenCore> _pool = new();
    Ease _defaultEase = Ease.OutQuad;

    internal Tweener(GameHost host) => _host = host;

    /// <summary>
    /// The curve of every tween that does not choose one: <see cref="Ease.OutQuad"/>, a quick
    /// start that settles gently, which suits fades and carried movement alike.
    /// </summary>
    public Ease DefaultEase
    {
        get => _defaultEase;
        set => _defaultEase = Enum.IsDefined(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "no such easing curve");
    }

    /// <summary>Tweens still running (delayed ones included).</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _active.Count; i++) if (_active[i].Alive) n++;
            return n;
        }
    }

    // ---- transforms ----

    /// <summary>Moves a transform's world position.</summary>
    public Tween Move(Transform transform, Vector3 to, float duration) =>
        Make(TweenKind.Position, transform, duration, TweenCore.V(to));

    public Tween MoveLocal(Transform transform, Vector3 to, float duration) =>
        Make(TweenKind.LocalPosition, transform, duration, TweenCore.V(to));

    /// <summary>Scales a transform's local scale (UI elements scale about their pivot).</summary>
    public Tween Scale(Transform transform, Vector3 to, float duration) =>
        Make(TweenKind.LocalScale, transform, duration, TweenCore.V(to));

    public Tween Scale(Transform transform, float to, float duration) => Scale(transform, new Vector3(to), duration);

    /// <summary>Turns a transform's world rotation to Euler angles in degrees, the short way round.</summary>
    public Tween Rotate(Transform transform, Vector3 eulerDegrees, float duration)
    {
        var t = Make(TweenKind.Rotation, transform, duration, default);
        _active[^1].ToRotation = MathUtil.FromEulerDegrees(eulerDegrees);
        return t;
    }

    public Tween RotateLocal(Transform transform, Vector3 eulerDegrees, float duration)
    {
        var t = Make(TweenKind.LocalRotation, transform, duration, default);
        _active[^1].ToRotation = MathUtil.FromEulerDegrees(eulerDegrees);
        return t;
    }

    // ---- UI ----

    /// <summary>Fades an image's or a text's colour alpha.</summary>
    public Tween Fade(UiGraphic graphic, float alpha, float duration) =>
        Make(TweenKind.GraphicAlpha, graphic, duration, new Vector4(alpha, 0, 0, 0));

    /// <summary>Fades a UI group, and so everything under it.</summary>
    public Tween Fade(UiGroup group, float alpha, float duration) =>
        Make(TweenKind.GroupAlpha, group, duration, new Vector4(alpha, 0, 0, 0));

    /// <summary>Blends an image's or a text's colour, alpha included.</summary>
    public Tween Colour(UiGraphic graphic, Color to, float duration) =>
        Make(TweenKind.GraphicColor, graphic, duration, to.ToVector4());

    /// <summary>Slides a UI rectangle's anchored position.</summary>
    public Tween MoveAnchored(UiRect rect, Vector2 to, float duration) =>
        Make(TweenKind.AnchoredPosition, rect, duration, new Vector4(to.X, to.Y, 0, 0));

    // ---- plain values ----

    /// <summary>Runs a number from one value to another, handing each step to the setter.</summary>
    public Tween Value(float from, float to, Action<float> setter, float duration)
    {
        ArgumentNullException.ThrowIfNull(setter);
        var t = Make(TweenKind.FloatValue, null, duration, new Vector4(to, 0, 0, 0));
        var c = _active[^1];
        c.FloatSetter = setter;
        c.From = new Vector4(from, 0, 0, 0);
        c.HasFrom = true;
        return t;
    }

    public Tween Value(Vector3 from, Vector3 to, Action<Vector3> setter, float duration)
    {
        ArgumentNullException.ThrowIfNull(setter);
        var t = Make(TweenKind.VectorValue, null, duration, TweenCore.V(to));
        var c = _active[^1];
        c.VectorSetter = setter;
        c.From = TweenCore.V(from);
        c.HasFrom = true;
        return t;
    }

    public Tween Value(Color from, Color to, Action<Color> setter, float duration)
    {
        ArgumentNullException.ThrowIfNull(setter);
        var t = Make(TweenKind.ColorValue, null, duration, to.ToVector4());
        var c = _active[^1];
        c.ColorSetter = setter;
        c.From = from.ToVector4();
        c.HasFrom = true;
        return t;
    }

    // ---- stopping ----

    /// <summary>
    /// Stops every tween of a target where it stands, without completing it. The target is what
    /// the tween writes to (a transform, an image, a group) or what <see cref="Tween.SetTarget"/>
    /// named; a scene object also matches the tweens of its own transform and scripts.
    /// </summary>
    /// <returns>How many tweens were stopped.</returns>
    public int Kill(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        int n = 0;
        var obj = target as SceneObject;
        for (int i = 0; i < _active.Count; i++)
        {
            var c = _active[i];
            if (!c.Alive) continue;
            if (ReferenceEquals(c.Target, target) || (obj is not null && ReferenceEquals(c.Link, obj)))
            {
                End(c);
                n++;
            }
        }
        return n;
    }

    /// <summary>Stops one tween without completing it; false when it had already ended.</summary>
    public bool Kill(Tween tween)
    {
        bool was = tween.IsActive;
        tween.Kill();
        return was;
    }

    /// <summary>Stops every tween without completing any.</summary>
    public int KillAll()
    {
        int n = 0;
        for (int i = 0; i < _active.Count; i++)
            if (_active[i].Alive) { End(_active[i]); n++; }
        return n;
    }

    /// <summary>Whether any running tween writes to (or was targeted at) this object.</summary>
    public bool IsTweening(object target)
    {
        for (int i = 0; i < _active.Count; i++)
            if (_active[i].Alive && ReferenceEquals(_active[i].Target, target)) return true;
        return false;
    }

    // ---- the frame ----

    internal void Update(float scaledDt, float realDt)
    {
        int frame = _host.Clock.FrameCount;
        // Walk by index: callbacks may add tweens (they get their first update in this pass) or end any.
        for (int i = 0; i < _active.Count; i++)
        {
            var c = _active[i];
            if (!c.Alive) continue;
            if (c.TargetGone) { End(c); continue; }
            float dt = c.CreatedFrame == frame ? 0f : c.RealTime ? realDt : scaledDt;
            Advance(c, dt);
        }
        Compact();
    }

    static void Advance(TweenCore c, float dt)
    {
        int gen = c.Generation;
        if (c.DelayLeft > 0f)
        {
            c.DelayLeft -= dt;
            if (c.DelayLeft > TimeEpsilon) return;
            dt = Math.Max(0f, -c.DelayLeft);
            c.DelayLeft = 0f;
        }
        if (!c.Started)
        {
            c.Started = true;
            c.CaptureStart();
            c.StartHandler?.Invoke();
            if (c.Generation != gen) return;
        }

        c.Elapsed += dt;
        while (c.Elapsed >= c.Duration - TimeEpsilon)
        {
            c.LoopsDone++;
            if (c.Loops != -1 && c.LoopsDone >= c.Loops)
            {
                c.Apply(c.Forward ? 1f : 0f);
                var done = c.CompleteHandler;
                var update = c.UpdateHandler;
                End(c);
                update?.Invoke();
                done?.Invoke();
                return;
            }
            c.Elapsed = Math.Max(0.0, c.Elapsed - c.Duration);
            if (c.LoopType == LoopType.Yoyo) c.Forward = !c.Forward;
        }

        float t = c.Duration > 0f ? (float)(c.Elapsed / c.Duration) : 1f;
        c.Apply(Easing.Evaluate(c.Ease, c.Forward ? t : 1f - t));
        c.UpdateHandler?.Invoke();
    }

    internal static void End(TweenCore c)
    {
        c.Alive = false;
        c.Generation++;
    }

    void Compact()
    {
        int w = 0;
        for (int r = 0; r < _active.Count; r++)
        {
            var c = _active[r];
            if (c.Alive) _active[w++] = c;
            else
            {
                c.Reset();
                _pool.Push(c);
            }
        }
        if (w < _active.Count) _active.RemoveRange(w, _active.Count - w);
    }

    Tween Make(TweenKind kind, object? target, float duration, Vector4 to)
    {
        if (!(duration >= 0f) || float.IsInfinity(duration))
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "a tween's duration must be 0 or more seconds");
        // Every kind before the plain values writes to a target.
        if (kind < TweenKind.FloatValue) ArgumentNullException.ThrowIfNull(target);
        var c = _pool.Count > 0 ? _pool.Pop() : new TweenCore();
        c.Reset();
        c.Alive = true;
        c.Kind = kind;
        c.Target = target;
        c.Link = target is null ? null : LinkOf(target);
        c.Duration = duration;
        c.Ease = _defaultEase;
        c.To = to;
        c.CreatedFrame = _host.Clock.FrameCount;
        _active.Add(c);
        return new Tween(c);
    }

    internal static SceneObject? LinkOf(object target) => target switch
    {
        SceneObject o => o,
        Transform t => t.SceneObject,
        SceneScript s => s.SceneObject,
        _ => null,
    };
}
