namespace Nightlight.Platform.Animation;

/// <summary>
/// A built state graph: parameters, layers, states, transitions and hooks. Any number of
/// controllers may use one graph; each keeps its own parameters, playback and hook instances.
/// </summary>
public sealed class ControllerGraph
{
    internal ControllerGraph(ParameterDef[] parameters, Dictionary<string, ParameterDef> lookup, LayerDef[] layers,
        Dictionary<AnimationClip, int[]> clipFloats)
    {
        Parameters = parameters;
        ParameterLookup = lookup;
        Layers = layers;
        ClipFloats = clipFloats;
    }

    internal ParameterDef[] Parameters { get; }
    internal Dictionary<string, ParameterDef> ParameterLookup { get; }
    internal LayerDef[] Layers { get; }

    /// <summary>For each clip, the parameter each of its float curves drives.</summary>
    internal Dictionary<AnimationClip, int[]> ClipFloats { get; }

    public int LayerCount => Layers.Length;

    public bool HasParameter(string name) => ParameterLookup.ContainsKey(name);

    public ParameterType GetParameterType(string name) =>
        ParameterLookup.TryGetValue(name, out var p) ? p.Type : throw new KeyNotFoundException($"the graph has no parameter named '{name}'");

    /// <summary>Whether a layer has a state or sub-state machine by this name or path.</summary>
    public bool HasState(string name, int layer = 0) =>
        layer >= 0 && layer < Layers.Length && Layers[layer].Lookup.TryGetValue(name, out var node) && node is not null;
}
