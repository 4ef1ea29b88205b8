using Nightlight.Platform.Core;

namespace Nightlight.Game.AI;

/// <summary>A marker the scenes place on a road piece; it has no behaviour.</summary>
public class TrafficData : SceneScript
{
}
