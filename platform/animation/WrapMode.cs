namespace Nightlight.Platform.Animation;

/// <summary>What a clip does when its time runs past its length.</summary>
public enum WrapMode
{
    /// <summary>Plays to the end and stops (a clip player lets go; a controller state holds the last pose).</summary>
    Once,
    Loop,
    /// <summary>Plays forward, then backward, then forward again.</summary>
    PingPong,
    /// <summary>Holds the last pose and keeps playing.</summary>
    ClampForever,
}
