namespace PorcelainWars.Engine.Animation;

/// <summary>A value at a time; <paramref name="Interpolation"/> shapes the way to the next key.</summary>
public readonly record struct Keyframe(float Time, float Value, CurveInterpolation Interpolation = CurveInterpolation.Linear);
