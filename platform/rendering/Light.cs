namespace Nightlight.Platform.Rendering;

/// <summary>
/// A light at its object's pose: directional (along the object's forward axis), point (range in
/// world units) or spot (a cone of <see cref="SpotAngle"/> degrees along the forward axis; a flashlight).
/// The renderer takes the brightest directional light, 8 point lights and 4 spot lights nearest the camera.
/// </summary>
public sealed class Light : Core.SceneScript
{

    public LightType Type { get; set; } = LightType.Point;

    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    public float Range { get; set; } = 10f;

    /// <summary>Full cone angle in degrees.</summary>
    public float SpotAngle { get; set; } = 30f;

    /// <summary>Part of the cone, 0..1 from the rim inwards, over which a spot fades out at its edge.</summary>
    public float SpotSoftness { get; set; } = 0.25f;

    /// <summary>A point light on an object: its colour, its strength and how far it reaches.</summary>
    public static Light Point(Core.SceneObject on, Color color, float intensity, float range)
    {
        var light = on.AddScript<Light>();
        light.Type = LightType.Point;
        light.Color = color;
        light.Intensity = intensity;
        light.Range = range;
        return light;
    }

    protected internal override void OnEnabled() => Host.Rendering.Add(this);

    protected internal override void OnDisabled() => Host.Rendering.Remove(this);
}
