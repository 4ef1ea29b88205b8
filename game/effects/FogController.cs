using Nightlight.Game.Frontend;
using Nightlight.Platform.Audio;
using Nightlight.Platform.Core;
using Nightlight.Platform.Rendering;

namespace Nightlight.Game.Effects;

public enum EnvironmentType { City = 0, Desert = 1, Subway = 2, Beach = 3 }

/// <summary>
/// Sets a scene's distance fog when it starts, switches on the root of the chosen environment and
/// starts that environment's background sound when the music switch is on.
/// </summary>
public class FogController : SceneScript
{
    public AudioSource? BGM;
    public AudioClip? SuggestedBgm;
    public float fogStartDistance;
    public float fogEndDistance;
    public Color fogColor;
    public EnvironmentType environment;
    public SceneObject?[] Env_ = Array.Empty<SceneObject?>();

    protected override void OnStarted()
    {
        // The fog switch itself stays as the scene set it.
        var env = SceneObject.Scene.Environment;
        env.FogMode = FogMode.Linear;
        env.FogStartDistance = fogStartDistance;
        env.FogEndDistance = fogEndDistance;
        env.FogColor = fogColor;

        int i = (int)environment;
        if (i >= 0 && i < Env_.Length) Env_[i]?.SetActive(true);

        if (BGM is null) return;
        BGM.Clip = SuggestedBgm;
        switch (Prefs.GetInt(SaveKeys.Music))
        {
            case 1: BGM.Play(); break;
            case 0: BGM.Stop(); break;
        }
    }
}
