namespace PorcelainWars.Game.Art.Figures;

/// <summary>The bones game code reads on figures, and where every figure carries them.</summary>
internal static class FigureBones
{
    /// <summary>Bones looked up by name by units, turrets and the skill screen.</summary>
    public static readonly string[] GameBones = { "t", "muzzle", "feibiao", "feibiao2", "feibiao3", "baoshi", "st1", "target2", "point" };

    /// <summary>Adds every game bone the figure has not placed itself, at sensible fallbacks: the shooting
    /// bones at <paramref name="front"/>, the launchers on the shoulders, the gem on the head.</summary>
    public static void Complete(FigureBuilder f, string front, float fx, float fy)
    {
        foreach (var name in new[] { "muzzle", "target2", "t", "point", "st1" })
            if (!f.HasBone(name)) f.Bone(name, front, fx, fy);
        if (!f.HasBone("feibiao")) f.Bone("feibiao", "body", -30f, 70f);
        if (!f.HasBone("feibiao2")) f.Bone("feibiao2", "head", 0f, 60f);
        if (!f.HasBone("feibiao3")) f.Bone("feibiao3", "body", 30f, 70f);
        if (!f.HasBone("baoshi")) f.Bone("baoshi", "head", 0f, 50f);
    }
}
