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

    protected override void OnTriggerEntered(Collider other)
    {
        // Walking in again while it plays or cools starts nothing (a routine each time would allocate).
        if (!IsPlaying && other.SceneObject.CompareTag(Tags.Player)) StartRoutine(OnStart());
    }

    IEnumerator<Wait> OnStart()
    {
        if (IsPlaying) yield break;
        if (Punk is null)
        {
            Print($"Anim_ScaleOnStart on '{SceneObject.Name}' has no figure to show");
            yield break;
        }
        Punk.SetActive(true);
        IsPlaying = true;
        yield return Wait.ForSeconds(ShowSeconds);
        Punk.SetActive(false);
        yield return Wait.ForSeconds(CoolSeconds);
        IsPlaying = false;
    }
}
