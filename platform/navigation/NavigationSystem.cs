using System.Numerics;
using Nightlight.Platform.Core;
using Nightlight.Platform.Physics;

namespace Nightlight.Platform.Navigation;

/// <summary>
/// The navigation mesh of the loaded scenes and the queries agents make on it. The mesh is built
/// from the scenes' static colliders the first time it is needed after a scene has loaded (a scene
/// with agents asks for it while it is built, see <see cref="Prepare"/>), and again on
/// <see cref="Rebuild"/>. The last few meshes are kept with the exact geometry they were built
/// from: loading the same house with the same obstacles again reuses its mesh instead of building it.
/// </summary>
public sealed class NavigationSystem
{
    readonly GameHost _host;
    readonly NavGeometry _geometry = new();
    readonly List<SceneObject> _walk = new();
    readonly List<Collider> _colliders = new();
    NavBuildSettings _settings = new();
    NavMesh? _mesh;
    Scene? _builtFor;
    bool _dirty = true;
    NavGeometry? _customGeometry;
    readonly List<SceneObject> _countedWhileOff = new();
    readonly List<float> _fingerprint = new();
    readonly List<(float[] Geometry, NavBuildSettings Settings, Task<NavMesh> Mesh)> _kept = new();
    // A mesh being made on the thread pool for the current scene; put in place when ready or first needed.
    Task<NavMesh>? _pending;
    const int KeptMeshes = 4;
    // The host makes this system before its scene manager, so the load event is joined on first use.
    bool _subscribed;

    internal NavigationSystem(GameHost host) => _host = host;

    /// <summary>The agents awake now, so each can keep clear of the others without a search.</summary>
    internal List<NavAgent> Agents { get; } = new();

    /// <summary>Draw the navigation mesh over the world (toggled with F4).</summary>
    public bool DebugDraw { get; set; }

    internal GameHost Host => _host;

