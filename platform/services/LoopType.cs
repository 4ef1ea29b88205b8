namespace Nightlight.Platform.Services;

/// <summary>How a looping tween begins its next round.</summary>
public enum LoopType
{
    /// <summary>Jump back to the start value and run forward again.</summary>
    Restart,

    /// <summary>Run back from the end value to the start value, then forward again.</summary>
    Yoyo,
}
