namespace Nightlight.Platform.Animation;

// The resolved nodes of a controller graph. Built once by ControllerBuilder, shared by every
// controller that uses the graph; per-controller playback lives in AnimationController.

internal sealed class ParameterDef(string name, ParameterType type, float defaultValue, int index)
{
    public readonly string Name = name;
    public readonly ParameterType Type = type;
    public readonly float Default = defaultValue;
    public readonly int Index = index;
    // Set when some clip of the graph has a float curve of this name.
    public bool CurveDriven;
}

internal readonly record struct ConditionDef(int Parameter, ConditionMode Mode, float Threshold);

internal sealed class TransitionDef
{
    public required MachineDef Owner;
    public required string Describe;
    public ConditionDef[] Conditions = [];
    public readonly List<(string Name, ConditionMode Mode, float Threshold)> Pending = new();
    public bool HasExitTime;
    public float ExitTime;
    public float Duration;
    public float Offset;
    public bool CanTransitionToSelf;
    public string DestName = "";
    public StateDef? DestState;
    public MachineDef? DestMachine;
    public bool DestExit;
    // For transitions that leave a sub-state machine through its exit.
    public MachineDef? SourceMachine;
}

internal sealed class BlendDef
{
    public required int Parameter;
    public required float[] Thresholds;
    public required AnimationClip[] Clips;
}

internal sealed class StateDef
{
    public required string Name;
    public required string Path;
    public required MachineDef Machine;
    public int Index;
    public AnimationClip? Clip;
    public BlendDef? Blend;
    public float Speed = 1f;
    public int SpeedParameter = -1;
    public string? SpeedParameterName;
    public readonly List<Func<StateHook>> Hooks = new();
    public readonly List<TransitionDef> Transitions = new();

    public bool Loops => Clip?.Loops ?? (Blend is not null && Blend.Clips[0].Loops);

    /// <summary>The clips the state samples (one, or a blend's children).</summary>
    public AnimationClip[] Clips = [];
}

internal sealed class MachineDef
{
    public required string Name;
    public required string Path;
    public MachineDef? Parent;
    public int Index;
    public string? DefaultName;
    public StateDef? DefaultState;
    public MachineDef? DefaultMachine;
    public readonly List<StateDef> States = new();
    public readonly List<MachineDef> Machines = new();
    public readonly List<TransitionDef> Entry = new();
    public readonly List<TransitionDef> AnyState = new();
    public readonly List<TransitionDef> FromMachines = new();
    public readonly List<Func<StateHook>> Hooks = new();

    public bool Contains(StateDef state)
    {
        for (var m = state.Machine; m is not null; m = m.Parent)
            if (m == this) return true;
        return false;
    }
}

internal sealed class LayerDef
{
    public required string Name;
    public required MachineDef Root;
    public required int Index;
    public float Weight = 1f;
    public bool IkPass;
    public readonly List<StateDef> States = new();
    public readonly List<MachineDef> Machines = new();
    public readonly List<TransitionDef> AnyState = new();
    // Path and short name → state or machine; null marks a short name two nodes share.
    public readonly Dictionary<string, object?> Lookup = new();
}
