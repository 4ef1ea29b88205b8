namespace Nightlight.Game.Frontend;

/// <summary>
/// Every key of the saved progress, spelled once. Composed keys are rebuilt from the current
/// values at every use; numbers are plain decimal, so character 10 of the boys is "BuyItem_Boy10".
/// </summary>
public static class SaveKeys
{
    // Settings and first run.
    public const string FirstTime = "FirstTime";
    public const string Music = "Music";
    public const string Sound = "Sound";
    public const string Vibration = "Vibration";
    /// <summary>Float: the sound-volume slider's last value.</summary>
    public const string G_Sound = "G_Sound";
    /// <summary>Float: the music-volume slider's last value.</summary>
    public const string G_Music = "G_Music";

    // Graphics; absent, each is chosen by the renderer (the cheaper one where the CPU draws).
    /// <summary>Int 1 or 0: smooth edges by multisampling, from the next start.</summary>
    public const string AntiAliasing = "AntiAliasing";
    /// <summary>Float 0.1 to 1: the share of the particles that smoke, sparks and dust send out.</summary>
    public const string EffectDensity = "EffectDensity";

    // Consent and prompts.
    public const string Privacy = "Privacy";
    public const string Consent = "Consent";
    public const string RateUsDone = "RateUsDone";

    // Choices and level progress.
    public const string SceneNumber = "SceneNumber";
    public const string Gender = "Gender";
    public const string Level_Number = "Level_Number";
    public const string FirstPlay = "FirstPlay";
    public const string Level_Completed = "Level_Completed";

    // Economy and ownership.
    public const string Cash = "Cash";
    public const string EquipeItem = "EquipeItem";
    public const string CurrentItem = "CurrentItem";

    // Demo and tutorial.
    public const string Demo = "Demo";
    public const string RoboTutorial = "RoboTutorial";

    /// <summary>"BuyItem_" + kind + character index: character i of that kind is owned.</summary>
    public static string BuyCharacter(PlayerType kind, int characterIndex) => "BuyItem_" + kind.ToString() + Num(characterIndex);

    /// <summary>"EquipedItem" + kind: index of the selected character of that kind.</summary>
    public static string EquipedItem(PlayerType kind) => "EquipedItem" + kind.ToString();

    /// <summary>The character index alone, written beside a purchase (nothing reads it).</summary>
    public static string CharacterIndex(int characterIndex) => Num(characterIndex);

    /// <summary>Mode number of free play, the first button of the mode screen.</summary>
    public const int FreeModeNumber = 1;

    /// <summary>Mode number of the story, the second button of the mode screen.</summary>
    public const int StoryModeNumber = 2;

    /// <summary>
    /// The real mode a stored "SceneNumber" stands for: 2 is the story, anything else (never chosen,
    /// hand-edited, damaged) is free play. Everything that picks a mode or spells a "levels_" key
    /// goes through here, so a stray number can never play one mode and unlock levels of another.
    /// </summary>
    public static int ModeNumber(int storedSceneNumber) => storedSceneNumber == StoryModeNumber ? StoryModeNumber : FreeModeNumber;

    /// <summary>"levels_" + mode number + "_" + level index: that level of that mode is unlocked.</summary>
    public static string LevelUnlocked(int modeNumber, int levelIndex) => "levels_" + Num(modeNumber) + "_" + Num(levelIndex);

    /// <summary>"BuyItem_" + item index: store item i is owned.</summary>
    public static string BuyItem(int itemIndex) => "BuyItem_" + Num(itemIndex);

    static string Num(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
