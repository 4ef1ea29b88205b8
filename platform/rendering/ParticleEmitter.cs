using System.Numerics;
using Nightlight.Platform.Core;

namespace Nightlight.Platform.Rendering;

/// <summary>
/// Sprays camera-facing particles from its object along its forward axis: a continuous rate,
/// bursts, a lifetime, a speed, size and colour over life, and additive (glowing) or alpha blending.
/// Particles live in world space and move on scaled time.
/// </summary>
public sealed class ParticleEmitter : SceneScript
{
    internal struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public float Life;
    }

    Particle[] _particles = new Particle[64];
    int _alive;
    float _emitDebt;
    bool _playing;
    float _playedFor;


    public bool PlayOnStart { get; set; } = true;

    /// <summary>Keep emitting after <see cref="Duration"/> seconds (else stop then).</summary>
    public bool Loop { get; set; } = true;

    public float Duration { get; set; } = 5f;

    /// <summary>Particles per second while playing.</summary>
    public float EmissionRate { get; set; } = 10f;

    public int MaxParticles { get; set; } = 500;

    public float Lifetime { get; set; } = 2f;

    /// <summary>Lifetimes vary by up to this part (0..1) below <see cref="Lifetime"/>.</summary>
    public float LifetimeVariation { get; set; } = 0.2f;

    public float Speed { get; set; } = 1f;

    /// <summary>Half-angle in degrees of the cone particles leave in (0: straight along forward, 180: every way).</summary>
    public float SpreadAngle { get; set; } = 25f;

    public Vector3 Gravity { get; set; }

    /// <summary>Particles start within this radius of the object.</summary>
    public float EmitRadius { get; set; }

    public float StartSize { get; set; } = 0.2f;

    public float EndSize { get; set; } = 0.05f;

    public Gradient ColorOverLife { get; set; } = new(new Color(1f, 0.8f, 0.4f), new Color(1f, 0.3f, 0.1f, 0f));

    /// <summary>Glow: colours add to what is behind (fire, sparks, dust in a beam).</summary>
    public bool Additive { get; set; } = true;

    /// <summary>Shape of one particle; null draws a soft round spot.</summary>
    public Texture? Texture { get; set; }

    /// <summary>The drawing layer by name ("Default", "Drag_Layer"); an unknown name is an error.</summary>
    public string SortingLayerName
    {
        get => _layer;
        set
        {
            DrawingLayers.OrderOf(value);
            _layer = value;
        }
    }

    string _layer = DrawingLayers.Default;

    public bool IsPlaying => _playing;

    public int ParticleCount => _alive;

    internal ReadOnlySpan<Particle> Alive => _particles.AsSpan(0, _alive);

    protected internal override void OnEnabled()
    {
        Host.Rendering.Add(this);
        // Room for as many as its rate keeps alive, made as it comes on (at load), not at its first big puff in play.
        int max = Math.Max(1, (int)MathF.Ceiling(MaxParticles * Density));
        int steady = Math.Min(max, (int)MathF.Ceiling(EmissionRate * Lifetime * Density * 1.25f) + 8);
        if (_particles.Length < steady) Array.Resize(ref _particles, steady);
    }

    protected internal override void OnDisabled() => Host.Rendering.Remove(this);

    protected internal override void OnStarted()
    {
        if (PlayOnStart) Play();
    }

    public void Play()
    {
        _playing = true;
        _playedFor = 0f;
    }

    /// <summary>Stops emitting; particles already out live their life.</summary>
    public void Stop() => _playing = false;

    /// <summary>Removes every particle at once.</summary>
    public void Clear() => _alive = 0;

    /// <summary>Sends out a number of particles at once (fewer under a lower effect density, but at least one).</summary>
    public void Emit(int count)
    {
        if (count < 0) throw new ArgumentOutOfRangeException(nameof(count), count, "cannot emit fewer than 0 particles");
        if (count == 0) return;
        int n = Math.Max(1, (int)MathF.Round(count * Density));
        var pos = Transform.Position;
        var rot = Transform.Rotation;
        for (int i = 0; i < n; i++) Spawn(pos, rot);
    }

    float Density => Host.Rendering.EffectDensity;

    /// <summary>Runs the emitter for some seconds at once, so it starts already full (smoke, dust).</summary>
    public void Prewarm(float seconds)
    {
        bool was = _playing;
        _playing = true;
        for (float t = 0; t < seconds; t += 1f / 30f) Simulate(1f / 30f);
        _playing = was;
    }

    protected internal override void OnFrame() => Simulate(Clock.FrameDeltaTime);

    internal void Simulate(float dt)
    {
        if (dt <= 0f) return;
        for (int i = 0; i < _alive;)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                _particles[i] = _particles[--_alive];
                continue;
            }
            p.Velocity += Gravity * dt;
            p.Position += p.Velocity * dt;
            i++;
        }
        if (!_playing) return;
        _playedFor += dt;
        if (!Loop && _playedFor >= Duration) _playing = false;
        _emitDebt += EmissionRate * Density * dt;
        if (_emitDebt < 1f) return;
        var pos = Transform.Position;
        var rot = Transform.Rotation;
        while (_emitDebt >= 1f)
        {
            _emitDebt -= 1f;
            Spawn(pos, rot);
        }
    }

    void Spawn(Vector3 origin, Quaternion rotation)
    {
        int max = Math.Max(1, (int)MathF.Ceiling(MaxParticles * Density));
        if (_alive >= max) return;
        if (_alive == _particles.Length) Array.Resize(ref _particles, Math.Max(_alive + 1, Math.Min(max, _particles.Length * 2)));
        var rng = Random;
        // A direction inside the cone: pick the angle from the axis and the turn about it.
        float maxAngle = Math.Clamp(SpreadAngle, 0f, 180f) * MathUtil.Deg2Rad;
        float cosA = 1f - rng.Value * (1f - MathF.Cos(maxAngle));
        float sinA = MathF.Sqrt(MathF.Max(0f, 1f - cosA * cosA));
        float turn = rng.Value * MathF.PI * 2f;
        var local = new Vector3(sinA * MathF.Cos(turn), sinA * MathF.Sin(turn), cosA);
        var dir = Vector3.Transform(local, rotation);
        var offset = EmitRadius > 0 ? new Vector3(rng.Range(-1f, 1f), rng.Range(-1f, 1f), rng.Range(-1f, 1f)) * EmitRadius : Vector3.Zero;
        _particles[_alive++] = new Particle
        {
            Position = origin + offset,
            Velocity = dir * Speed,
            Age = 0f,
            Life = MathF.Max(0.01f, Lifetime * (1f - rng.Value * Math.Clamp(LifetimeVariation, 0f, 1f))),
        };
    }
}
