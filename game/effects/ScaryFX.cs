using Nightlight.Game.Missions;
using Nightlight.Platform.Audio;
using Nightlight.Platform.Core;
using Nightlight.Platform.Physics;

namespace Nightlight.Game.Effects;

/// <summary>
/// Frightens the player when something enters this object's trigger: a "Ghoost" sets off one of the
/// prepared scares of <see cref="FxContainer"/> at random (particles, stinger, a buzz) and locks
/// out further ones for 5 s of game time; a "ScarySFX" zone plays its own sound.
/// </summary>
public class ScaryFX : SceneScript
{
    public const float LockSeconds = 5f;

    public SceneObject? FxContainer;
    public FX_Class[] fx_class = Array.Empty<FX_Class>();
    public int RandomNum;
    public bool Isplaying;

    // Made once: a scare every few seconds makes no routine or closure.
    Action? _unlock;

    protected override void OnCreated() => _unlock = Unlock;

    // The stingers' voices, and those of the level's sound zones (later tasks' too), are opened as
    // the level starts, not at the first scare.
    protected override void OnStarted()
    {
        foreach (var fx in fx_class) fx?.audioSource?.Prepare();
        foreach (var source in Scenes.FindScripts<AudioSource>(includeInactive: true))
            if (source.SceneObject.CompareTag(Tags.ScarySFX)) source.Prepare();
    }

    protected override void OnTriggerEntered(Collider other)
    {
        var obj = other.SceneObject;
        // Locked out, a ghost passing through starts nothing.
        if (!Isplaying && obj.CompareTag(Tags.Ghoost)) PlayFx();
        if (obj.CompareTag(Tags.ScarySFX))
        {
            var source = obj.GetScript<AudioSource>();
            if (source is null)
            {
                Print($"ScaryFX: the \"ScarySFX\" zone '{obj.Name}' has no audio source; nothing plays");
                return;
            }
            source.Stop();
            source.Play();
        }
    }

    void PlayFx()
    {
        if (!ContainerIsUsable()) return;
        RandomNum = Random.Range(0, FxContainer!.Transform.ChildCount);
        var chosen = fx_class[RandomNum];
        chosen.FX?.Play();
        if (chosen.audioSource is { } source)
        {
            source.Stop();
            source.Play();
        }
        // Every scare buzzes, whatever the vibration switch says.
        Device.Vibrate();
        Isplaying = true;
        Schedule(_unlock!, LockSeconds);
    }

    void Unlock() => Isplaying = false;

    // A scene whose container and entries do not match plays nothing rather than failing mid-scare.
    bool ContainerIsUsable()
    {
        if (FxContainer is null || FxContainer.Transform.ChildCount == 0)
        {
            Print($"ScaryFX on '{SceneObject.Name}': the effects container needs at least one child; no scare plays");
            return false;
        }
        if (fx_class.Length < FxContainer.Transform.ChildCount)
        {
            Print($"ScaryFX on '{SceneObject.Name}': {FxContainer.Transform.ChildCount} effects but only {fx_class.Length} entries; no scare plays");
            return false;
        }
        return true;
    }
}
