using Nightlight.Platform.Core;

namespace Nightlight.Game.Missions;

/// <summary>Labels a scene object with an item kind.</summary>
public class propsController : SceneScript
{
    public Items items;
}
