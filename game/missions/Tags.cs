namespace Nightlight.Game.Missions;

/// <summary>The tag strings the game compares, and the zone names the player's trigger reacts to.</summary>
public static class Tags
{
    public const string Untagged = "Untagged";
    public const string Player = "Player";
    public const string Finish = "Finish";
    public const string PickPoint = "Pick Point";
    public const string Caught = "Caught";
    public const string CP = "CP";
    public const string Ghoost = "Ghoost";
    public const string ScarySFX = "ScarySFX";
    public const string Animal = "Animal";
    public const string Thread = "Thread";
    public const string Enemy = "Enemy";

    /// <summary>The short-lived trigger volume of a punch or kick that lands; what it touches takes the blow.</summary>
    public const string Blow = "Blow";
}

/// <summary>Names of the zones that drive a level when the player runs into them.</summary>
public static class ZoneNames
{
    public const string TaskUpdate = "TaskUpdate";
    public const string LevelComplete = "LevelComplete";
    public const string LevelFail = "LevelFail";
}
