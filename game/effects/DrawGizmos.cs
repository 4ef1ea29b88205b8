using Nightlight.Platform.Core;
using Nightlight.Platform.Rendering;

namespace Nightlight.Game.Effects;

/// <summary>A sphere marking a position for the level's author; the running game draws nothing for it.</summary>
public class DrawGizmos : SceneScript
{
    public Color Clr = Color.White;
    public float Radius;
}
