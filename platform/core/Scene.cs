namespace Nightlight.Platform.Core;

/// <summary>One loaded scene: its name, build position and ordered top-level objects.</summary>
public sealed class Scene
{
    readonly List<SceneObject> _roots = new();

    internal Scene(GameHost host, string name, int buildIndex)
    {
        Host = host;
        Name = name;
        BuildIndex = buildIndex;
    }

    public GameHost Host { get; }

    public string Name { get; }

    /// <summary>Position in the build list; -1 for the scene that holds objects kept across loads.</summary>
    public int BuildIndex { get; }

    public bool IsLoaded { get; internal set; } = true;

    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>Fog, sky and ambient light of this scene.</summary>
    public Rendering.SceneEnvironment Environment { get; } = new();

    /// <summary>Makes a new active top-level object at the origin.</summary>
    public SceneObject Create(string name)
    {
        var o = CreateDetached(name);
        _roots.Add(o);
        return o;
    }

    internal SceneObject CreateDetached(string name)
    {
        if (!IsLoaded) throw new InvalidOperationException($"scene '{Name}' is no longer loaded");
        return new SceneObject(this, name);
    }

    internal void AddRoot(SceneObject o)
    {
        if (!_roots.Contains(o)) _roots.Add(o);
    }

    internal void RemoveRoot(SceneObject o) => _roots.Remove(o);

    internal int RootIndexOf(SceneObject o) => _roots.IndexOf(o);

    internal void MoveRoot(SceneObject o, int index)
    {
        if (!_roots.Remove(o)) return;
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), o);
    }

    /// <summary>Every object of the scene, depth-first in hierarchy order.</summary>
    public void Walk(List<SceneObject> into, bool includeInactive = true)
    {
        foreach (var r in _roots) WalkFrom(r, into, includeInactive);
    }

    static void WalkFrom(SceneObject o, List<SceneObject> into, bool includeInactive)
    {
        if (!includeInactive && !o.ActiveSelf) return;
        into.Add(o);
        foreach (var c in o.Transform.Children) WalkFrom(c.SceneObject, into, includeInactive);
    }

    public override string ToString() => $"{Name} (#{BuildIndex})";
}
