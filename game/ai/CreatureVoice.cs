using Nightlight.Game.Sound;
using Nightlight.Platform.Audio;
using Nightlight.Platform.Core;

namespace Nightlight.Game.AI;

/// <summary>
/// A creature's sounds beside its own audio source: the feet its walk and run clips strike, the
/// breathing that gives it away in the dark, and the cries of its attacks and hurts.
/// </summary>
public class CreatureVoice : SceneScript
{
    public AudioSource? Feet;
    public AudioSource? Breathing;
    public AudioSource? Mouth;

    int _step;

    /// <summary>
    /// Opens the voices its sounds will need (its feet, and its mouth for each cry given and the cry
    /// of pain), so that a creature's first step, snarl or hurt in play opens nothing.
    /// </summary>
    public void Ready(AudioClip? cry)
    {
        Feet?.Prepare();
        if (Mouth is null) return;
        if (cry is not null)
        {
            Mouth.Clip = cry;
            Mouth.Prepare();
        }
        Mouth.Clip = CreatureSounds.Hurt;
        Mouth.Prepare();
    }

    /// <summary>One footfall (an event of the walk and run clips), a little higher or lower each time.</summary>
    public void Step()
    {
        if (Feet is null) return;
        _step++;
        Feet.Volume = (_step & 1) == 0 ? 0.8f : 0.65f;
        Feet.Play();
    }

    /// <summary>Cries out once, over whatever it was saying.</summary>
    public void Play(AudioClip clip)
    {
        if (Mouth is null) return;
        Mouth.Clip = clip;
        Mouth.Play();
    }

    public void Hurt() => Play(CreatureSounds.Hurt);

    /// <summary>A felled creature stops breathing.</summary>
    public void Silence()
    {
        Breathing?.Stop();
        Feet?.Stop();
    }
}
