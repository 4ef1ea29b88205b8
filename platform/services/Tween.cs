namespace Nightlight.Platform.Services;

/// <summary>
/// A handle to a running tween, made by <see cref="Tweener"/>. Settings chain:
/// <c>Tweens.Scale(t, Vector3.One, 1f).SetEase(Ease.InElastic).OnComplete(Done)</c>.
/// </summary>
/// <remarks>
/// Once the tween has completed or been killed the handle goes stale: <see cref="IsActive"/> is
/// false, <see cref="Kill"/> does nothing, and changing a setting throws. Settings are meant to be
/// chained right after the tween is made, before its first update.
/// </remarks>
public readonly struct Tween : IEquatable<Tween>
{
    readonly TweenCore? _core;
    readonly int _generation;

    internal Tween(TweenCore core)
    {
        _core = core;
        _generation = core.Generation;
    }

    /// <summary>True until the tween completes or is killed.</summary>
    public bool IsActive => _core is not null && _core.Generation == _generation && _core.Alive;

    /// <summary>The object the tween writes to (or was given with <see cref="SetTarget"/>).</summary>
    public object? Target => IsActive ? _core!.Target : null;

    public float Duration => IsActive ? _core!.Duration : 0f;

    /// <summary>Seconds into the current round (0 while the delay runs).</summary>
    public float Elapsed => IsActive ? (float)_core!.Elapsed : 0f;

    /// <summary>Whether the start callback has run (the delay is over and the first update came).</summary>
    public bool HasStarted => IsActive && _core!.Started;

    /// <summary>The curve; unset tweens use <see cref="Tweener.DefaultEase"/>.</summary>
    public Tween SetEase(Ease ease)
    {
        if (!Enum.IsDefined(ease)) throw new ArgumentOutOfRangeException(nameof(ease), ease, "no such easing curve");
        Core().Ease = ease;
        return this;
    }

    /// <summary>Waits this many seconds (of the tween's clock) before starting.</summary>
    public Tween SetDelay(float seconds)
    {
        if (!(seconds >= 0f) || float.IsInfinity(seconds))
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "a tween's delay must be 0 or more seconds");
        Core().DelayLeft = seconds;
        return this;
    }

    /// <summary>Runs the tween this many rounds; −1 loops for ever (it never completes).</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        if (loops == 0 || loops < -1) throw new ArgumentOutOfRangeException(nameof(loops), loops, "loops must be 1 or more, or -1 for endless");
        var c = Core();
        if (loops == -1 && c.Duration <= 0f)
            throw new ArgumentOutOfRangeException(nameof(loops), loops, "an endless tween needs a duration above 0");
        c.Loops = loops;
        c.LoopType = type;
        return this;
    }

    /// <summary>Runs on real time, through pauses (time scale 0) and slow motion.</summary>
    public Tween SetRealTime(bool realTime = true)
    {
        Core().RealTime = realTime;
        return this;
    }

    /// <summary>
    /// Ties a value tween to an object: <see cref="Tweener.Kill(object)"/> finds it by this target,
    /// and it stops silently when the target's scene object is destroyed.
    /// </summary>
    public Tween SetTarget(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var c = Core();
        c.Target = target;
        c.Link = Tweener.LinkOf(target);
        return this;
    }

    /// <summary>Called once, on the tween's first update after its delay (before the value moves).</summary>
    public Tween OnStart(Action handler)
    {
        Core().StartHandler += handler;
        return this;
    }

    /// <summary>Called once, when the last round ends with the value at its end; never for endless or killed tweens.</summary>
    public Tween OnComplete(Action handler)
    {
        Core().CompleteHandler += handler;
        return this;
    }

    /// <summary>Called after every update that moved the value.</summary>
    public Tween OnUpdate(Action handler)
    {
        Core().UpdateHandler += handler;
        return this;
    }

    /// <summary>Stops the tween where it is, without completing it. A stale handle does nothing.</summary>
    public void Kill()
    {
        if (IsActive) Tweener.End(_core!);
    }

    TweenCore Core() => IsActive ? _core! : throw new InvalidOperationException("the tween has already completed or been killed");

    public bool Equals(Tween other) => ReferenceEquals(_core, other._core) && _generation == other._generation;

    public override bool Equals(object? obj) => obj is Tween t && Equals(t);

    public override int GetHashCode() => HashCode.Combine(_core, _generation);

    public static bool operator ==(Tween a, Tween b) => a.Equals(b);

    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);
}
