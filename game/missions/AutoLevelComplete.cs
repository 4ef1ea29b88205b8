using Nightlight.Game.LevelPlay;
using Nightlight.Platform.Core;

namespace Nightlight.Game.Missions;

/// <summary>
/// Completes the level a set time after its object is switched on (switching it off cancels).
/// Given a spot, the time counts only while the player stands in it, from zero each time they step in.
/// </summary>
public class AutoLevelComplete : SceneScript
{
    public float Delay;

    /// <summary>Where the player has to hold out; none means the time runs wherever they are.</summary>
    public PlayerPresence? Spot;

    float _held;
    bool _done;

    /// <summary>Seconds still to hold out in the spot (the whole delay while the player is away from it).</summary>
    public float Remaining => MathF.Max(0f, Delay - _held);

    public bool PlayerInSpot => Spot is not null && Spot.PlayerInside;

    protected override void OnEnabled()
    {
        _held = 0f;
        if (Spot is null) StartRoutine(CompleteLater());
    }

    IEnumerator<Wait> CompleteLater()
    {
        yield return Wait.ForSeconds(Delay);
        gameManager.instance?.OnLevelComplete();
    }

    protected override void OnFrame()
    {
        if (Spot is null || _done) return;
        if (!Spot.PlayerInside)
        {
            _held = 0f;
            return;
        }
        _held += Clock.DeltaTime;
        if (_held < Delay) return;
        _done = true;
        gameManager.instance?.OnLevelComplete();
    }
}
