namespace Nightlight.Platform.Physics;

/// <summary>
/// Marks a script that moves its object's colliders (a rigid body, a character mover): colliders under
/// one are not part of the static level.
/// </summary>
public interface IBody
{
}
