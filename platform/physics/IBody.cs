namespace Nightlight.Platform.Physics;

/// <summary>Marks a script that moves its object's colliders (a rigid body); their shapes are not level geometry.</summary>
public interface IBody { }
