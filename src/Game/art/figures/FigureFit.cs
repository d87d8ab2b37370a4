using System.Numerics;
using PorcelainWars.Engine.Skeletal;

namespace PorcelainWars.Game.Art.Figures;

/// <summary>
/// How large a unit's figure stands on its board slot. The board's columns are 2 units apart and its front
/// rows 2 units off the centre line; up to level 8 every figure keeps inside the room a level-8 figure
/// takes (its brush out to the right, its pads to the left, its horns under the centre line). From level 9
/// the lid shield, the longer mace, the crown and the glow would reach into the neighbours and over the
/// line, so those figures are shrunk about their feet until they fit that room again, grown a little a level
/// but never over the line: the shield and mace stay readable, the unit stays on its slot,
/// and no level stands lower than the one before. Bosses and assists keep their size.
/// </summary>
public static class FigureFit
{
    /// <summary>How far a figure may reach from its origin at level 8, in skeleton units (y-up).</summary>
    public const float Right = 1.75f, Left = 1.3f, Top = 1.88f;

    /// <summary>The highest a figure on a front slot may reach: just under the centre line.</summary>
    public const float TopMost = 1.95f;

    /// <summary>Where a figure's feet stand below its origin; the figure is scaled about them.</summary>
    public const float Feet = 0.85f;

    // Shared by every runtime of the process (a private battle may run on a worker thread).
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, float> s_scales = new(StringComparer.Ordinal);

    /// <summary>The room a unit of <paramref name="level"/> may take: the level-8 room, 5 % wider and 3 % taller a
    /// level above it (the extra gear is carried sideways), never over the centre line.</summary>
    public static (float Right, float Left, float Top) Room(int level)
    {
        int above = Math.Max(0, level - 8);
        float wide = 1f + 0.05f * above, tall = 1f + 0.03f * above;
        return (Right * wide, Left * wide, MathF.Min(TopMost, Top * tall));
    }

    /// <summary>The scale of the figure at <paramref name="path"/> on the board: 1 but for units that would
    /// outgrow their room (cached per path).</summary>
    public static float BoardScale(string? path)
    {
        if (path == null) return 1f;
        if (s_scales.TryGetValue(path, out float cached)) return cached;
        float scale = 1f;
        var kind = FigureLibrary.KindOf(path);
        if (kind is FigureKind.Toilet or FigureKind.Camera && FigureLibrary.Load(path) is { } data)
            scale = ScaleFor(data, FigureLibrary.LevelOf(path));
        s_scales[path] = scale;
        return scale;
    }

    /// <summary>The largest scale, at most 1, at which <paramref name="data"/>'s idle pose, scaled about its feet, fits the room of <paramref name="level"/>.</summary>
    public static float ScaleFor(SkeletonData data, int level)
    {
        var (min, max) = FigureBounds.Measure(data);
        var room = Room(level);
        float s = 1f;
        if (max.X > room.Right) s = MathF.Min(s, room.Right / max.X);
        if (-min.X > room.Left) s = MathF.Min(s, room.Left / -min.X);
        if (max.Y > room.Top) s = MathF.Min(s, (room.Top + Feet) / (max.Y + Feet));
        return s;
    }

    /// <summary>Where a figure scaled by <paramref name="scale"/> about its feet sits below the unit's origin.</summary>
    public static Vector3 Offset(float scale) => new(0f, -Feet * (1f - scale), 0f);
}
