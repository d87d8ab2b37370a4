/*
 * Poses a bone's rotation, position or scale from keys. Key returns its timeline so calls chain;
 * Apply samples the keys, combines them with the setup values and moves the bone's current values
 * toward that target by alpha, so results depend on what was applied before. Apply uses the bone's
 * fields because its properties would settle the whole skeleton while only one chain is being
 * posed.
 */
namespace PorcelainWars.Engine.Skeletal;

/// <summary>Rotation of a bone, in degrees added to its setup rotation.</summary>
public sealed class RotateTimeline : CurveTimeline
{
    public RotateTimeline(int boneIndex, int capacity = 4) : base(TimelineKind.Rotate, boneIndex, 1, capacity) { }

    public RotateTimeline Key(float time, float degrees, CurveKind curve = CurveKind.Linear)
    {
        AddKey(time, curve, degrees);
        return this;
    }

    public override void Apply(Skeleton skeleton, float time, float alpha)
    {
        if (KeyCount == 0) return;
        var bone = skeleton.Bones[Target];
        float target = bone.Data.Rotation + Sample(time, 0);
        float delta = target - bone._rotation;
        // Wraps the difference into [-180, 180) so the blend turns the short way: from 170 to
        // -170, -340 becomes 20, and alpha 0.5 gives 180.
        delta -= 360f * MathF.Floor((delta + 180f) / 360f);
        bone._rotation += delta * alpha;
    }
}

/// <summary>Translation of a bone, in skeleton units added to its setup position.</summary>
public sealed class TranslateTimeline : CurveTimeline
{
    public TranslateTimeline(int boneIndex, int capacity = 4) : base(TimelineKind.Translate, boneIndex, 2, capacity) { }

    public TranslateTimeline Key(float time, float x, float y, CurveKind curve = CurveKind.Linear)
    {
        AddKey(time, curve, x, y);
        return this;
    }

    public override void Apply(Skeleton skeleton, float time, float alpha)
    {
        if (KeyCount == 0) return;
        var bone = skeleton.Bones[Target];
        float x = bone.Data.X + Sample(time, 0), y = bone.Data.Y + Sample(time, 1);
        bone._x += (x - bone._x) * alpha;
        bone._y += (y - bone._y) * alpha;
    }
}

/// <summary>Scale of a bone, as factors on its setup scale.</summary>
public sealed class ScaleTimeline : CurveTimeline
{
    public ScaleTimeline(int boneIndex, int capacity = 4) : base(TimelineKind.Scale, boneIndex, 2, capacity) { }

    public ScaleTimeline Key(float time, float x, float y, CurveKind curve = CurveKind.Linear)
    {
        AddKey(time, curve, x, y);
        return this;
    }

    public override void Apply(Skeleton skeleton, float time, float alpha)
    {
        if (KeyCount == 0) return;
        var bone = skeleton.Bones[Target];
        // A key of 1 keeps the setup scale; setup 2 with key 1.5 aims at 3, and alpha 0.5 takes a
        // current 2 to 2.5.
        float x = bone.Data.ScaleX * Sample(time, 0), y = bone.Data.ScaleY * Sample(time, 1);
        bone._scaleX += (x - bone._scaleX) * alpha;
        bone._scaleY += (y - bone._scaleY) * alpha;
    }
}
