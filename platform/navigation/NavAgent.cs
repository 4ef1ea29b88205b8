using System.Numerics;
using Nightlight.Platform.Core;

namespace Nightlight.Platform.Navigation;

/// <summary>
/// Walks its object over the navigation mesh toward a destination: follows the path's corners,
/// brakes into the stopping distance, turns at a limited rate, slides along the mesh's edges and
/// never leaves the mesh. Moves the object's transform each frame, in scaled time.
/// </summary>
public sealed class NavAgent : SceneScript
{
    const float CornerReached = 0.01f;

    readonly List<Vector3> _corners = new(64);
    readonly List<float> _rest = new(64); // path length from each corner to the end
    int _corner;
    int _tri = -1;
    int _meshVersion = -1;
    Vector3 _position;
    Vector3 _written;
    Quaternion _writtenRotation;
    Vector3 _destination;
    bool _hasDestination;
    bool _repathWanted;
    float _sinceRepath;
    float _yaw;

    /// <summary>Top speed, metres per second.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>How fast the velocity may change, metres per second squared.</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>Turning rate, degrees per second.</summary>
    public float AngularSpeed { get; set; } = 120f;

    /// <summary>The agent stops this far from its destination.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>The agent's radius; the mesh keeps its own clearance (<see cref="NavBuildSettings.AgentRadius"/>).</summary>
    public float Radius { get; set; } = 0.35f;

    /// <summary>While true the agent brakes to a halt and keeps its path.</summary>
    public bool IsStopped { get; set; }

    /// <summary>Whether the agent turns its object to face where it goes.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>Whether the agent sets its object's height from the mesh; off leaves the height alone.</summary>
    public bool UpdateUpAxis { get; set; } = true;

    /// <summary>Whether the agent steers clear of the other agents it walks among.</summary>
    public bool AvoidOthers { get; set; } = true;

    /// <summary>Room kept between this agent's radius and another's, metres.</summary>
    public float SeparationGap { get; set; } = 0.35f;

    /// <summary>How fast two agents touching centre to centre are pushed apart, metres per second.</summary>
    public float SeparationSpeed { get; set; } = 2.5f;

    /// <summary>How often a changed destination is pathed again, seconds.</summary>
    public float RepathInterval { get; set; } = 0.5f;

    public Vector3 Destination
    {
        get => _destination;
        set => SetDestination(value);
    }

    public Vector3 Velocity { get; private set; }

    public bool HasPath => _corners.Count > 0;

    /// <summary>Paths are found at once, so this is always false.</summary>
    public bool PathPending => false;

    /// <summary>True once the agent stands on a mesh.</summary>
    public bool IsOnNavMesh => _tri >= 0;

    /// <summary>The corners of the current path, from where it was found to its end.</summary>
    public IReadOnlyList<Vector3> Corners => _corners;

    /// <summary>Along the path: to the next corner, then corner to corner to the end; 0 without a path.</summary>
    public float RemainingDistance
    {
        get
        {
            if (_corners.Count == 0) return 0f;
            return Vector3.Distance(_position, _corners[_corner]) + _rest[_corner];
        }
    }

    // ---- hooks ----

    protected internal override void OnEnabled()
    {
        Velocity = Vector3.Zero;
        var agents = Host.Navigation.Agents;
        if (!agents.Contains(this)) agents.Add(this);
        if (!Snap()) return;
        if (_hasDestination) Repath();
    }

    protected internal override void OnDisabled()
    {
        Velocity = Vector3.Zero;
        Host.Navigation.Agents.Remove(this);
    }

    protected internal override void OnFrame() => Step(Clock.FrameDeltaTime);

    // ---- operations ----

