/*
 * Holds four tag names as per-instance settings and publishes the component through a static
 * reference, which is set only once it has started.
 */
using Nightlight.Platform.Core;

namespace Nightlight.Game.Missions;

/// <summary>Keeps the game's main tag names as settings.</summary>
public class TagManager : SceneScript
{
    public static TagManager? instance;

    public string Player = "Player";
    public string PlayerCollider = "PlayerCollider";
    public string Park = "Park";
    public string GameOver = "GameOver";

    protected override void OnStarted() => instance = this;
}
