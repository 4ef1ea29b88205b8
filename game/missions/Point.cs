using Nightlight.Platform.Core;

namespace Nightlight.Game.Missions;

/// <summary>A waypoint record kept in the scene.</summary>
public class Point : SceneScript
{
    public SceneObject? NextPoint;
    public SceneObject? Parent;
    public int MyIndex;
}