    /// <summary>The agent the mesh is built for; changing it rebuilds the mesh when next needed.</summary>
    public NavBuildSettings Settings
    {
        get => _settings;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            value.Validate();
            _settings = value;
            _dirty = true;
        }
    }

    /// <summary>Counts meshes put in place (built or kept), so agents notice a new mesh and find their paths again.</summary>
    public int Version { get; private set; }

    /// <summary>Meshes actually built (a kept mesh put back in place is not one).</summary>
    public int Builds { get; private set; }

    /// <summary>
    /// Counts the colliders under a root that is switched off now but will be switched on in play
    /// (a level waiting behind its story), so a mesh made while the scene loads already walls
    /// them in. Inside the root, objects switched off themselves still do not count.
    /// </summary>
    public void CountWhileOff(SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        _countedWhileOff.RemoveAll(o => !o.IsAlive);
        if (!_countedWhileOff.Contains(root)) _countedWhileOff.Add(root);
        _dirty = true;
    }

    /// <summary>The current mesh, built first if the scene changed (empty when nothing is loaded).</summary>
    public NavMesh? Mesh
    {
        get
        {
            EnsureBuilt();
            return _mesh;
        }
    }

    /// <summary>
    /// Starts making the mesh on another thread if the active scene has any agent, awake or not,
    /// and it is not made yet: called while a scene loads (and again when play starts, by then it
    /// only puts the finished mesh in place), so a chaser that wakes later never waits for a build
    /// in the middle of play. Whoever needs the mesh before it is ready waits for it.
    /// </summary>
    public void Prepare()
    {
        var scenes = _host.Scenes;
        if (scenes is null || !scenes.HasActiveScene) return;
        _walk.Clear();
        scenes.ActiveScene.Walk(_walk, includeInactive: true);
        bool agents = false;
        foreach (var o in _walk)
        {
            if (o.GetScript<NavAgent>() is null) continue;
            agents = true;
            break;
        }
        _walk.Clear();
        if (!agents) return;
        Subscribe(scenes);
        var active = scenes.ActiveScene;
        if (_customGeometry is null && (_dirty || active != _builtFor || (_mesh is null && _pending is null)))
        {
            // A geometry of its own: the build reads it on another thread.
            var geometry = new NavGeometry();
            Gather(active, geometry);
            Gather(scenes.Kept, geometry);
            _pending = KeptOrBuilding(geometry, inBackground: true);
            _builtFor = active;
            _dirty = false;
        }
        if (_pending is { IsCompleted: true }) InstallPending();
    }

    /// <summary>Builds the mesh again from the static colliders of the loaded scenes.</summary>
    public void Rebuild()
    {
        _customGeometry = null;
        _geometry.Clear();
        if (_host.Scenes.HasActiveScene) Gather(_host.Scenes.ActiveScene, _geometry);
        Gather(_host.Scenes.Kept, _geometry);
        _pending = KeptOrBuilding(_geometry, inBackground: false);
        InstallPending();
        _builtFor = _host.Scenes.HasActiveScene ? _host.Scenes.ActiveScene : null;
    }

    // The mesh kept (or being made) for exactly this geometry and agent, else a new one, kept in
    // place of the oldest. A build that failed is not kept: the next ask tries again.
    Task<NavMesh> KeptOrBuilding(NavGeometry geometry, bool inBackground)
    {
        Fingerprint(geometry, _fingerprint);
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_fingerprint);
        for (int i = 0; i < _kept.Count; i++)
        {
            var k = _kept[i];
            if (!ReferenceEquals(k.Settings, _settings) || !span.SequenceEqual(k.Geometry)) continue;
            if (!k.Mesh.IsFaulted && !k.Mesh.IsCanceled) return k.Mesh;
            _kept.RemoveAt(i);
            break;
        }
        var settings = _settings;
        Task<NavMesh> mesh;
        if (inBackground) mesh = Task.Run(() => NavMeshBuilder.Build(geometry, settings));
        else
        {
            try
            {
                mesh = Task.FromResult(NavMeshBuilder.Build(geometry, settings));
            }
            catch (Exception e)
            {
                mesh = Task.FromException<NavMesh>(e);
            }
        }
        Builds++;
        if (_kept.Count == KeptMeshes) _kept.RemoveAt(0);
        _kept.Add((_fingerprint.ToArray(), settings, mesh));
        return mesh;
    }

    // Puts the mesh being made in place, waiting for it if need be; its failure is thrown here.
    void InstallPending()
    {
        var pending = _pending!;
        _pending = null;
        Install(pending.GetAwaiter().GetResult());
    }

    // Every number the build reads from the geometry, in order, with the shapes' sizes between them.
    static void Fingerprint(NavGeometry g, List<float> into)
    {
        into.Clear();
        foreach (var s in g.Solids)
        {
            into.Add(s.Points.Length);
            foreach (var p in s.Points) { into.Add(p.X); into.Add(p.Y); into.Add(p.Z); }
            into.Add(s.Edges.Length);
            foreach (var e in s.Edges) into.Add(e);
            into.Add(s.TopCandidates?.Length ?? -1);
            if (s.TopCandidates is { } top) foreach (var t in top) into.Add(t);
        }
        into.Add(-2f); // between the solids and the surfaces
        foreach (var s in g.Surfaces)
        {
            into.Add(s.Polygon.Length);
            foreach (var p in s.Polygon) { into.Add(p.X); into.Add(p.Y); into.Add(p.Z); }
            into.Add(s.Solid);
        }
    }

    /// <summary>Uses a mesh built from the given geometry instead of the scenes' colliders, until the next load or <see cref="Rebuild"/>.</summary>
    public NavMesh Build(NavGeometry geometry)
    {
        ArgumentNullException.ThrowIfNull(geometry);
        var mesh = NavMeshBuilder.Build(geometry, _settings);
        _pending = null;
        Install(mesh);
        _customGeometry = geometry;
        _builtFor = _host.Scenes.HasActiveScene ? _host.Scenes.ActiveScene : null;
        return mesh;
    }

    /// <summary>Builds a mesh from geometry without installing it.</summary>
    public static NavMesh BuildMesh(NavGeometry geometry, NavBuildSettings settings)
    {
        ArgumentNullException.ThrowIfNull(geometry);
        ArgumentNullException.ThrowIfNull(settings);
        return NavMeshBuilder.Build(geometry, settings);
    }

    /// <inheritdoc cref="NavMesh.FindPath"/>
    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        var mesh = Mesh;
        if (mesh is not null) return mesh.FindPath(from, to, corners);
        corners.Clear();
        return false;
    }

    /// <inheritdoc cref="NavMesh.SamplePosition"/>
    public bool SamplePosition(Vector3 position, float maxDistance, out Vector3 nearest)
    {
        var mesh = Mesh;
        if (mesh is not null) return mesh.SamplePosition(position, maxDistance, out nearest);
        nearest = position;
        return false;
    }

    /// <inheritdoc cref="NavMesh.Raycast"/>
    public bool Raycast(Vector3 from, Vector3 to, out Vector3 hit)
    {
        var mesh = Mesh;
        if (mesh is not null) return mesh.Raycast(from, to, out hit);
        hit = from;
        return true;
    }

    /// <summary>Draws the mesh's triangle edges (called by the renderer while <see cref="DebugDraw"/> is on).</summary>
    internal void DrawDebug(Backend.IDebugLines lines) => Mesh?.DrawDebug(lines);

    void Install(NavMesh mesh)
    {
        _mesh = mesh;
        _dirty = false;
        Version++;
    }

    void EnsureBuilt()
    {
        var scenes = _host.Scenes;
        if (scenes is null) return; // the host is still being put together
        Subscribe(scenes);
        if (_customGeometry is not null)
        {
            if (_dirty) Install(NavMeshBuilder.Build(_customGeometry, _settings));
            return;
        }
        var active = scenes.HasActiveScene ? scenes.ActiveScene : null;
        if (_dirty || active != _builtFor) Rebuild();
        else if (_pending is not null) InstallPending();
        else if (_mesh is null) Rebuild();
    }

    void Subscribe(SceneManager scenes)
    {
        if (_subscribed) return;
        _subscribed = true;
        scenes.SceneLoaded += OnSceneLoaded;
    }

    void OnSceneLoaded(Scene scene)
    {
        // Agents of the new scene may already have built it while the scene was being set up.
        if (_builtFor != scene || _customGeometry is not null) _dirty = true;
        _customGeometry = null;
    }

    /// <summary>The static level geometry of one scene: solid colliders not moved by a body script.</summary>
    internal void Gather(Scene scene, NavGeometry into)
    {
        _walk.Clear();
        _countedWhileOff.RemoveAll(o => !o.IsAlive);
        scene.Walk(_walk, includeInactive: _countedWhileOff.Count > 0);
        foreach (var obj in _walk)
        {
            _colliders.Clear();
            obj.GetScripts(_colliders);
            if (_colliders.Count == 0 || !Counted(obj)) continue;
            if (obj.GetScriptInParent<IBody>() is not null) continue;
            var world = obj.Transform.WorldMatrix;
            foreach (var c in _colliders)
            {
                if (c.IsTrigger || !c.Enabled) continue;
                switch (c)
                {
                    case BoxCollider box:
                        into.AddBox(world, box.Center, box.Size);
                        break;
                    case MeshCollider mc:
                        AddMesh(mc, world, into);
                        break;
                    case SphereCollider sphere:
                        AddBounds(world, sphere.Center, new Vector3(sphere.Radius * 2f), into);
                        break;
                    case CapsuleCollider capsule:
                        AddBounds(world, capsule.Center, new Vector3(capsule.Radius * 2f, MathF.Max(capsule.Height, capsule.Radius * 2f), capsule.Radius * 2f), into);
                        break;
                }
            }
        }
    }

    // On in the hierarchy, or on up to a root counted while it is off.
    bool Counted(SceneObject obj)
    {
        if (obj.ActiveInHierarchy) return true;
        for (var o = obj; o is not null; o = o.Transform.Parent?.SceneObject)
        {
            if (_countedWhileOff.Contains(o)) return true;
            if (!o.ActiveSelf) return false;
        }
        return false;
    }

    static void AddMesh(MeshCollider mc, Matrix4x4 world, NavGeometry into)
    {
        var v = mc.Vertices;
        var idx = mc.Indices;
        if (idx.Length % 3 != 0) throw new ArgumentException($"mesh collider '{mc.SceneObject.Name}' has {idx.Length} indices, not a multiple of 3");
        for (int i = 0; i < idx.Length; i += 3)
        {
            if ((uint)idx[i] >= (uint)v.Length || (uint)idx[i + 1] >= (uint)v.Length || (uint)idx[i + 2] >= (uint)v.Length)
                throw new ArgumentException($"mesh collider '{mc.SceneObject.Name}' index out of range at {i} (it has {v.Length} vertices)");
            into.AddTriangle(Vector3.Transform(v[idx[i]], world), Vector3.Transform(v[idx[i + 1]], world), Vector3.Transform(v[idx[i + 2]], world));
        }
    }

    // Round shapes stand in as their world-aligned bounds: they block, and nobody walks on a ball.
    static void AddBounds(Matrix4x4 world, Vector3 center, Vector3 size, NavGeometry into)
    {
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        for (int i = 0; i < 8; i++)
        {
            var corner = center + new Vector3((i & 1) != 0 ? 0.5f : -0.5f, (i & 2) != 0 ? 0.5f : -0.5f, (i & 4) != 0 ? 0.5f : -0.5f) * size;
            var w = Vector3.Transform(corner, world);
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }
        Span<Vector2> foot = stackalloc Vector2[] { new(min.X, min.Z), new(max.X, min.Z), new(max.X, max.Z), new(min.X, max.Z) };
        into.AddPrism(foot, min.Y, max.Y);
    }
}
