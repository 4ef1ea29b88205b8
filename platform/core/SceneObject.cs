namespace Nightlight.Platform.Core;

/// <summary>
/// A thing in a scene: a name, a tag, a layer, a transform with ordered children, an active flag
/// and the scripts attached to it. Objects are made by their scene (<see cref="Scene.Create"/>) or
/// by a parent (<see cref="CreateChild"/>), never with new.
/// </summary>
public sealed class SceneObject
{
    public const string DefaultTag = "Untagged";

    readonly List<SceneScript> _scripts = new();
    int _layer;
    bool _activeSelf = true;

    internal SceneObject(Scene scene, string name)
    {
        Scene = scene;
        Host = scene.Host;
        Name = name;
        Transform = new Transform(this);
        Id = Host.NextObjectId();
    }

    public GameHost Host { get; }

    /// <summary>A number unique within the run, in creation order.</summary>
    public long Id { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = DefaultTag;

    /// <summary>Collision and drawing layer, 0..31 (see <see cref="Layers"/>).</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "layers are 0..31");
            _layer = value;
        }
    }

    public Transform Transform { get; }

    /// <summary>The scene that holds the object; the kept-objects scene after <see cref="SceneManager.KeepAcrossLoads"/>.</summary>
    public Scene Scene { get; private set; }

    /// <summary>False once the object has been destroyed or its scene unloaded.</summary>
    public bool IsAlive { get; private set; } = true;

    internal bool DestroyQueued { get; set; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>True when the object and every ancestor are active (and the object is alive).</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            if (!IsAlive) return false;
            for (var t = Transform; t is not null; t = t.Parent)
                if (!t.SceneObject._activeSelf) return false;
            return true;
        }
    }

    public ListView<SceneScript> Scripts => new(_scripts);

    public bool CompareTag(string tag) => Tag == tag;

    public override string ToString() => Name;

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        bool was = ActiveInHierarchy;
        _activeSelf = active;
        OnHierarchyActiveMaybeChanged(was);
    }

    /// <summary>Makes a new child object, active, at the parent's local origin.</summary>
    public SceneObject CreateChild(string name)
    {
        var child = Scene.CreateDetached(name);
        child.Transform.SetParent(Transform, keepWorldPose: false);
        return child;
    }

    public T AddScript<T>() where T : SceneScript, new() => AddScript(new T());

    /// <summary>Attaches a script built elsewhere (for scripts whose constructor takes arguments).</summary>
    public T AddScript<T>(T script) where T : SceneScript
    {
        if (!IsAlive) throw new InvalidOperationException($"'{Name}' has been destroyed");
        script.Attach(this);
        _scripts.Add(script);
        Host.Lifecycle.Sync(script);
        return script;
    }

    public T? GetScript<T>() where T : class
    {
        foreach (var s in _scripts)
            if (s is T t && !s.RemoveQueued) return t;
        return null;
    }

    public bool TryGetScript<T>(out T script) where T : class
    {
        script = GetScript<T>()!;
        return script is not null;
    }

    public void GetScripts<T>(List<T> results) where T : class
    {
        foreach (var s in _scripts)
            if (s is T t && !s.RemoveQueued) results.Add(t);
    }

    /// <summary>This object's script of that kind, else the first one found depth-first below it.</summary>
    public T? GetScriptInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetScript<T>();
        if (own is not null) return own;
        foreach (var c in Transform.Children)
        {
            var found = c.SceneObject.GetScriptInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void GetScriptsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetScripts(results);
        foreach (var c in Transform.Children)
            c.SceneObject.GetScriptsInChildren(results, includeInactive);
    }

    public T? GetScriptInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var s = t.SceneObject.GetScript<T>();
            if (s is not null) return s;
        }
        return null;
    }

    internal void RemoveScript(SceneScript script) => _scripts.Remove(script);

    internal void MarkDead() => IsAlive = false;

    internal void MoveToScene(Scene scene)
    {
        Scene = scene;
        foreach (var c in Transform.Children) c.SceneObject.MoveToScene(scene);
    }

    internal void OnHierarchyActiveMaybeChanged(bool wasActive)
    {
        if (ActiveInHierarchy != wasActive) Host.Lifecycle.SyncSubtree(this);
    }
}
