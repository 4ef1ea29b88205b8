namespace Nightlight.Game.AI;

/// <summary>What an animal's animation state sounds like when it is entered.</summary>
public enum WolfSound
{
    howl = 0,
    scratch = 1,
    bark = 2,
}
