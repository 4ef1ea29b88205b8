namespace Nightlight.Game.Missions;

/// <summary>The items a player can carry; each name is matched exactly against the carried models' names.</summary>
public enum Items
{
    Glass = 0,
    Trouser = 1,
    WaterBottle = 2,
    Remote = 3,
    MobilePhone = 4,
    IceCream = 5,
    emoji_poop = 6,
    DartNiddle = 7,
}
