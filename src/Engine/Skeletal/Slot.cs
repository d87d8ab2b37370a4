using PorcelainWars.Engine.Graphics;

namespace PorcelainWars.Engine.Skeletal;

/// <summary>A posed slot: its colour and the attachment it shows now (settled like a <see cref="Bone"/>'s values).</summary>
public sealed class Slot
{
    private readonly Skeleton _skeleton;

    internal Color _color;
    internal Attachment? _attachment;
    internal string? _attachmentName;

    internal Slot(SlotData data, Bone bone, Skeleton skeleton)
    {
        Data = data;
        Bone = bone;
        _skeleton = skeleton;
        _color = data.Color;
    }

    public SlotData Data { get; }

    public string Name => Data.Name;

    public Bone Bone { get; }

    public Color Color
    {
        get { _skeleton.Settle(); return _color; }
        set { _skeleton.Settle(); _color = value; }
    }

    /// <summary>The attachment drawn, or null.</summary>
    public Attachment? Attachment
    {
        get { _skeleton.Settle(); return _attachment; }
    }

    /// <summary>Name of the attachment shown (kept even when the skin lacks it).</summary>
    public string? AttachmentName
    {
        get { _skeleton.Settle(); return _attachmentName; }
    }

    public override string ToString() => Name;
}
