using Nightlight.Platform.Core;
using Nightlight.Platform.Rendering;

namespace Nightlight.Game.Effects;

public enum Shape { Cube = 0, Sphare = 1 }

/// <summary>A marker the level's author sees while laying out a scene; the running game draws nothing for it.</summary>
public class GizmoObjects : SceneScript
{
    public Color GColor = Color.White;
    public float GSize = 1f;
    public Shape shape;
}
