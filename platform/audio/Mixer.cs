namespace Nightlight.Platform.Audio;

/// <summary>
/// Named groups with exposed float parameters in decibels. A source routed to a group is scaled
/// by the group's gain; the game's settings sliders set the parameters directly.
/// </summary>
public sealed class Mixer
{
    /// <summary>At or below this a group is silent.</summary>
    public const float MinDecibels = -80f;

    public const float MaxDecibels = 20f;

    readonly List<MixerGroup> _groups = new();

    public IReadOnlyList<MixerGroup> Groups => _groups;

    /// <summary>Adds a group at 0 dB whose volume is exposed as a parameter (the group's name unless given).
    /// Adding a group that exists returns it.</summary>
    public MixerGroup AddGroup(string name, string? exposedParameter = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        exposedParameter ??= name;
        var existing = FindGroup(name);
        if (existing is not null)
        {
            if (existing.ExposedParameter != exposedParameter)
                throw new ArgumentException($"mixer group '{name}' already exposes '{existing.ExposedParameter}', not '{exposedParameter}'", nameof(exposedParameter));
            return existing;
        }
        if (FindParameter(exposedParameter) is not null)
            throw new ArgumentException($"mixer parameter '{exposedParameter}' is already exposed by another group", nameof(exposedParameter));
        var g = new MixerGroup(name, exposedParameter);
        _groups.Add(g);
        return g;
    }

    public MixerGroup? FindGroup(string name)
    {
        foreach (var g in _groups)
            if (g.Name == name) return g;
        return null;
    }

    public MixerGroup GetGroup(string name) => FindGroup(name)
        ?? throw new ArgumentException($"the mixer has no group '{name}' (groups: {Names(g => g.Name)})", nameof(name));

    /// <summary>Sets an exposed parameter in dB, clamped to <see cref="MinDecibels"/>..<see cref="MaxDecibels"/>.</summary>
    public void SetFloat(string name, float value)
    {
        if (float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), value, $"mixer parameter '{name}' cannot be NaN");
        Parameter(name).VolumeDb = Math.Clamp(value, MinDecibels, MaxDecibels);
    }

    public float GetFloat(string name) => Parameter(name).VolumeDb;

    public bool TryGetFloat(string name, out float value)
    {
        var g = FindParameter(name);
        value = g?.VolumeDb ?? 0f;
        return g is not null;
    }

    public static float DecibelsToGain(float db) => db <= MinDecibels ? 0f : MathF.Pow(10f, db / 20f);

    public static float GainToDecibels(float gain) => gain <= 0f ? MinDecibels : Math.Max(MinDecibels, 20f * MathF.Log10(gain));

    MixerGroup Parameter(string name) => FindParameter(name)
        ?? throw new ArgumentException($"the mixer exposes no parameter '{name}' (exposed: {Names(g => g.ExposedParameter)})", nameof(name));

    MixerGroup? FindParameter(string name)
    {
        foreach (var g in _groups)
            if (g.ExposedParameter == name) return g;
        return null;
    }

    string Names(Func<MixerGroup, string> pick) => _groups.Count == 0 ? "none" : string.Join(", ", _groups.Select(pick));
}
