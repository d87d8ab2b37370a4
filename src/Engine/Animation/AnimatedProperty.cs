namespace PorcelainWars.Engine.Animation;

/// <summary>What a curve of a clip drives on its target object.</summary>
public enum AnimatedProperty
{
    /// <summary>The anchored position of a rectangle (the local position of other objects).</summary>
    PositionX,
    PositionY,
    ScaleX,
    ScaleY,
    ScaleZ,
    /// <summary>Local rotation in degrees.</summary>
    Rotation,
    /// <summary>Colour of the target's graphic.</summary>
    ColorR,
    ColorG,
    ColorB,
    ColorA,
    /// <summary>Alpha of the target's canvas group.</summary>
    GroupAlpha,
    /// <summary>The target's active flag: values of 0.5 and above mean active.</summary>
    Active,
}
