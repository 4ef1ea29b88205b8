namespace Nightlight.Game.Combat;

/// <summary>Which move a blow comes from; it decides where in front of the player the blow lands.</summary>
public enum BlowKind
{
    Punch = 0,
    Kick = 1,
}
