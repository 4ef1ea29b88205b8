using System.Reflection;
using Nightlight.Game.Scenes;
using Nightlight.Platform.Core;

namespace Nightlight.Game;

/// <summary>What the app and the tests need to start the game.</summary>
public static class GameSetup
{
    public static SceneCatalogue CreateBuildList() => BuildList.Create();

    /// <summary>Binds the game's static wrappers to a freshly made host (one running game per process).</summary>
    public static void Attach(GameHost host)
    {
        LevelPlay.G_Analytics.Service = host.Analytics;
        Frontend.GraphicsSettings.Apply(host);
    }

    /// <summary>
    /// Clears what the game keeps for the whole process: the published instance field of every game
    /// script, the run-long flags the menus keep beside them, and the analytics binding. For a host
    /// that is put away before another one starts (the warm-up copy, the tests).
    /// </summary>
    public static void ForgetRun()
    {
        foreach (var type in typeof(GameSetup).Assembly.GetTypes())
        {
            var f = type.GetField("instance", BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static);
            if (f is not null && !f.IsInitOnly && !f.IsLiteral && !type.ContainsGenericParameters) f.SetValue(null, null);
        }
        Frontend.Experience.IsOnce = false;
        Frontend.RateUs.RateUsCount = 0;
        LevelPlay.G_Analytics.Service = null;
    }
}
