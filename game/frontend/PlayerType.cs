namespace Nightlight.Game.Frontend;

/// <summary>The character kind; its value names are part of the character keys ("Boy", "Girl").</summary>
public enum PlayerType
{
    Boy = 0,
    Girl = 1,
}