    /// <summary>Sets where to go and finds a path there now, or at the next repath when it was found moments ago.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!float.IsFinite(target.X + target.Y + target.Z)) throw new ArgumentException($"destination {target} is not finite", nameof(target));
        _destination = target;
        _hasDestination = true;
        if (!IsActiveAndEnabled) return false;
        if (_tri < 0 && !Snap()) return false;
        if (_corners.Count == 0 || _sinceRepath >= RepathInterval) Repath();
        else _repathWanted = true;
        return HasPath;
    }

    /// <summary>Forgets the destination and the path.</summary>
    public void ResetPath()
    {
        _hasDestination = false;
        _repathWanted = false;
        _corners.Clear();
        _rest.Clear();
        _corner = 0;
    }

    /// <summary>Puts the agent on the mesh point nearest <paramref name="position"/> at once, at rest.</summary>
    public bool Warp(Vector3 position)
    {
        Transform.Position = position;
        Velocity = Vector3.Zero;
        if (!Snap()) return false;
        if (_hasDestination) Repath();
        return true;
    }

    /// <summary>One update of <paramref name="dt"/> scaled seconds (the frame hook calls this).</summary>
    internal void Step(float dt)
    {
        var nav = Host.Navigation;
        var mesh = nav.Mesh;
        if (mesh is null || mesh.TriangleCount == 0) return;
        if (_meshVersion != nav.Version || _tri < 0)
        {
            if (!Snap()) return;
            if (_hasDestination) Repath();
        }
        else if (Moved())
        {
            // Someone else moved the object (a character mover while the agent is stopped): follow
            // it on the mesh, but leave the object where it was put until the agent moves it.
            if (!Relocate()) return;
            if (_hasDestination) Repath();
        }
        if (Transform.Rotation != _writtenRotation) ReadFacing();
        if (dt <= 0f) return;

        _sinceRepath += dt;
        if (_sinceRepath >= RepathInterval && (_repathWanted || Stuck())) Repath();

        var desired = Vector3.Zero;
        var facing = Vector3.Zero;
        float maxStep = float.PositiveInfinity;
        if (_corners.Count > 0)
        {
            // A corner this frame's step would pass is done with; heading on avoids doubling back.
            float reach = MathF.Max(CornerReached, Velocity.Length() * dt);
            while (_corner < _corners.Count - 1 && FlatDistance(_position, _corners[_corner]) < reach) _corner++;
            var to = _corners[_corner] - _position;
            to.Y = 0f;
            float dist = to.Length();
            float remaining = RemainingDistance;
            float left = remaining - StoppingDistance;
            bool arrived = left <= 1e-4f || dist <= 1e-5f;
            if (arrived && _corner == _corners.Count - 1) maxStep = 0f;
            if (!arrived && !IsStopped)
            {
                facing = to / dist;
                float speed = MathF.Min(Speed, MathF.Sqrt(2f * Acceleration * left));
                if (UpdateRotation)
                {
                    var fwd = new Vector3(MathF.Sin(_yaw), 0f, MathF.Cos(_yaw));
                    speed *= MathF.Max(0f, Vector3.Dot(fwd, facing));
                }
                desired = facing * speed;
                if (_corner == _corners.Count - 1) maxStep = left;
            }
        }

        var v = new Vector3(Velocity.X, 0f, Velocity.Z);
        var dv = desired - v;
        float maxDv = Acceleration * dt;
        if (dv.LengthSquared() > maxDv * maxDv) dv = Vector3.Normalize(dv) * maxDv;
        v += dv;
        if (maxStep == 0f) v = Vector3.Zero;
        var step = v * dt;
        float stepLen = step.Length();
        if (stepLen > maxStep) step *= maxStep / stepLen;
        // Apart from the others even once arrived, so two chasers round the player stand side by side;
        // the move below keeps the push on the mesh, never through a wall.
        if (AvoidOthers && !IsStopped && _corners.Count > 0) step += Separation(nav.Agents) * dt;

        var from = _position;
        if (step.LengthSquared() > 0f)
            _tri = mesh.MoveAlongSurface(_tri, _position, _position + step, slide: true, out _position, out _);
        Velocity = (_position - from) / dt;

        float yaw = _yaw;
        if (UpdateRotation && facing != Vector3.Zero)
            Turn(MathF.Atan2(facing.X, facing.Z), AngularSpeed * MathF.PI / 180f * dt);
        // Write only what changed, so a stopped agent leaves its object to whoever else moves it.
        bool moved = _position != from;
        if (moved || _yaw != yaw) Write(moved, _yaw != yaw);
    }

    // ---- private steps ----

    /// <summary>
    /// The push away from the agents closer than both radii and the gap, stronger the closer they
    /// are. Agents moved by someone else this moment (stopped) are walked around, not pushed.
    /// </summary>
    Vector3 Separation(List<NavAgent> agents)
    {
        var push = Vector3.Zero;
        int self = -1;
        for (int i = 0; i < agents.Count; i++)
        {
            var other = agents[i];
            if (ReferenceEquals(other, this))
            {
                self = i;
                continue;
            }
            if (other._tri < 0 || other._meshVersion != _meshVersion) continue;
            float range = Radius + other.Radius + SeparationGap;
            float dx = _position.X - other._position.X, dz = _position.Z - other._position.Z;
            if (MathF.Abs(_position.Y - other._position.Y) > 1.5f) continue; // a floor apart
            float d2 = dx * dx + dz * dz;
            if (d2 >= range * range) continue;
            float d = MathF.Sqrt(d2);
            Vector3 away;
            if (d > 1e-4f) away = new Vector3(dx / d, 0f, dz / d);
            else
            {
                // Standing on one spot: the earlier one in the list steps to its right, the later to its left.
                var right = new Vector3(MathF.Cos(_yaw), 0f, -MathF.Sin(_yaw));
                away = self >= 0 ? right : -right;
            }
            push += away * ((range - d) / range);
        }
        return push * SeparationSpeed;
    }

    /// <summary>Puts the agent and its object on the mesh point nearest the object.</summary>
    bool Snap()
    {
        if (!Relocate()) return false;
        Write(position: true, rotation: UpdateRotation);
        return true;
    }

    /// <summary>Finds the agent's place on the mesh from its object, without moving the object.</summary>
    bool Relocate()
    {
        var nav = Host.Navigation;
        var mesh = nav.Mesh;
        _meshVersion = nav.Version;
        if (mesh is null || !mesh.Nearest(Transform.Position, float.PositiveInfinity, -1, out _tri, out _position))
        {
            _tri = -1;
            return false;
        }
        _written = Transform.Position;
        ReadFacing();
        return true;
    }

    void ReadFacing()
    {
        var fwd = Transform.Forward;
        _yaw = MathF.Atan2(fwd.X, fwd.Z);
        _writtenRotation = Transform.Rotation;
    }

    void Repath()
    {
        _repathWanted = false;
        _sinceRepath = 0f;
        _corner = 0;
        _rest.Clear();
        var mesh = Host.Navigation.Mesh;
        if (mesh is null || !mesh.FindPath(_position, _destination, _corners))
        {
            _corners.Clear();
            return;
        }
        for (int i = 0; i < _corners.Count; i++) _rest.Add(0f);
        for (int i = _corners.Count - 2; i >= 0; i--) _rest[i] = _rest[i + 1] + Vector3.Distance(_corners[i], _corners[i + 1]);
        _corner = Math.Min(1, _corners.Count - 1);
    }

    // Crawling while far from the goal: a fresh path from here gets it going again.
    bool Stuck() =>
        _corners.Count > 0 && !IsStopped && Velocity.LengthSquared() < 0.01f * Speed * Speed &&
        RemainingDistance > StoppingDistance + 0.05f;

    bool Moved()
    {
        var p = Transform.Position;
        if (FlatDistance(p, _written) > 1e-3f) return true;
        return UpdateUpAxis && MathF.Abs(p.Y - _written.Y) > 1e-3f;
    }

    void Write(bool position, bool rotation)
    {
        if (position)
        {
            var p = _position;
            if (!UpdateUpAxis) p.Y = Transform.Position.Y;
            Transform.Position = p;
            _written = Transform.Position;
        }
        if (rotation && UpdateRotation)
        {
            Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _yaw);
            _writtenRotation = Transform.Rotation;
        }
    }

    void Turn(float targetYaw, float maxTurn)
    {
        float delta = targetYaw - _yaw;
        delta -= MathF.Round(delta / (2f * MathF.PI)) * 2f * MathF.PI;
        _yaw += Math.Clamp(delta, -maxTurn, maxTurn);
    }

    static float FlatDistance(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
