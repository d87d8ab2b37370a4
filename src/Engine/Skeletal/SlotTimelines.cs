/*
 * Applies keyed colours and attachment names to the slots of a skeleton's pose. Both timelines are
 * filled through chainable Key calls in time order, after which Apply writes to the slot at index
 * Target. Colours are interpolated and blended by alpha, while names switch whole.
 */
using PorcelainWars.Engine.Graphics;

namespace PorcelainWars.Engine.Skeletal;

/// <summary>Colour (tint and alpha) of a slot.</summary>
public sealed class ColorTimeline : CurveTimeline
{
    public ColorTimeline(int slotIndex, int capacity = 4) : base(TimelineKind.Color, slotIndex, 4, capacity) { }

    public ColorTimeline Key(float time, Color color, CurveKind curve = CurveKind.Linear)
    {
        // Component order must match the indices 0 to 3 that Apply samples.
        AddKey(time, curve, color.R, color.G, color.B, color.A);
        return this;
    }

    public override void Apply(Skeleton skeleton, float time, float alpha)
    {
        // Without keys, Sample could search an empty range and index below zero.
        if (KeyCount == 0) return;
        var slot = skeleton.Slots[Target];
        var keyed = new Color(Sample(time, 0), Sample(time, 1), Sample(time, 2), Sample(time, 3));
        // Writes the field because the Color property would call Settle first.
        slot._color = alpha >= 1f ? keyed : Color.Lerp(slot._color, keyed, alpha);
    }
}

/// <summary>Which attachment a slot shows (always stepped; null hides the slot).</summary>
public sealed class AttachmentTimeline : Timeline
{
    private float[] _times = new float[4];
    private string?[] _names = new string?[4];

    public AttachmentTimeline(int slotIndex) : base(TimelineKind.Attachment, slotIndex) { }

    public int KeyCount { get; private set; }

    public override float Duration => KeyCount == 0 ? 0f : _times[KeyCount - 1];

    public float KeyTime(int key) => _times[key];

    public string? KeyName(int key) => _names[key];

    public AttachmentTimeline Key(float time, string? attachmentName)
    {
        // Equal times are accepted; from that time on, the key added later wins.
        if (KeyCount > 0 && time < _times[KeyCount - 1]) throw new ArgumentException("Keys must be added in time order.");
        if (KeyCount == _times.Length)
        {
            Array.Resize(ref _times, KeyCount * 2);
            Array.Resize(ref _names, KeyCount * 2);
        }
        _times[KeyCount] = time;
        _names[KeyCount] = attachmentName;
        KeyCount++;
        return this;
    }

    /// <summary>Switches the attachment when the blend is at least half-way in.</summary>
    public override void Apply(Skeleton skeleton, float time, float alpha)
    {
        if (KeyCount == 0 || alpha < 0.5f) return;
        // With keys at 0, 0.5 and 1, time 0.7 gives key 1.
        int k = time < _times[0] ? 0 : Search(_times, KeyCount, time);
        skeleton.SetAttachmentCore(Target, _names[k]);
    }
}
