namespace Nightlight.Platform.Audio;

/// <summary>A bus that sources route to; its volume is an exposed mixer parameter in decibels.</summary>
public sealed class MixerGroup
{
    internal MixerGroup(string name, string exposedParameter)
    {
        Name = name;
        ExposedParameter = exposedParameter;
    }

    public string Name { get; }

    /// <summary>The parameter name that sets this group's volume.</summary>
    public string ExposedParameter { get; }

    /// <summary>Volume in dB, <see cref="Mixer.MinDecibels"/> (silent) .. <see cref="Mixer.MaxDecibels"/>.</summary>
    public float VolumeDb { get; internal set; }

    /// <summary>Linear gain from <see cref="VolumeDb"/>.</summary>
    public float Gain => Mixer.DecibelsToGain(VolumeDb);

    public override string ToString() => $"{Name} ({ExposedParameter} = {VolumeDb:0.#} dB)";
}
