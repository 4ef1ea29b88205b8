using System.Numerics;

namespace Nightlight.Platform.Core;

/// <summary>
/// Loads scenes from the build list, finds objects, and applies destruction and scene changes at
/// the end of the frame, so two scenes never run at once.
/// </summary>
public sealed class SceneManager
{
    readonly GameHost _host;
    readonly List<SceneObject> _destroyQueue = new();
    readonly List<SceneScript> _removeQueue = new();
    readonly List<SceneObject> _walk = new();
    SceneCatalogue.Entry? _pendingLoad;

    internal SceneManager(GameHost host, SceneCatalogue catalogue)
    {
        _host = host;
        Catalogue = catalogue;
        Kept = new Scene(host, "KeptAcrossLoads", -1);
    }

    public SceneCatalogue Catalogue { get; }

    /// <summary>The scene that holds objects kept across loads.</summary>
    public Scene Kept { get; }

    Scene? _active;

    public Scene ActiveScene => _active ?? throw new InvalidOperationException("no scene has been loaded yet");

    public bool HasActiveScene => _active is not null;

    public string ActiveSceneName => ActiveScene.Name;

    public int ActiveSceneIndex => ActiveScene.BuildIndex;

    /// <summary>Raised each time a scene has loaded (after its objects were created, before they start).</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Raised just before a scene's objects are taken down.</summary>
    public event Action<Scene>? SceneUnloading;

    public bool IsLoadPending => _pendingLoad is not null;

    /// <summary>Replaces the current scene with the named one at the end of the frame.</summary>
    public void Load(string name)
    {
        var entry = Catalogue.Find(name);
        if (entry is null)
        {
            _host.Log.Error($"scene '{name}' is not in the build list");
            return;
        }
        _pendingLoad = entry;
    }

