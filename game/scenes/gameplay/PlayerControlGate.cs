using Nightlight.Game.LevelPlay;
using Nightlight.Platform.Core;
using Nightlight.Platform.Player;

namespace Nightlight.Game.Scenes.Gameplay;

/// <summary>
/// The keyboard walks the player only while a level is being played, as the touch controls do:
/// not behind the story panel, the pause dialog or a level's result. While it walks, the pad's B
/// is the kick, not Back; behind those panels B backs again. The demo has no level controller: there
/// the player walks until its <see cref="Blocker"/> (the completion pop-up) shows.
/// </summary>
public class PlayerControlGate : SceneScript
{
    public gameManager? Level;
    public ThirdPersonController? Walker;

    /// <summary>Without a level: the panel that stops the walk while it shows.</summary>
    public SceneObject? Blocker;

    protected override void OnFrame()
    {
        if (Walker is null) return;
        bool playing = Level is not null ? Level.gameStatus == GameStatus.GamePlaying : Blocker is null || !Blocker.ActiveInHierarchy;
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
