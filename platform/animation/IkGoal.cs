namespace Nightlight.Platform.Animation;

/// <summary>The limb ends an animation controller can pin to a point.</summary>
public enum IkGoal
{
    LeftFoot,
    RightFoot,
    LeftHand,
    RightHand,
}
