namespace Nightlight.Platform.Rendering;

public enum FogMode
{
    Linear = 1,
    Exponential = 2,
    ExponentialSquared = 3,
}

/// <summary>A scene's fog, sky and ambient light, read by the renderer every frame.</summary>
public sealed class SceneEnvironment
{
    public bool Fog { get; set; }
    public FogMode FogMode { get; set; } = FogMode.ExponentialSquared;
    public Color FogColor { get; set; } = new(0.05f, 0.05f, 0.07f);
    public float FogDensity { get; set; } = 0.01f;
    public float FogStartDistance { get; set; }
    public float FogEndDistance { get; set; } = 300f;

    /// <summary>Colour the camera clears to where no sky is drawn.</summary>
    public Color BackgroundColor { get; set; } = new(0.02f, 0.02f, 0.03f);

    /// <summary>Sky gradient, top and horizon; null draws the plain background colour.</summary>
    public Color? SkyTop { get; set; }
    public Color? SkyHorizon { get; set; }

    /// <summary>
    /// Sky drawn as a gradient: its main colour at the top, its "_HorizonColor" at the horizon (the
    /// main colour when it has none). Takes the place of <see cref="SkyTop"/> and <see cref="SkyHorizon"/>.
    /// </summary>
    public Material? SkyMaterial { get; set; }

    public Color AmbientLight { get; set; } = new(0.2f, 0.2f, 0.22f);
}
