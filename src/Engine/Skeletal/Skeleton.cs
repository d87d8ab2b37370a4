using PorcelainWars.Engine.Graphics;

namespace PorcelainWars.Engine.Skeletal;

/// <summary>
/// One posable instance of a <see cref="SkeletonData"/>: bones, slots, the current skin and a scale whose
/// negative x mirrors the whole figure. Every frame the figure returns the animated properties to the setup
/// pose (<see cref="ResetAnimated"/>), applies its tracks and computes world transforms.
/// <para>A figure nobody draws poses lazily: it records what its tracks say (<see cref="PoseLater"/>) and the
/// skeleton computes that pose only when a bone or slot value is read, or just before code changes one of
/// the pose's inputs (a bone's local value, a slot, the skin, the mirroring), so every read gives exactly
/// what eager posing would have given at that moment.</para>
/// </summary>
public sealed class Skeleton
{
    private readonly byte[] _boneReset;
    private readonly byte[] _slotReset;

    // What the tracks said at the last capture, and whether the pose has yet to be computed from it.
    private PosedTrack[] _posed = new PosedTrack[4];
    private int _posedCount;
    private bool _stale;
    private float _scaleX = 1f, _scaleY = 1f;

    // Which capture each bone's world values were last worked out for along its own chain alone (see
    // SettleChain), counted up at every capture left to pose later; and room for one chain, root first.
    private int _capture = 1;
    private readonly int[] _chainPosedAt;
    private readonly int[] _chain;
    private readonly bool[] _inChain;

