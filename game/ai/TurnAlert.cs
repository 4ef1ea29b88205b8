using Nightlight.Platform.Core;

namespace Nightlight.Game.AI;

/// <summary>A marker that holds the object carrying a turn; it has no behaviour.</summary>
public class TurnAlert : SceneScript
{
    public SceneObject? TurnCarrier;
}