    /// <summary>Replaces the current scene with the one at a build position at the end of the frame.</summary>
    public void Load(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= Catalogue.Count)
        {
            _host.Log.Error($"no scene at build position {buildIndex} (the build list has {Catalogue.Count})");
            return;
        }
        _pendingLoad = Catalogue[buildIndex];
    }

    /// <summary>Loads a scene at once (start of the game, tests).</summary>
    public void LoadNow(string name)
    {
        var entry = Catalogue.Find(name) ?? throw new ArgumentException($"scene '{name}' is not in the build list", nameof(name));
        Switch(entry);
    }

    public void LoadNow(int buildIndex) => Switch(Catalogue[buildIndex]);

    void Switch(SceneCatalogue.Entry entry)
    {
        _pendingLoad = null;
        if (_active is not null) Unload(_active);
        var scene = new Scene(_host, entry.Name, entry.BuildIndex);
        _active = scene;
        _host.Lifecycle.BeginBuild();
        try
        {
            entry.Build(scene);
        }
        finally
        {
            _host.Lifecycle.EndBuild(scene.Roots);
        }
        SceneLoaded?.Invoke(scene);
    }

    /// <summary>Ends the loaded scene and what was kept across loads: every object dies (a host put away).</summary>
    public void UnloadAll()
    {
        _pendingLoad = null;
        if (_active is not null) Unload(_active);
        _active = null;
        Unload(Kept);
    }

    void Unload(Scene scene)
    {
        SceneUnloading?.Invoke(scene);
        foreach (var root in scene.Roots.ToArray())
            if (root.IsAlive) _host.Lifecycle.DestroySubtree(root);
        scene.IsLoaded = false;
        _host.Lifecycle.Compact();
    }

    /// <summary>Moves a top-level object (and its children) out of its scene so loads leave it alone.</summary>
    public void KeepAcrossLoads(SceneObject obj)
    {
        if (obj.Transform.Parent is not null) obj.Transform.SetParent(null);
        if (obj.Scene == Kept) return;
        obj.Scene.RemoveRoot(obj);
        obj.MoveToScene(Kept);
        Kept.AddRoot(obj);
    }

    // ---- copies of templates ----

    public SceneObject Instantiate(SceneTemplate template) =>
        Instantiate(template, template.Position, template.Rotation);

    public SceneObject Instantiate(SceneTemplate template, Vector3 position, Quaternion rotation)
    {
        var scene = ActiveScene;
        _host.Lifecycle.BeginBuild();
        SceneObject obj;
        try
        {
            obj = scene.Create(template.Name);
            obj.Transform.LocalPosition = position;
            obj.Transform.LocalRotation = rotation;
            obj.Transform.LocalScale = template.Scale;
            template.Build(obj);
        }
        finally
        {
            _host.Lifecycle.EndBuild(Array.Empty<SceneObject>());
        }
        if (_host.Lifecycle.BuildDepth == 0) _host.Lifecycle.SyncSubtree(obj);
        return obj;
    }

    // ---- destruction ----

    public void DestroyObject(SceneObject obj)
    {
        if (!obj.IsAlive || obj.DestroyQueued) return;
        obj.DestroyQueued = true;
        _destroyQueue.Add(obj);
    }

    public void RemoveScript(SceneScript script)
    {
        if (script.RemoveQueued) return;
        script.RemoveQueued = true;
        _removeQueue.Add(script);
    }

    /// <summary>Applies queued destruction, then a queued scene change.</summary>
    internal void EndOfFrame()
    {
        // Destroy hooks may queue more; loop until quiet.
        while (_destroyQueue.Count > 0 || _removeQueue.Count > 0)
        {
            var scripts = _removeQueue.ToArray();
            _removeQueue.Clear();
            foreach (var s in scripts)
            {
                _host.Lifecycle.DestroyScript(s);
                s.SceneObject.RemoveScript(s);
            }
            var objects = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var o in objects)
            {
                if (!o.IsAlive) continue;
                var parent = o.Transform.Parent;
                _host.Lifecycle.DestroySubtree(o);
                if (parent is not null) o.Transform.DetachFromParentForDestroy();
                else o.Scene.RemoveRoot(o);
            }
        }
        _host.Lifecycle.Compact();
        if (_pendingLoad is not null) Switch(_pendingLoad);
    }

    // ---- finding ----

    IEnumerable<Scene> LoadedScenes()
    {
        if (_active is not null) yield return _active;
        yield return Kept;
    }

    /// <summary>The first active object with the tag, in hierarchy order (the current scene first).</summary>
    public SceneObject? FindWithTag(string tag)
    {
        foreach (var scene in LoadedScenes())
        {
            _walk.Clear();
            scene.Walk(_walk, includeInactive: false);
            foreach (var o in _walk)
                if (o.Tag == tag && o.ActiveInHierarchy) return o;
        }
        return null;
    }

    /// <summary>Every active object with the tag, in hierarchy order.</summary>
    public SceneObject[] FindAllWithTag(string tag)
    {
        var found = new List<SceneObject>();
        foreach (var scene in LoadedScenes())
        {
            _walk.Clear();
            scene.Walk(_walk, includeInactive: false);
            foreach (var o in _walk)
                if (o.Tag == tag && o.ActiveInHierarchy) found.Add(o);
        }
        return found.ToArray();
    }

    /// <summary>The first object with the name, active only unless told otherwise.</summary>
    public SceneObject? FindByName(string name, bool includeInactive = false)
    {
        foreach (var scene in LoadedScenes())
        {
            _walk.Clear();
            scene.Walk(_walk, includeInactive);
            foreach (var o in _walk)
                if (o.Name == name && (includeInactive || o.ActiveInHierarchy)) return o;
        }
        return null;
    }

    public T? FindScript<T>(bool includeInactive = false) where T : class
    {
        foreach (var scene in LoadedScenes())
        {
            _walk.Clear();
            scene.Walk(_walk, includeInactive);
            foreach (var o in _walk)
            {
                if (!includeInactive && !o.ActiveInHierarchy) continue;
                var s = o.GetScript<T>();
                if (s is not null) return s;
            }
        }
        return null;
    }

    public List<T> FindScripts<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var scene in LoadedScenes())
        {
            _walk.Clear();
            scene.Walk(_walk, includeInactive);
            foreach (var o in _walk)
                if (includeInactive || o.ActiveInHierarchy) o.GetScripts(list);
        }
        return list;
    }
}
