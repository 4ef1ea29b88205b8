namespace Nightlight.Game.Frontend;

/// <summary>The scenes of the build list, by position.</summary>
public static class SceneNames
{
    public const string Splash = "01_Splash";
    public const string MainMenu = "02_MainMenu";
    public const string ModeSelection = "03_ModeSelection";
    public const string GenderSelection = "03_BabySelection";
    public const string BoySelection = "04_BoySelection";
    public const string GirlSelection = "05_GirlSelection";
    public const string LevelSelection = "06_LevelSelection";
    public const string GamePlay = "07_GamePlay";

    /// <summary>The item store, after the eight scenes of the menu path, reached from the main menu's Store button.</summary>
    public const string ItemStore = "08_ItemStore";

    /// <summary>In build order: position 0 is the splash.</summary>
    public static readonly string[] BuildOrder =
    {
        Splash, MainMenu, ModeSelection, GenderSelection, BoySelection, GirlSelection, LevelSelection, GamePlay,
    };
}
