using System.Numerics;
using Nightlight.Platform.Core;

namespace Nightlight.Platform.Physics;

/// <summary>What a ray or sphere cast hit: the collider, its object, the point, the surface normal and the distance.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public SceneObject SceneObject => Collider.SceneObject;
}
