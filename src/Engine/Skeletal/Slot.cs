using PorcelainWars.Engine.Graphics;

namespace PorcelainWars.Engine.Skeletal;

/// <summary>A posed slot: its colour and the attachment it shows now.</summary>
public sealed class Slot
{
    internal Slot(SlotData data, Bone bone)
    {
        Data = data;
        Bone = bone;
        Color = data.Color;
    }

    public SlotData Data { get; }

    public string Name => Data.Name;

    public Bone Bone { get; }

    public Color Color { get; set; }

    /// <summary>The attachment drawn, or null.</summary>
    public Attachment? Attachment { get; internal set; }

    /// <summary>Name of the attachment shown (kept even when the skin lacks it).</summary>
    public string? AttachmentName { get; internal set; }

    public override string ToString() => Name;
}
