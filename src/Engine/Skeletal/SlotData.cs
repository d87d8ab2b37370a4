using PorcelainWars.Engine.Graphics;

namespace PorcelainWars.Engine.Skeletal;

/// <summary>
/// A place where one attachment is drawn, fixed to a bone. Slots are drawn in their order in
/// <see cref="SkeletonData.Slots"/> (first = bottom). The colour tints the attachment.
/// </summary>
public sealed class SlotData
{
    public SlotData(int index, string name, BoneData bone)
    {
        Index = index;
        Name = name;
        Bone = bone;
    }

    /// <summary>Draw order in the setup pose (0 is drawn first).</summary>
    public int Index { get; }

    public string Name { get; }

    public BoneData Bone { get; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Attachment shown in the setup pose, looked up in the skin by this name; null for none.</summary>
    public string? AttachmentName { get; set; }

    public override string ToString() => Name;
}
