using Nightlight.Game.LevelPlay;
using Nightlight.Platform.Core;
using Nightlight.Platform.Player;

namespace Nightlight.Game.Scenes.Gameplay;

/// <summary>
/// The keyboard walks the player only while a level is being played, as the touch controls do:
/// not behind the story panel, the pause dialog or a level's result. While it walks, the pad's B
/// is the kick, not Back; behind those panels B backs again.
/// </summary>
public class PlayerControlGate : SceneScript
{
    public gameManager? Level;
    public ThirdPersonController? Walker;

    protected override void OnFrame()
    {
        if (Level is null || Walker is null) return;
        bool playing = Level.gameStatus == GameStatus.GamePlaying;
        Walker.InputEnabled = playing;
        Input.PadBBacks = !playing;
    }

    protected override void OnDisabled()
    {
        if (Walker is not null) Walker.InputEnabled = true;
        Input.PadBBacks = true;
    }

    protected override void OnDestroyed() => Input.PadBBacks = true;
}
