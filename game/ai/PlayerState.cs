namespace Nightlight.Game.AI;

/// <summary>Which pose a character holds its item in.</summary>
public enum PlayerState
{
    Locomotion = 0,
    Aiming = 1,
}
