namespace Nightlight.Platform.Animation;

/// <summary>One key of a curve: a value at a time, with the slopes a smooth curve leaves and enters it by.</summary>
public readonly record struct Keyframe(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);
