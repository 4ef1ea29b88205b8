namespace Nightlight.Platform.Animation;

public enum ParameterType
{
    Float,
    Int,
    Bool,
    /// <summary>A bool that stays set until a transition that reads it is taken.</summary>
    Trigger,
}
