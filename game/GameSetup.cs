using Nightlight.Game.Scenes;
using Nightlight.Platform.Core;

namespace Nightlight.Game;

/// <summary>What the app and the tests need to start the game.</summary>
public static class GameSetup
{
    public static SceneCatalogue CreateBuildList() => BuildList.Create();
}
