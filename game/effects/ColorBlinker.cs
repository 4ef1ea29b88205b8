using Nightlight.Platform.Core;
using Nightlight.Platform.Rendering;

namespace Nightlight.Game.Effects;

/// <summary>Blends a mesh's colour back and forth between two colours, one leg every <see cref="FadeDuration"/> seconds.</summary>
public class ColorBlinker : SceneScript
{
    public float FadeDuration = 1f;
    public Color Color1 = new(0.5f, 0.5f, 0.5f, 1f);
    public Color Color2 = Color.White;

    Color startColor, endColor;
    float lastColorChangeTime;
    Material? material;

    protected override void OnStarted()
    {
        material = SceneObject.GetScript<Renderer>()?.Material;
        if (material is null) Print($"ColorBlinker on '{SceneObject.Name}' has no mesh with a material to blink");
        startColor = Color1;
        endColor = Color2;
    }

    protected override void OnFrame()
    {
        float t = Clock.Time;
        // A leg of no length is over at once.
        float f = FadeDuration > 0f ? Math.Clamp((t - lastColorChangeTime) / FadeDuration, 0f, 1f) : 1f;
        if (material is not null) material.MainColor = Color.Lerp(startColor, endColor, f);
        if (f == 1f)
        {
            lastColorChangeTime = t;
            (startColor, endColor) = (endColor, startColor);
        }
    }
}
