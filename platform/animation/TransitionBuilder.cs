namespace Nightlight.Platform.Animation;

/// <summary>Conditions and timing of one transition: <c>t =&gt; t.If("Punch").Duration(0.1f)</c>.</summary>
/// <remarks>All conditions must hold. With an exit time, the transition also waits for the state's
/// normalised time to reach it (for a looping state with an exit time below 1: to pass it in any loop).</remarks>
public sealed class TransitionBuilder
{
    readonly TransitionDef _def;

    internal TransitionBuilder(TransitionDef def) => _def = def;

    /// <summary>A bool parameter is true, or a trigger is set (the trigger is used up when the transition is taken).</summary>
    public TransitionBuilder If(string parameter) => When(parameter, ConditionMode.If, 0f);

    public TransitionBuilder IfNot(string parameter) => When(parameter, ConditionMode.IfNot, 0f);

    public TransitionBuilder Greater(string parameter, float threshold) => When(parameter, ConditionMode.Greater, threshold);

    public TransitionBuilder Less(string parameter, float threshold) => When(parameter, ConditionMode.Less, threshold);

    public TransitionBuilder Equal(string parameter, int value) => When(parameter, ConditionMode.Equals, value);

    public TransitionBuilder NotEqual(string parameter, int value) => When(parameter, ConditionMode.NotEqual, value);

    public TransitionBuilder When(string parameter, ConditionMode mode, float threshold)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(parameter);
        if (!Enum.IsDefined(mode)) throw new ArgumentOutOfRangeException(nameof(mode), mode, $"{_def.Describe}: unknown condition mode");
        if (!float.IsFinite(threshold)) throw new ArgumentOutOfRangeException(nameof(threshold), threshold, $"{_def.Describe}: threshold must be finite");
        _def.Pending.Add((parameter, mode, threshold));
        return this;
    }

    /// <summary>Waits for the source state's normalised time (1 = the end of its first pass).</summary>
    public TransitionBuilder ExitTime(float normalizedTime)
    {
        if (!float.IsFinite(normalizedTime) || normalizedTime < 0f)
            throw new ArgumentOutOfRangeException(nameof(normalizedTime), normalizedTime, $"{_def.Describe}: exit time must be 0 or more");
        _def.HasExitTime = true;
        _def.ExitTime = normalizedTime;
        return this;
    }

    /// <summary>Cross-fade length in seconds (0: cut).</summary>
    public TransitionBuilder Duration(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds < 0f)
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, $"{_def.Describe}: duration must be 0 or more seconds");
        _def.Duration = seconds;
        return this;
    }

    /// <summary>Normalised time the destination starts at.</summary>
    public TransitionBuilder Offset(float normalizedTime)
    {
        if (!float.IsFinite(normalizedTime) || normalizedTime < 0f)
            throw new ArgumentOutOfRangeException(nameof(normalizedTime), normalizedTime, $"{_def.Describe}: offset must be 0 or more");
        _def.Offset = normalizedTime;
        return this;
    }

    /// <summary>Lets a from-any-state transition restart the state it leads to while that state plays.</summary>
    public TransitionBuilder CanTransitionToSelf(bool allow = true)
    {
        _def.CanTransitionToSelf = allow;
        return this;
    }
}
