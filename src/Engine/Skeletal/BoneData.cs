namespace PorcelainWars.Engine.Skeletal;

/// <summary>
/// The setup pose of one bone: its parent and its transform relative to the parent, in skeleton units
/// (world units at figure scale 1). Rotation is in degrees, counter-clockwise.
/// </summary>
public sealed class BoneData
{
    public BoneData(int index, string name, BoneData? parent)
    {
        Index = index;
        Name = name;
        Parent = parent;
    }

    /// <summary>Position in <see cref="SkeletonData.Bones"/>; parents always come before children.</summary>
    public int Index { get; }

    public string Name { get; }

    public BoneData? Parent { get; }

    public float X { get; set; }

    public float Y { get; set; }

    public float Rotation { get; set; }

    public float ScaleX { get; set; } = 1f;

    public float ScaleY { get; set; } = 1f;

    /// <summary>Length along the bone's x axis; only informative (tools, debug drawing).</summary>
    public float Length { get; set; }

    public override string ToString() => Name;
}
