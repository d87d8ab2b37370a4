namespace PorcelainWars.Engine.Animation;

/// <summary>How a curve moves from one keyframe to the next.</summary>
public enum CurveInterpolation
{
    /// <summary>A straight line.</summary>
    Linear,
    /// <summary>Slow start and slow end (smoothstep).</summary>
    EaseInOut,
    /// <summary>Slow start (quadratic).</summary>
    EaseIn,
    /// <summary>Slow end (quadratic).</summary>
    EaseOut,
    /// <summary>Hold the value until the next key.</summary>
    Constant,
}
