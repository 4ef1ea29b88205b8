using Nightlight.Game.LevelPlay;
using Nightlight.Platform.Core;
using Nightlight.Platform.Player;

namespace Nightlight.Game.Scenes.Gameplay;

/// <summary>
/// The keyboard walks the player only while a level is being played, as the touch controls do:
/// not behind the story panel, the pause dialog or a level's result.
/// </summary>
public class PlayerControlGate : SceneScript
{
    public gameManager? Level;
    public ThirdPersonController? Walker;

    protected override void OnFrame()
    {
        if (Level is null || Walker is null) return;
        Walker.InputEnabled = Level.gameStatus == GameStatus.GamePlaying;
    }

    protected override void OnDisabled()
    {
        if (Walker is not null) Walker.InputEnabled = true;
    }
}
