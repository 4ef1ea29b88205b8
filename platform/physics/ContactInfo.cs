using System.Numerics;

namespace Nightlight.Platform.Physics;

/// <summary>What a contact-enter event tells: the other collider, where and how hard they met.</summary>
public readonly record struct ContactInfo(Collider Other, Vector3 Point, Vector3 Normal, Vector3 RelativeVelocity);
