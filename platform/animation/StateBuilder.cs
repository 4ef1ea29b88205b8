namespace Nightlight.Platform.Animation;

/// <summary>Configures one state: its transitions out, speed and hooks.</summary>
public sealed class StateBuilder
{
    readonly StateDef _def;

    internal StateBuilder(StateDef def) => _def = def;

    /// <summary>A transition from this state to a sibling state or sub-state machine, a path ("Attack.Bite"), or <see cref="MachineBuilder.Exit"/>.</summary>
    public StateBuilder To(string destination, Action<TransitionBuilder> configure)
    {
        ArgumentNullException.ThrowIfNull(configure);
        var t = MachineBuilder.NewTransition(_def.Machine, destination, $"transition {_def.Path} -> {destination}");
        configure(new TransitionBuilder(t));
        _def.Transitions.Add(t);
        return this;
    }

    public StateBuilder Speed(float speed)
    {
        if (!float.IsFinite(speed) || speed < 0f) throw new ArgumentOutOfRangeException(nameof(speed), speed, $"state '{_def.Path}': speed must be 0 or more");
        _def.Speed = speed;
        return this;
    }

    /// <summary>Multiplies the state's speed by a float parameter.</summary>
    public StateBuilder SpeedParameter(string parameter)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(parameter);
        _def.SpeedParameterName = parameter;
        return this;
    }

    /// <summary>Attaches a hook; each controller gets its own instance, configured by the action.</summary>
    public StateBuilder Hook<T>(Action<T>? configure = null) where T : StateHook, new()
    {
        _def.Hooks.Add(MachineBuilder.Factory(configure));
        return this;
    }

    /// <summary>Attaches one hook instance, shared by every controller that uses the graph.</summary>
    public StateBuilder Hook(StateHook shared)
    {
        ArgumentNullException.ThrowIfNull(shared);
        _def.Hooks.Add(() => shared);
        return this;
    }
}
