using System.Numerics;
using Nightlight.Platform.Core;

namespace Nightlight.Platform.Audio;

/// <summary>
/// The ears of the game: a master volume and a pause that every source obeys unless told to
/// ignore them, and the pose that positioned sources are heard from.
/// </summary>
public sealed class Listener
{
    float _volume = 1f;
    Vector3 _position;
    Quaternion _rotation = Quaternion.Identity;

    /// <summary>Master volume, 0..1.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            if (float.IsNaN(value) || value < 0f || value > 1f)
                throw new ArgumentOutOfRangeException(nameof(value), value, "the listener volume must be 0..1");
            _volume = value;
        }
    }

    /// <summary>Holds every source that does not ignore the listener's pause.</summary>
    public bool Paused { get; set; }

    /// <summary>The object whose pose the listener takes each frame (the main camera); null keeps <see cref="Position"/>.</summary>
    public SceneObject? Anchor { get; set; }

    public Vector3 Position
    {
        get => Anchor is { IsAlive: true } a ? a.Transform.Position : _position;
        set => _position = value;
    }

    public Quaternion Rotation
    {
        get => Anchor is { IsAlive: true } a ? a.Transform.Rotation : _rotation;
        set => _rotation = value;
    }

    /// <summary>Where the listener's right ear points (what panning measures against).</summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
}
