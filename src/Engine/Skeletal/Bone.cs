namespace PorcelainWars.Engine.Skeletal;

/// <summary>
/// A posed bone of a <see cref="Skeleton"/>: local values (set by animations, or by code for properties no
/// animation keys) and the world transform computed by <see cref="Skeleton.UpdateWorldTransform"/>. World
/// values are in skeleton space: relative to the figure's origin, with the skeleton's scale (and so its
/// mirroring) applied.
/// <para>A skeleton whose figure nobody draws may hold its pose back until it is read (see
/// <see cref="Skeleton"/>): every getter here first settles that pose, and every setter settles it before
/// the new value goes in, so what code reads is always what an eagerly posed skeleton would show.</para>
/// </summary>
public sealed class Bone
{
    private readonly Skeleton _skeleton;

    // The pose itself; the skeleton's own posing code reads and writes these directly.
    internal float _x, _y, _rotation, _scaleX, _scaleY;
    internal float _a, _b, _c, _d, _worldX, _worldY;

    internal Bone(BoneData data, Bone? parent, Skeleton skeleton)
    {
        Data = data;
        Parent = parent;
        _skeleton = skeleton;
        SetSetupValues();
    }

    public BoneData Data { get; }

    public string Name => Data.Name;

    public Bone? Parent { get; }

    public float X
    {
        get { _skeleton.Settle(); return _x; }
        set { _skeleton.Settle(); _x = value; }
    }

    public float Y
    {
        get { _skeleton.Settle(); return _y; }
        set { _skeleton.Settle(); _y = value; }
    }

    /// <summary>Local rotation in degrees.</summary>
    public float Rotation
    {
        get { _skeleton.Settle(); return _rotation; }
        set { _skeleton.Settle(); _rotation = value; }
    }

    public float ScaleX
    {
        get { _skeleton.Settle(); return _scaleX; }
        set { _skeleton.Settle(); _scaleX = value; }
    }

    public float ScaleY
    {
        get { _skeleton.Settle(); return _scaleY; }
        set { _skeleton.Settle(); _scaleY = value; }
    }

    /// <summary>World matrix columns: x' = A·x + B·y + WorldX, y' = C·x + D·y + WorldY.</summary>
    public float A
    {
        get { _skeleton.Settle(); return _a; }
    }

    public float B
    {
        get { _skeleton.Settle(); return _b; }
    }

    public float C
    {
        get { _skeleton.Settle(); return _c; }
    }

    public float D
    {
        get { _skeleton.Settle(); return _d; }
    }

    public float WorldX
    {
        get { _skeleton.Settle(); return _worldX; }
    }

    public float WorldY
    {
        get { _skeleton.Settle(); return _worldY; }
    }

    /// <summary>(<see cref="WorldX"/>, <see cref="WorldY"/>). A pending pose is worked out for this bone and its
    /// ancestors only, with the same bits a whole pose gives them; the rest of the skeleton stays pending.</summary>
    public System.Numerics.Vector2 WorldPosition
    {
        get
        {
            _skeleton.SettleChain(this);
            return new(_worldX, _worldY);
        }
    }

    /// <summary>World rotation of the bone's x axis, in degrees.</summary>
    public float WorldRotationX
    {
        get
        {
            _skeleton.Settle();
            return MathF.Atan2(_c, _a) * (180f / MathF.PI);
        }
    }

    public void SetToSetupPose()
    {
        _skeleton.Settle();
        SetSetupValues();
    }

    internal void SetSetupValues()
    {
        _x = Data.X;
        _y = Data.Y;
        _rotation = Data.Rotation;
        _scaleX = Data.ScaleX;
        _scaleY = Data.ScaleY;
    }

    internal void UpdateWorld(float skeletonScaleX, float skeletonScaleY)
    {
        float r = _rotation * (MathF.PI / 180f);
        float cos = MathF.Cos(r), sin = MathF.Sin(r);
        float la = cos * _scaleX, lb = -sin * _scaleY, lc = sin * _scaleX, ld = cos * _scaleY;
        if (Parent == null)
        {
            _a = la * skeletonScaleX;
            _b = lb * skeletonScaleX;
            _c = lc * skeletonScaleY;
            _d = ld * skeletonScaleY;
            _worldX = _x * skeletonScaleX;
            _worldY = _y * skeletonScaleY;
            return;
        }
        var p = Parent;
        _a = p._a * la + p._b * lc;
        _b = p._a * lb + p._b * ld;
        _c = p._c * la + p._d * lc;
        _d = p._c * lb + p._d * ld;
        _worldX = p._a * _x + p._b * _y + p._worldX;
        _worldY = p._c * _x + p._d * _y + p._worldY;
    }

    /// <summary>Maps a point of the bone's space to skeleton space.</summary>
    public System.Numerics.Vector2 LocalToWorld(float x, float y)
    {
        _skeleton.Settle();
        return new(_a * x + _b * y + _worldX, _c * x + _d * y + _worldY);
    }

    public override string ToString() => Name;
}
