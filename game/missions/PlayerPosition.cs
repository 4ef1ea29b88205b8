using Nightlight.Platform.Core;

namespace Nightlight.Game.Missions;

/// <summary>Puts the player at a reference point when the scene starts.</summary>
public class PlayerPosition : SceneScript
{
    public SceneObject? PlayerPositionRef;
    public SceneObject? Player;

    protected override void OnStarted()
    {
        if (PlayerPositionRef is null || Player is null) return;
        Player.Transform.Position = PlayerPositionRef.Transform.Position;
        Player.Transform.Rotation = PlayerPositionRef.Transform.Rotation;
    }
}
