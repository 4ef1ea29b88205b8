using System.Numerics;

namespace Nightlight.Platform.Physics;

/// <summary>What a contact-enter event tells: the other collider, where and how hard they met.</summary>
/// <param name="Other">The collider this object's body touched.</param>
/// <param name="Point">A world point of the first contact.</param>
/// <param name="Normal">Unit normal pointing from the other body toward this one (the way this one is pushed).</param>
/// <param name="RelativeVelocity">The other body's velocity minus this one's, as they met.</param>
public readonly record struct ContactInfo(Collider Other, Vector3 Point, Vector3 Normal, Vector3 RelativeVelocity);
