using Nightlight.Platform.Core;

namespace Nightlight.Game.Audio;

/// <summary>
/// The cues scripts play through the sound manager. The sound manager lives on its own object
/// that outlives scenes; where none has been placed yet, every cue is skipped, as the game does
/// for any absent service.
/// </summary>
public static class GameSounds
{
    /// <summary>Looks up the sound manager's pickup sound; null while there is no sound manager.</summary>
    public static Func<GameHost, Action?>? PickupSource { get; set; }

    /// <summary>Plays the sound manager's pickup sound directly, when there is a sound manager.</summary>
    public static void PlayPickup(GameHost host) => PickupSource?.Invoke(host)?.Invoke();
}
