namespace PorcelainWars.Engine.Skeletal;

/// <summary>
/// A posed bone of a <see cref="Skeleton"/>: local values (set by animations, or by code for properties no
/// animation keys) and the world transform computed by <see cref="Skeleton.UpdateWorldTransform"/>. World
/// values are in skeleton space: relative to the figure's origin, with the skeleton's scale (and so its
/// mirroring) applied.
/// </summary>
public sealed class Bone
{
    internal Bone(BoneData data, Bone? parent)
    {
        Data = data;
        Parent = parent;
        SetToSetupPose();
    }

    public BoneData Data { get; }

    public string Name => Data.Name;

    public Bone? Parent { get; }

    public float X { get; set; }

    public float Y { get; set; }

    /// <summary>Local rotation in degrees.</summary>
    public float Rotation { get; set; }

    public float ScaleX { get; set; }

    public float ScaleY { get; set; }

    /// <summary>World matrix columns: x' = A·x + B·y + WorldX, y' = C·x + D·y + WorldY.</summary>
    public float A { get; internal set; }

    public float B { get; internal set; }

    public float C { get; internal set; }

    public float D { get; internal set; }

    public float WorldX { get; internal set; }

    public float WorldY { get; internal set; }

    /// <summary>World rotation of the bone's x axis, in degrees.</summary>
    public float WorldRotationX => MathF.Atan2(C, A) * (180f / MathF.PI);

    public void SetToSetupPose()
    {
        X = Data.X;
        Y = Data.Y;
        Rotation = Data.Rotation;
        ScaleX = Data.ScaleX;
        ScaleY = Data.ScaleY;
    }

    internal void UpdateWorld(float skeletonScaleX, float skeletonScaleY)
    {
        float r = Rotation * (MathF.PI / 180f);
        float cos = MathF.Cos(r), sin = MathF.Sin(r);
        float la = cos * ScaleX, lb = -sin * ScaleY, lc = sin * ScaleX, ld = cos * ScaleY;
        if (Parent == null)
        {
            A = la * skeletonScaleX;
            B = lb * skeletonScaleX;
            C = lc * skeletonScaleY;
            D = ld * skeletonScaleY;
            WorldX = X * skeletonScaleX;
            WorldY = Y * skeletonScaleY;
            return;
        }
        var p = Parent;
        A = p.A * la + p.B * lc;
        B = p.A * lb + p.B * ld;
        C = p.C * la + p.D * lc;
        D = p.C * lb + p.D * ld;
        WorldX = p.A * X + p.B * Y + p.WorldX;
        WorldY = p.C * X + p.D * Y + p.WorldY;
    }

    /// <summary>Maps a point of the bone's space to skeleton space.</summary>
    public System.Numerics.Vector2 LocalToWorld(float x, float y) => new(A * x + B * y + WorldX, C * x + D * y + WorldY);

    public override string ToString() => Name;
}