    public Skeleton(SkeletonData data)
    {
        Data = data;
        Bones = new Bone[data.Bones.Count];
        for (int i = 0; i < Bones.Length; i++)
        {
            var bd = data.Bones[i];
            Bones[i] = new Bone(bd, bd.Parent == null ? null : Bones[bd.Parent.Index], this);
        }
        Slots = new Slot[data.Slots.Count];
        for (int i = 0; i < Slots.Length; i++) Slots[i] = new Slot(data.Slots[i], Bones[data.Slots[i].Bone.Index], this);
        DrawOrder = (Slot[])Slots.Clone();
        Skin = data.DefaultSkin;

        _boneReset = new byte[Bones.Length];
        _chainPosedAt = new int[Bones.Length];
        _chain = new int[Bones.Length];
        _inChain = new bool[Bones.Length];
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
    public float ScaleX
    {
        get => _scaleX;
        set
        {
            if (value != _scaleX) Settle();
            _scaleX = value;
        }
    }

    public float ScaleY
    {
        get => _scaleY;
        set
        {
            if (value != _scaleY) Settle();
            _scaleY = value;
        }
    }

    /// <summary>Whether a recorded pose waits to be computed (nothing has read the skeleton since).</summary>
    public bool IsPosePending => _stale;

    /// <summary>Tint multiplied into every slot's colour.</summary>
    public Color Color { get; set; } = Color.White;

    public Bone RootBone => Bones[0];

    internal static int PropertyOf(TimelineKind kind, int target) => ((int)kind << 24) | (target & 0xFFFFFF);

    /// <summary>Every bone and slot back to the setup pose (attachments from the skin).</summary>
    public void SetToSetupPose()
    {
        Settle();
        for (int i = 0; i < Bones.Length; i++) Bones[i].SetSetupValues();
        for (int i = 0; i < Slots.Length; i++)
        {
            Slots[i]._color = Slots[i].Data.Color;
            SetAttachmentCore(i, Slots[i].Data.AttachmentName);
        }
    }

    /// <summary>Returns the properties that animations key to the setup pose; others keep their values.</summary>
    public void ResetAnimated()
    {
        Settle();
        ResetAnimatedCore();
    }

    private void ResetAnimatedCore()
    {
        for (int i = 0; i < Bones.Length; i++)
        {
            byte f = _boneReset[i];
            if (f == 0) continue;
            var b = Bones[i];
            var d = b.Data;
            if ((f & 1) != 0) b._rotation = d.Rotation;
            if ((f & 2) != 0) { b._x = d.X; b._y = d.Y; }
            if ((f & 4) != 0) { b._scaleX = d.ScaleX; b._scaleY = d.ScaleY; }
        }
        for (int i = 0; i < Slots.Length; i++)
        {
            byte f = _slotReset[i];
            if (f == 0) continue;
            if ((f & 1) != 0) Slots[i]._color = Slots[i].Data.Color;
            if ((f & 2) != 0) SetAttachmentCore(i, Slots[i].Data.AttachmentName);
        }
    }

    /// <summary>Computes every bone's world transform (parents first).</summary>
    public void UpdateWorldTransform()
    {
        Settle();
        UpdateWorldCore();
    }

    private void UpdateWorldCore()
    {
        for (int i = 0; i < Bones.Length; i++) Bones[i].UpdateWorld(_scaleX, _scaleY);
    }

    /// <summary>Shows the named attachment of the current skin (falling back to "default") in the slot; null hides it.</summary>
    public void SetAttachment(int slotIndex, string? name)
    {
        Settle();
        SetAttachmentCore(slotIndex, name);
    }

    internal void SetAttachmentCore(int slotIndex, string? name)
    {
        var slot = Slots[slotIndex];
        if (ReferenceEquals(slot._attachmentName, name) && (name == null || slot._attachment != null)) return;
        slot._attachmentName = name;
        slot._attachment = name == null ? null : Skin.GetAttachment(slotIndex, name) ?? Data.DefaultSkin.GetAttachment(slotIndex, name);
    }

    /// <summary>Switches to the named skin; false (and no change) when the data has none of that name.</summary>
    public bool SetSkin(string name)
    {
        var skin = Data.FindSkin(name);
        if (skin == null) return false;
        Settle();
        Skin = skin;
        for (int i = 0; i < Slots.Length; i++)
        {
            string? n = Slots[i]._attachmentName;
            Slots[i]._attachmentName = null;
            SetAttachmentCore(i, n);
        }
        return true;
    }

    /// <summary>Room for what <paramref name="count"/> tracks say at a capture (see <see cref="AnimationState"/>).</summary>
    internal Span<PosedTrack> BeginCapture(int count)
    {
        if (_posed.Length < count) Array.Resize(ref _posed, count);
        _posedCount = count;
        return _posed.AsSpan(0, count);
    }

    /// <summary>Poses the skeleton from the last capture at once: the animated properties back to the setup
    /// pose, the captured tracks applied, world transforms computed.</summary>
    internal void PoseNow()
    {
        _stale = false;
        ResetAnimatedCore();
        ApplyCaptured();
        UpdateWorldCore();
    }

    /// <summary>Keeps the last capture to pose from when something first reads or changes the skeleton.</summary>
    internal void PoseLater()
    {
        _stale = true;
        _capture++;
    }

    /// <summary>
    /// Works out the pending pose of one bone and its ancestors only, leaving the rest pending: what a shot
    /// reads for its start point. A bone's world values depend only on its chain's local values and the
    /// skeleton's scale, and those local values are their setup values with the chain's own bone timelines
    /// applied in the same order as a whole pose applies them, so the bits are the same. A whole pose later
    /// recomputes these bones from the setup values again and gives them the same values.
    /// </summary>
    internal void SettleChain(Bone bone)
    {
        if (!_stale) return;
        int capture = _capture;
        int count = 0;
        // Up to the first ancestor already worked out for this capture (its values are this pose's).
        for (var b = bone; b != null && _chainPosedAt[b.Data.Index] != capture; b = b.Parent)
            _chain[count++] = b.Data.Index;
        if (count == 0) return;
        var bones = Bones;
        for (int i = 0; i < count; i++)
        {
            int index = _chain[i];
            _inChain[index] = true;
            byte f = _boneReset[index];
            if (f == 0) continue;
            var b = bones[index];
            var d = b.Data;
            if ((f & 1) != 0) b._rotation = d.Rotation;
            if ((f & 2) != 0) { b._x = d.X; b._y = d.Y; }
            if ((f & 4) != 0) { b._scaleX = d.ScaleX; b._scaleY = d.ScaleY; }
        }
        ApplyTracks(chainOnly: true);
        // Root first, as a whole pose goes (parents before children).
        for (int i = count - 1; i >= 0; i--)
        {
            int index = _chain[i];
            bones[index].UpdateWorld(_scaleX, _scaleY);
            _chainPosedAt[index] = capture;
            _inChain[index] = false;
        }
    }

    private bool MovesChain(Timeline tl) =>
        tl.Kind is TimelineKind.Rotate or TimelineKind.Translate or TimelineKind.Scale && _inChain[tl.Target];

    private void ApplyAnimation(Animation animation, float time, float alpha, bool chainOnly)
    {
        if (!chainOnly)
        {
            animation.Apply(this, time, alpha);
            return;
        }
        var timelines = animation.Timelines;
        for (int i = 0; i < timelines.Count; i++)
        {
            var tl = timelines[i];
            if (MovesChain(tl)) tl.Apply(this, time, alpha);
        }
    }

    /// <summary>Computes a pending pose (nothing to do when none waits).</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    internal void Settle()
    {
        if (_stale) PoseNow();
    }

    /// <summary>Applies the captured tracks, lowest first, over the current values.</summary>
    internal void ApplyCaptured() => ApplyTracks(chainOnly: false);

    // The captured tracks, lowest first; for a chain being settled, only the timelines that move its bones,
    // in the same order as a whole pose applies them.
    private void ApplyTracks(bool chainOnly)
    {
        var posed = _posed;
        for (int t = 0; t < _posedCount; t++)
        {
            ref readonly var p = ref posed[t];
            var to = p.To;
            if (to == null) continue;
            var from = p.From;
            if (from != null)
            {
                var timelines = from.Timelines;
                for (int i = 0; i < timelines.Count; i++)
                {
                    var tl = timelines[i];
                    if (chainOnly && !MovesChain(tl)) continue;
                    // A property both animations key is blended by the incoming one; the others fade out.
                    tl.Apply(this, p.FromTime, to.HasProperty(tl.PropertyId) ? 1f : 1f - p.Alpha);
                }
                if (to != Animation.Empty) ApplyAnimation(to, p.ToTime, p.Alpha, chainOnly);
            }
            else if (to != Animation.Empty)
            {
                ApplyAnimation(to, p.ToTime, 1f, chainOnly);
            }
        }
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

/// <summary>What one track contributes to a pose: its animation and time, and while it blends in, the
/// animation it blends from, that one's time and the blend (0 = all from, 1 = all to).</summary>
internal struct PosedTrack
{
    public Animation? To;
    public float ToTime;
    public Animation? From;
    public float FromTime;
    public float Alpha;
}
