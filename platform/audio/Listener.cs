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

    /// <summary>The object whose pose the listener takes; when null, the main camera (see <see cref="FollowMainCamera"/>).</summary>
    public SceneObject? Anchor { get; set; }

    /// <summary>Without an anchor, hear from the main camera when there is one; otherwise from <see cref="Position"/>.</summary>
    public bool FollowMainCamera { get; set; } = true;

    /// <summary>The main camera's object, as the audio system found it this frame.</summary>
    internal SceneObject? MainCamera { get; set; }

    /// <summary>The object the listener hears from now, if any.</summary>
    public SceneObject? Following =>
        Anchor is { IsAlive: true } a ? a
        : FollowMainCamera && MainCamera is { IsAlive: true } c ? c
        : null;

    /// <summary>Where the listener is; setting it places a listener that follows nothing.</summary>
    public Vector3 Position
    {
        get => Following?.Transform.Position ?? _position;
        set => _position = value;
    }

    public Quaternion Rotation
    {
        get => Following?.Transform.Rotation ?? _rotation;
        set => _rotation = value;
    }

    /// <summary>Where the listener's right ear points (what panning measures against).</summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
}
