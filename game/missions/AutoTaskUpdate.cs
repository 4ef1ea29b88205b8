using Nightlight.Platform.Core;

namespace Nightlight.Game.Missions;

/// <summary>
/// Advances the task chain once, a set time after its object first becomes active. Given a spot,
/// the time counts only while the player stands in it, and starts again from zero when they step out.
/// </summary>
public class AutoTaskUpdate : SceneScript
{
    public float Delay;
    public bool IsOnce;

    /// <summary>Where the player has to wait; none means the wait runs wherever they are.</summary>
    public PlayerPresence? Spot;

    float _held;

    /// <summary>Seconds still to wait in the spot (the whole delay while the player is away from it).</summary>
    public float Remaining => MathF.Max(0f, Delay - _held);

    public bool PlayerInSpot => Spot is not null && Spot.PlayerInside;

    protected override void OnStarted()
    {
        if (Spot is null) Schedule(TaskUpdater, Delay);
    }

    protected override void OnFrame()
    {
        if (Spot is null || IsOnce) return;
        if (!Spot.PlayerInside)
        {
            _held = 0f;
            return;
        }
        _held += Clock.DeltaTime;
        if (_held >= Delay) TaskUpdater();
    }

    public void TaskUpdater()
    {
        if (IsOnce) return;
        TaskController.instance?.TaskUpdate();
        IsOnce = true;
    }
}
