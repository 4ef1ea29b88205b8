using Nightlight.Platform.Core;

namespace Nightlight.Game.AI;

/// <summary>Puts a given transform back at a start point when asked (a button in the scene).</summary>
public class CustomInputForATV : SceneScript
{
    public SceneObject? StartPosition;

    public void OnReposition(Transform _transform)
    {
        if (StartPosition is not null) _transform.Position = StartPosition.Transform.Position;
    }
}
