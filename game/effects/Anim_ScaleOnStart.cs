using Nightlight.Game.Missions;
using Nightlight.Platform.Core;
using Nightlight.Platform.Physics;

namespace Nightlight.Game.Effects;

/// <summary>
/// A zone that shows the scare figure <see cref="Punk"/> for 3 s when the player walks in, then
/// stays quiet for 10 s before it can show it again.
/// </summary>
public class Anim_ScaleOnStart : SceneScript
{
    public const float ShowSeconds = 3f, CoolSeconds = 10f;

    public bool IsPlaying;
    public SceneObject? Punk;

    // The two steps, made once: a scare every few seconds makes no routine or closure.
    Action? _hide, _ready;

    protected override void OnCreated()
    {
        _hide = Hide;
        _ready = Ready;
    }

    protected override void OnTriggerEntered(Collider other)
    {
        // Walking in again while it plays or cools starts nothing.
        if (IsPlaying || !other.SceneObject.CompareTag(Tags.Player)) return;
        if (Punk is null)
        {
            Print($"Anim_ScaleOnStart on '{SceneObject.Name}' has no figure to show");
            return;
        }
        Punk.SetActive(true);
        IsPlaying = true;
        Schedule(_hide!, ShowSeconds);
    }

    void Hide()
    {
        Punk?.SetActive(false);
        Schedule(_ready!, CoolSeconds);
    }

    void Ready() => IsPlaying = false;
}
