using Nightlight.Game.Frontend;
using Nightlight.Platform.Core;

namespace Nightlight.Game.Scenes;

/// <summary>The build list: every scene of the game at its position, with its builder.</summary>
public static class BuildList
{
    public static SceneCatalogue Create() => new SceneCatalogue()
        .Add(SceneNames.Splash, WithSounds(Menus.SplashScene.Build))
        .Add(SceneNames.MainMenu, WithSounds(Menus.MainMenuScene.Build))
        .Add(SceneNames.ModeSelection, WithSounds(Menus.ChoiceScenes.ModeSelection))
        .Add(SceneNames.GenderSelection, WithSounds(Menus.ChoiceScenes.GenderSelection))
        .Add(SceneNames.BoySelection, WithSounds(s => Stores.CharacterStoreScene.Build(s, PlayerType.Boy)))
        .Add(SceneNames.GirlSelection, WithSounds(s => Stores.CharacterStoreScene.Build(s, PlayerType.Girl)))
        .Add(SceneNames.LevelSelection, WithSounds(Menus.LevelSelectionScene.Build))
        .Add(SceneNames.GamePlay, WithSounds(GamePlayScene.Build))
        .Add(SceneNames.ItemStore, WithSounds(Stores.ItemStoreScene.Build))
        .Add("Showcase", ShowcaseScene.Build)
        .Add(Sandbox.SandboxScene.Name, Sandbox.SandboxScene.Build)
        .Add(ScareRoomScene.Name, WithSounds(ScareRoomScene.Build));

    /// <summary>
    /// Every scene of the game carries the sound manager, so a run started at any scene has its
    /// sound; the first one made stays for the run and the later copies remove themselves.
    /// </summary>
    static Action<Scene> WithSounds(Action<Scene> build) => scene =>
    {
        Menus.SoundsManagerPrefab.Build(scene);
        build(scene);
    };
}
