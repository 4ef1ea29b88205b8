using Nightlight.Platform.Storage;

namespace Nightlight.Game.Frontend;

/// <summary>The defaults of a fresh install: music, sound and vibration on. Whoever starts first writes them.</summary>
public static class FirstRun
{
    /// <summary>Writes the defaults when "FirstTime" reads 0; true when it did.</summary>
    public static bool WriteDefaults(PrefsStore prefs)
    {
        if (prefs.GetInt(SaveKeys.FirstTime) != 0) return false;
        prefs.SetInt(SaveKeys.Music, 1);
        prefs.SetInt(SaveKeys.Sound, 1);
        prefs.SetInt(SaveKeys.Vibration, 1);
        prefs.SetInt(SaveKeys.FirstTime, 1);
        return true;
    }
}
