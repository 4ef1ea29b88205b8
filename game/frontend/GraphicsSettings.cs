using Nightlight.Platform.Core;
using Nightlight.Platform.Storage;

namespace Nightlight.Game.Frontend;

/// <summary>
/// The graphics quality the player chose, kept in the saved progress: anti-aliasing (fixed when the
/// window opens, so a change shows from the next start) and effect density (at once). Until the
/// player chooses, both follow the renderer: where the CPU draws the pixels, the cheaper choice.
/// </summary>
public static class GraphicsSettings
{
    /// <summary>Effect density where the CPU draws: half the particles, so a room full of smoke keeps its frame rate.</summary>
    public const float SoftwareEffectDensity = 0.5f;

    /// <summary>The anti-aliasing the window should open with: the saved choice, or null to let the renderer decide.</summary>
    public static bool? SavedAntiAliasing(PrefsStore prefs) =>
        prefs.HasKey(SaveKeys.AntiAliasing) ? prefs.GetInt(SaveKeys.AntiAliasing) != 0 : null;

    /// <summary>Whether edges are smooth from the next start: the saved choice, else what the window has now.</summary>
    public static bool AntiAliasing(GameHost host) =>
        SavedAntiAliasing(host.Prefs) ?? host.Backend.Graphics3D.AntiAliasing;

    public static void SetAntiAliasing(GameHost host, bool on) => host.Prefs.SetInt(SaveKeys.AntiAliasing, on ? 1 : 0);

    /// <summary>The saved effect density, else the renderer's default.</summary>
    public static float EffectDensity(GameHost host) =>
        host.Prefs.HasKey(SaveKeys.EffectDensity) ? host.Prefs.GetFloat(SaveKeys.EffectDensity)
        : host.Backend.Graphics3D.IsSoftwareRenderer ? SoftwareEffectDensity : 1f;

    public static void SetEffectDensity(GameHost host, float density)
    {
        host.Rendering.EffectDensity = density;
        host.Prefs.SetFloat(SaveKeys.EffectDensity, host.Rendering.EffectDensity);
    }

    /// <summary>Puts the saved (or default) choices into effect when the game starts.</summary>
    public static void Apply(GameHost host) => host.Rendering.EffectDensity = EffectDensity(host);
}
