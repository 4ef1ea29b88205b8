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
