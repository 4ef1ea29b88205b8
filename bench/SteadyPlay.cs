using System.Numerics;
using Nightlight.Game.AI;
using Nightlight.Game.LevelPlay;
using Nightlight.Platform.Backend.Headless;
using Nightlight.Platform.Core;
using Nightlight.Platform.Input;
using Nightlight.Platform.Player;

namespace Nightlight.Bench;

/// <summary>
/// A level of the gameplay scene in the headless backend, played by a walker that holds W and
/// turns its view toward the next corner of a route, as a player at the keyboard would. Nothing
/// can catch the player (the catching parts are switched off) and the level clock is stopped far
/// from zero, so play goes on for as long as a measurement needs.
/// </summary>
internal sealed class SteadyPlay
{
    readonly List<Vector3> _corners = new();
    readonly List<Vector3> _leg = new();
    readonly Transform _view;
    readonly ThirdPersonController _walker;
    int _next;
    int _stuckFrames;
    float _bestDistance = float.MaxValue;

    SteadyPlay(GameHost host, HeadlessBackend backend, SceneObject player)
    {
        Host = host;
        Backend = backend;
        Player = player;
        _view = host.Scenes.ActiveScene.Create("BenchView").Transform;
        _walker = player.GetScript<ThirdPersonController>() ?? throw new InvalidOperationException("the player has no walking controller");
        _walker.ViewTransform = _view;
    }

    public GameHost Host { get; }

    public HeadlessBackend Backend { get; }

    public SceneObject Player { get; }

    public Vector3 At => Player.Transform.Position;

    /// <summary>Corners the walker gave up on (a leg it could not finish in time).</summary>
    public int Skipped { get; private set; }

    /// <summary>Loads the gameplay scene at a level, story panel closed, nothing able to catch the player.</summary>
    public static SteadyPlay Start(GameHost host, int mode, int level)
    {
        host.Prefs.SetInt("SceneNumber", mode);
        host.Prefs.SetInt("Level_Number", level);
        // A few frames for the level, switched on by the story panel's OK, to start its scripts.
        GameplayWindow.PlayInto(host, settleFrames: 5);
        var player = host.Scenes.FindByName("Player") ?? throw new InvalidOperationException("the gameplay scene has no player");
        var play = new SteadyPlay(host, (HeadlessBackend)host.Backend, player);
        play.Untouchable();
        return play;
    }

    /// <summary>Switches off every part that catches, bites or times out the player.</summary>
    public void Untouchable()
    {
        foreach (var p in Host.Scenes.FindScripts<FollowPlayer>(includeInactive: true))
            if (p.EnemyHealth?.mAttackTrigger is { } t) t.SceneObject.Tag = "Untagged";
        foreach (var c in Host.Scenes.FindScripts<ChasingAI>(includeInactive: true))
        {
            if (c.Sensor is not { } s) continue;
            s.Tag = "Untagged";
            if (s.GetScript<SensorBite>() is { } bite) bite.Enabled = false;
        }
        if (gameManager.instance is { } gm) gm.gameTime = 1e6f;
    }

    /// <summary>Every creature of the level awake and after the player, however far it is.</summary>
    public int WakeEverything()
    {
        int awake = 0;
        foreach (var p in Host.Scenes.FindScripts<FollowPlayer>(includeInactive: true))
        {
            p.Enabled = true;
            p.minDistance = 1000;
            awake++;
        }
        foreach (var c in Host.Scenes.FindScripts<ChasingAI>(includeInactive: true))
        {
            c.IsChasing = true;
            c.TargetObject = Player;
            awake++;
        }
        return awake;
    }

    /// <summary>Plans a closed walk through the points along the navigation mesh (before any measuring).</summary>
    public void Route(IReadOnlyList<Vector3> points)
    {
        _corners.Clear();
        var from = At;
        for (int i = 0; i <= points.Count; i++)
        {
            var to = points[i % points.Count];
            if (Host.Navigation.FindPath(from, to, _leg))
                for (int k = 1; k < _leg.Count; k++) _corners.Add(_leg[k]);
            else _corners.Add(to);
            from = to;
        }
        _next = 0;
        _bestDistance = float.MaxValue;
    }

    public int Corners => _corners.Count;

    /// <summary>Index of the corner the walker is heading for.</summary>
    public int Next => _next;

    /// <summary>Turns toward the next corner and holds W; call before each frame.</summary>
    public void Steer()
    {
        if (_corners.Count == 0) return;
        var to = _corners[_next] - At;
        to.Y = 0f;
        float d = to.Length();
        if (d < 0.3f || _stuckFrames > 300)
        {
            if (d >= 0.3f) Skipped++;
            _next = (_next + 1) % _corners.Count;
            _stuckFrames = 0;
            _bestDistance = float.MaxValue;
            to = _corners[_next] - At;
            to.Y = 0f;
            d = to.Length();
        }
        if (d < _bestDistance - 0.05f)
        {
            _bestDistance = d;
            _stuckFrames = 0;
        }
        else _stuckFrames++;
        if (d > 1e-3f) _view.Rotation = MathUtil.LookRotation(to / d, Vector3.UnitY);
        Hold(Key.W, true);
    }

    public void Hold(Key key, bool down) => Backend.Devices.Keys[(int)key] = down;

    public void Face(Vector3 point)
    {
        var to = point - At;
        to.Y = 0f;
        if (to.LengthSquared() > 1e-6f) _view.Rotation = MathUtil.LookRotation(Vector3.Normalize(to), Vector3.UnitY);
    }

    public bool Playing => gameManager.instance?.gameStatus == GameStatus.GamePlaying;
}

/// <summary>Managed bytes of each measured frame: how many frames allocated at all, and the most one did.</summary>
internal sealed class FrameBytes
{
    readonly long[] _bytes;

    public FrameBytes(int capacity) => _bytes = new long[capacity];

    public int Count { get; private set; }

    public void Add(long bytes)
    {
        if (Count < _bytes.Length) _bytes[Count++] = bytes;
    }

    public long Total
    {
        get
        {
            long t = 0;
            for (int i = 0; i < Count; i++) t += _bytes[i];
            return t;
        }
    }

    public int Allocating
    {
        get
        {
            int n = 0;
            for (int i = 0; i < Count; i++) if (_bytes[i] > 0) n++;
            return n;
        }
    }

    public long Largest
    {
        get
        {
            long m = 0;
            for (int i = 0; i < Count; i++) m = Math.Max(m, _bytes[i]);
            return m;
        }
    }

    public double PerFrame => Count == 0 ? 0 : Total / (double)Count;

    public override string ToString() =>
        $"{PerFrame,7:0.0} B/frame ({Allocating,3} of {Count,4} frames allocated, largest {Largest,6} B)";
}
