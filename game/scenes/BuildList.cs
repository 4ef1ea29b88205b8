using Nightlight.Game.Frontend;
using Nightlight.Platform.Core;

namespace Nightlight.Game.Scenes;

/// <summary>The build list: every scene of the game at its position, with its builder.</summary>
public static class BuildList
{
    public static SceneCatalogue Create() => new SceneCatalogue()
        .Add(SceneNames.Splash, PlaceholderScenes.Splash)
        .Add(SceneNames.MainMenu, PlaceholderScenes.MainMenu)
        .Add(SceneNames.ModeSelection, PlaceholderScenes.ModeSelection)
        .Add(SceneNames.GenderSelection, PlaceholderScenes.GenderSelection)
        .Add(SceneNames.BoySelection, s => PlaceholderScenes.CharacterStore(s, PlayerType.Boy))
        .Add(SceneNames.GirlSelection, s => PlaceholderScenes.CharacterStore(s, PlayerType.Girl))
        .Add(SceneNames.LevelSelection, PlaceholderScenes.LevelSelection)
        .Add(SceneNames.GamePlay, GamePlayScene.Build)
        .Add("Showcase", ShowcaseScene.Build)
        .Add(Sandbox.SandboxScene.Name, Sandbox.SandboxScene.Build)
        .Add(ScareRoomScene.Name, ScareRoomScene.Build);
}
