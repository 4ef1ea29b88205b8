using Nightlight.Platform.Core;
using Nightlight.Platform.Rendering;

namespace Nightlight.Game.Effects;

/// <summary>Sets a scene's sky and, when asked, switches on density fog of a colour.</summary>
public class AutoClimate : SceneScript
{
    public Material? SkyBox;
    public bool Fog;
    public Color FogClr;
    public float FogValue;

    protected override void OnStarted()
    {
        var env = SceneObject.Scene.Environment;
        env.SkyMaterial = SkyBox;
        if (!Fog) return;
        env.Fog = true;
        env.FogColor = FogClr;
        env.FogDensity = FogValue;
    }
}
