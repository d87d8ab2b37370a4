using PorcelainWars.Engine.Graphics;

namespace PorcelainWars.Engine.Skeletal;

/// <summary>
/// One posable instance of a <see cref="SkeletonData"/>: bones, slots, the current skin and a scale whose
/// negative x mirrors the whole figure. Every frame the figure returns the animated properties to the setup
/// pose (<see cref="ResetAnimated"/>), applies its tracks and computes world transforms.
/// </summary>
public sealed class Skeleton
{
    private readonly byte[] _boneReset;
    private readonly byte[] _slotReset;

    public Skeleton(SkeletonData data)
    {
        Data = data;
        Bones = new Bone[data.Bones.Count];
        for (int i = 0; i < Bones.Length; i++)
        {
            var bd = data.Bones[i];
            Bones[i] = new Bone(bd, bd.Parent == null ? null : Bones[bd.Parent.Index]);
        }
        Slots = new Slot[data.Slots.Count];
        for (int i = 0; i < Slots.Length; i++) Slots[i] = new Slot(data.Slots[i], Bones[data.Slots[i].Bone.Index]);
        DrawOrder = (Slot[])Slots.Clone();
        Skin = data.DefaultSkin;

        _boneReset = new byte[Bones.Length];
        for (int i = 0; i < Bones.Length; i++)
        {
            if (data.IsAnimated(PropertyOf(TimelineKind.Rotate, i))) _boneReset[i] |= 1;
            if (data.IsAnimated(PropertyOf(TimelineKind.Translate, i))) _boneReset[i] |= 2;
            if (data.IsAnimated(PropertyOf(TimelineKind.Scale, i))) _boneReset[i] |= 4;
        }
        _slotReset = new byte[Slots.Length];
        for (int i = 0; i < Slots.Length; i++)
        {
            if (data.IsAnimated(PropertyOf(TimelineKind.Color, i))) _slotReset[i] |= 1;
            if (data.IsAnimated(PropertyOf(TimelineKind.Attachment, i))) _slotReset[i] |= 2;
        }
        SetToSetupPose();
        UpdateWorldTransform();
    }

    public SkeletonData Data { get; }

    public Bone[] Bones { get; }

    public Slot[] Slots { get; }

    /// <summary>Slots in the order they are drawn (first = bottom).</summary>
    public Slot[] DrawOrder { get; }

    public Skin Skin { get; private set; }

    /// <summary>Horizontal scale of the whole figure; −1 mirrors it (faces left).</summary>
    public float ScaleX { get; set; } = 1f;

    public float ScaleY { get; set; } = 1f;

    /// <summary>Tint multiplied into every slot's colour.</summary>
    public Color Color { get; set; } = Color.White;

    public Bone RootBone => Bones[0];

    internal static int PropertyOf(TimelineKind kind, int target) => ((int)kind << 24) | (target & 0xFFFFFF);

    /// <summary>Every bone and slot back to the setup pose (attachments from the skin).</summary>
    public void SetToSetupPose()
    {
        for (int i = 0; i < Bones.Length; i++) Bones[i].SetToSetupPose();
        for (int i = 0; i < Slots.Length; i++)
        {
            Slots[i].Color = Slots[i].Data.Color;
            SetAttachment(i, Slots[i].Data.AttachmentName);
        }
    }

    /// <summary>Returns the properties that animations key to the setup pose; others keep their values.</summary>
    public void ResetAnimated()
    {
        for (int i = 0; i < Bones.Length; i++)
        {
            byte f = _boneReset[i];
            if (f == 0) continue;
            var b = Bones[i];
            var d = b.Data;
            if ((f & 1) != 0) b.Rotation = d.Rotation;
            if ((f & 2) != 0) { b.X = d.X; b.Y = d.Y; }
            if ((f & 4) != 0) { b.ScaleX = d.ScaleX; b.ScaleY = d.ScaleY; }
        }
        for (int i = 0; i < Slots.Length; i++)
        {
            byte f = _slotReset[i];
            if (f == 0) continue;
            if ((f & 1) != 0) Slots[i].Color = Slots[i].Data.Color;
            if ((f & 2) != 0) SetAttachment(i, Slots[i].Data.AttachmentName);
        }
    }

    /// <summary>Computes every bone's world transform (parents first).</summary>
    public void UpdateWorldTransform()
    {
        for (int i = 0; i < Bones.Length; i++) Bones[i].UpdateWorld(ScaleX, ScaleY);
    }

    /// <summary>Shows the named attachment of the current skin (falling back to "default") in the slot; null hides it.</summary>
    public void SetAttachment(int slotIndex, string? name)
    {
        var slot = Slots[slotIndex];
        if (ReferenceEquals(slot.AttachmentName, name) && (name == null || slot.Attachment != null)) return;
        slot.AttachmentName = name;
        slot.Attachment = name == null ? null : Skin.GetAttachment(slotIndex, name) ?? Data.DefaultSkin.GetAttachment(slotIndex, name);
    }

    /// <summary>Switches to the named skin; false (and no change) when the data has none of that name.</summary>
    public bool SetSkin(string name)
    {
        var skin = Data.FindSkin(name);
        if (skin == null) return false;
        Skin = skin;
        for (int i = 0; i < Slots.Length; i++)
        {
            string? n = Slots[i].AttachmentName;
            Slots[i].AttachmentName = null;
            SetAttachment(i, n);
        }
        return true;
    }

    /// <summary>The bone of that name, or null.</summary>
    public Bone? FindBone(string name)
    {
        for (int i = 0; i < Bones.Length; i++)
            if (Bones[i].Data.Name == name) return Bones[i];
        return null;
    }

    public Slot? FindSlot(string name)
    {
        for (int i = 0; i < Slots.Length; i++)
            if (Slots[i].Data.Name == name) return Slots[i];
        return null;
    }
}
