using PorcelainWars.Engine.Graphics;
using PorcelainWars.Engine.Skeletal;

namespace PorcelainWars.Game.Art.Figures;

/// <summary>
/// Builds a <see cref="SkeletonData"/> in design pixels (100 px = 1 skeleton unit): bones, slots with their
/// <see cref="Part"/> pictures in the "default" skin, and animations. Keys that name a bone or slot the
/// figure does not have are skipped, so one animation recipe serves figures with different extras.
/// </summary>
internal sealed class FigureBuilder
{
    public const float Px = 0.01f;

    public FigureBuilder(string name) => Data = new SkeletonData(name);

    private FigureBuilder(SkeletonData data) => Data = data;

    /// <summary>A builder that adds to existing data.</summary>
    public static FigureBuilder Wrap(SkeletonData data) => new(data);

    public SkeletonData Data { get; }

    public BoneData Bone(string name, string? parent, float x = 0f, float y = 0f, float rotation = 0f, float scale = 1f)
    {
        var p = parent == null ? null : Data.FindBone(parent) ?? throw new ArgumentException($"No bone '{parent}' in {Data.Name}.");
        return Data.AddBone(name, p, x * Px, y * Px, rotation, scale, scale);
    }

    public bool HasBone(string name) => Data.FindBone(name) != null;

    /// <summary>Adds a slot on <paramref name="bone"/> showing <paramref name="part"/> (an attachment of the slot's name).</summary>
    public SlotData Attach(string slot, string bone, Part part, bool visible = true, Color? color = null)
    {
        var b = Data.FindBone(bone) ?? throw new ArgumentException($"No bone '{bone}' in {Data.Name}.");
        var s = Data.AddSlot(slot, b, visible ? slot : null);
        if (color.HasValue) s.Color = color.Value;
        Data.DefaultSkin.SetAttachment(s.Index, new Attachment(slot, part.Drawing));
        return s;
    }

    /// <summary>Adds another attachment to an existing slot (for swaps keyed in animations).</summary>
    public void AddAttachment(string slot, string name, Part part)
    {
        var s = Data.FindSlot(slot) ?? throw new ArgumentException($"No slot '{slot}' in {Data.Name}.");
        Data.DefaultSkin.SetAttachment(s.Index, new Attachment(name, part.Drawing));
    }

    public bool HasSlot(string name) => Data.FindSlot(name) != null;

    public AnimBuilder Anim(string name, float duration) => new(this, new Animation(name, duration));
}

/// <summary>Keys of one animation being built; <see cref="Done"/> adds it to the data.</summary>
internal sealed class AnimBuilder
{
    private readonly FigureBuilder _f;

    public AnimBuilder(FigureBuilder f, Animation animation)
    {
        _f = f;
        Animation = animation;
    }

    public Animation Animation { get; }

    /// <summary>The curve of keys added next.</summary>
    public CurveKind Curve { get; set; } = CurveKind.EaseInOut;

    private int BoneIndex(string bone) => _f.Data.FindBone(bone)?.Index ?? -1;

    private int SlotIndex(string slot) => _f.Data.FindSlot(slot)?.Index ?? -1;

    /// <summary>Rotation keys: time, degrees, time, degrees ...</summary>
    public AnimBuilder Rot(string bone, params float[] keys)
    {
        int i = BoneIndex(bone);
        if (i < 0) return this;
        var tl = new RotateTimeline(i, keys.Length / 2);
        for (int k = 0; k + 1 < keys.Length; k += 2) tl.Key(keys[k], keys[k + 1], Curve);
        Animation.Add(tl);
        return this;
    }

    /// <summary>Translation keys in design pixels: time, x, y, ...</summary>
    public AnimBuilder Move(string bone, params float[] keys)
    {
        int i = BoneIndex(bone);
        if (i < 0) return this;
        var tl = new TranslateTimeline(i, keys.Length / 3);
        for (int k = 0; k + 2 < keys.Length; k += 3) tl.Key(keys[k], keys[k + 1] * FigureBuilder.Px, keys[k + 2] * FigureBuilder.Px, Curve);
        Animation.Add(tl);
        return this;
    }

    /// <summary>Scale keys: time, sx, sy, ...</summary>
    public AnimBuilder Scale(string bone, params float[] keys)
    {
        int i = BoneIndex(bone);
        if (i < 0) return this;
        var tl = new ScaleTimeline(i, keys.Length / 3);
        for (int k = 0; k + 2 < keys.Length; k += 3) tl.Key(keys[k], keys[k + 1], keys[k + 2], Curve);
        Animation.Add(tl);
        return this;
    }

    /// <summary>Alpha keys of a slot (its colour kept): time, alpha, ...</summary>
    public AnimBuilder Alpha(string slot, params float[] keys)
    {
        int i = SlotIndex(slot);
        if (i < 0) return this;
        var baseColor = _f.Data.Slots[i].Color;
        var tl = new ColorTimeline(i, keys.Length / 2);
        for (int k = 0; k + 1 < keys.Length; k += 2) tl.Key(keys[k], baseColor.WithAlpha(keys[k + 1]), Curve);
        Animation.Add(tl);
        return this;
    }

    /// <summary>Colour keys of a slot.</summary>
    public AnimBuilder Tint(string slot, params (float Time, Color Color)[] keys)
    {
        int i = SlotIndex(slot);
        if (i < 0) return this;
        var tl = new ColorTimeline(i, keys.Length);
        foreach (var (t, c) in keys) tl.Key(t, c, Curve);
        Animation.Add(tl);
        return this;
    }

    /// <summary>Attachment keys of a slot: which attachment shows from each time (null hides).</summary>
    public AnimBuilder Show(string slot, params (float Time, string? Name)[] keys)
    {
        int i = SlotIndex(slot);
        if (i < 0) return this;
        var tl = new AttachmentTimeline(i);
        foreach (var (t, n) in keys)
            if (n == null || _f.Data.DefaultSkin.GetAttachment(i, n) != null) tl.Key(t, n);
        if (tl.KeyCount > 0) Animation.Add(tl);
        return this;
    }

    public AnimBuilder Event(float time, string name)
    {
        Animation.Events.Key(new SkeletonEvent(time, _f.Data.AddEvent(name)));
        return this;
    }

    public Animation Done()
    {
        Animation.FitDuration();
        return _f.Data.AddAnimation(Animation);
    }
}
