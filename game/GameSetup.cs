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
}
