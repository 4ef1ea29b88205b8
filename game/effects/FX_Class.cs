using Nightlight.Platform.Audio;
using Nightlight.Platform.Rendering;

namespace Nightlight.Game.Effects;

/// <summary>One prepared scare: the particles to burst and the stinger that goes with them.</summary>
public class FX_Class
{
    public ParticleEmitter? FX;
    public AudioSource? audioSource;
}
