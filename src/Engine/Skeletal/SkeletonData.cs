namespace PorcelainWars.Engine.Skeletal;

/// <summary>
/// The shared, immutable-once-built description of a figure: bones (parents first), slots in draw order,
/// skins of vector attachments ("default" always exists), events and animations. Many
/// <see cref="Skeleton"/>s can be posed from one data.
/// </summary>
public sealed class SkeletonData
{
    private readonly List<BoneData> _bones = new();
    private readonly List<SlotData> _slots = new();
    private readonly List<Animation> _animations = new();
    private readonly Dictionary<string, Skin> _skins = new(StringComparer.Ordinal);
    private readonly Dictionary<string, EventData> _events = new(StringComparer.Ordinal);
    private readonly HashSet<int> _animatedProperties = new();

    public SkeletonData(string name)
    {
        Name = name;
        DefaultSkin = new Skin("default");
        _skins.Add(DefaultSkin.Name, DefaultSkin);
    }

    public string Name { get; }

    /// <summary>Approximate height of the figure in skeleton units (for framing in screens).</summary>
    public float Height { get; set; } = 2f;

    /// <summary>Approximate width of the figure in skeleton units.</summary>
    public float Width { get; set; } = 2f;

    public IReadOnlyList<BoneData> Bones => _bones;

    public IReadOnlyList<SlotData> Slots => _slots;

    public IReadOnlyList<Animation> Animations => _animations;

    public IReadOnlyCollection<Skin> Skins => _skins.Values;

    public IReadOnlyCollection<EventData> Events => _events.Values;

    /// <summary>The skin named "default".</summary>
    public Skin DefaultSkin { get; }

    public BoneData AddBone(string name, BoneData? parent, float x = 0f, float y = 0f, float rotation = 0f, float scaleX = 1f, float scaleY = 1f)
    {
        if (FindBone(name) != null) throw new ArgumentException($"Bone '{name}' already exists in '{Name}'.");
        if (parent != null && (parent.Index >= _bones.Count || _bones[parent.Index] != parent))
            throw new ArgumentException($"Parent of '{name}' is not a bone of '{Name}'.");
        var b = new BoneData(_bones.Count, name, parent) { X = x, Y = y, Rotation = rotation, ScaleX = scaleX, ScaleY = scaleY };
        _bones.Add(b);
        return b;
    }

    public SlotData AddSlot(string name, BoneData bone, string? attachmentName = null)
    {
        if (FindSlot(name) != null) throw new ArgumentException($"Slot '{name}' already exists in '{Name}'.");
        var s = new SlotData(_slots.Count, name, bone) { AttachmentName = attachmentName };
        _slots.Add(s);
        return s;
    }

    public Skin AddSkin(string name)
    {
        if (_skins.TryGetValue(name, out var s)) return s;
        s = new Skin(name);
        _skins.Add(name, s);
        return s;
    }

    public EventData AddEvent(string name)
    {
        if (!_events.TryGetValue(name, out var e))
        {
            e = new EventData(name);
            _events.Add(name, e);
        }
        return e;
    }

    /// <summary>Adds an animation (replacing one of the same name).</summary>
    public Animation AddAnimation(Animation animation)
    {
        int i = _animations.FindIndex(a => a.Name == animation.Name);
        if (i >= 0) _animations[i] = animation;
        else _animations.Add(animation);
        foreach (var t in animation.Timelines) _animatedProperties.Add(t.PropertyId);
        return animation;
    }

    public BoneData? FindBone(string name)
    {
        for (int i = 0; i < _bones.Count; i++)
            if (_bones[i].Name == name) return _bones[i];
        return null;
    }

    public SlotData? FindSlot(string name)
    {
        for (int i = 0; i < _slots.Count; i++)
            if (_slots[i].Name == name) return _slots[i];
        return null;
    }

    /// <summary>The animation of that name, or null.</summary>
    public Animation? FindAnimation(string? name)
    {
        if (name == null) return null;
        for (int i = 0; i < _animations.Count; i++)
            if (_animations[i].Name == name) return _animations[i];
        return null;
    }

    public Skin? FindSkin(string name) => _skins.TryGetValue(name, out var s) ? s : null;

    public EventData? FindEvent(string name) => _events.TryGetValue(name, out var e) ? e : null;

    /// <summary>Whether any animation keys the property (such properties return to the setup pose every frame;
    /// the others keep what code sets on them).</summary>
    public bool IsAnimated(int propertyId) => _animatedProperties.Contains(propertyId);

    public override string ToString() => Name;
}
