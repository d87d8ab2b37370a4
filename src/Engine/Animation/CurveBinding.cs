namespace PorcelainWars.Engine.Animation;

/// <summary>A curve of a clip and what it drives: a property of the object at <paramref name="Path"/>
/// below the animated object ("" for the object itself, "Panel/Title" for a grandchild).</summary>
public sealed record CurveBinding(string Path, AnimatedProperty Property, AnimationCurve Curve);
