using PorcelainWars.Engine;
using PorcelainWars.Engine.Skeletal;

namespace PorcelainWars.Game.Art.Figures;

/// <summary>What a figure is used for.</summary>
public enum FigureKind
{
    Toilet,
    Camera,
    Boss,
    Assist,
    Caster,
    Bubble,
}

/// <summary>
/// The skeleton data of every figure, by its asset path: units "Assets/AB/Spine/toilet{L}/toilet_SkeletonData.asset"
/// and "Assets/AB/Spine/cam{L}/camera_SkeletonData.asset" (L = 1–11), bosses
/// "Assets/AB/Spine/boss{1|2|3}/boss_SkeletonData.asset" and, by role ID, "Assets/AB/Spine/boss{301–303}/{toilet|camera}_SkeletonData.asset",
/// assists "Assets/AB/Spine/boss{1101–1109|1201–1209}/{toilet|camera}_SkeletonData.asset", the skill casters
/// <see cref="CasterPath"/> and the gift bubble <see cref="BubblePath"/>. Figures are built procedurally on
/// first use and cached for the run. An unknown path gives null and an error log line.
/// </summary>
public static class FigureLibrary
{
    public const string Root = "Assets/AB/Spine/";
    public const string BubblePath = Root + "bubble/bubble_SkeletonData.asset";

    // Shared by every runtime of the process (a private battle may run on a worker thread): read without a
    // lock, built under one so that a figure is built once.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, SkeletonData> s_cache = new(StringComparer.Ordinal);
    private static readonly object s_buildGate = new();

    /// <summary>The caster of skill <paramref name="skill"/> (0–2) on the skill screen.</summary>
    public static string CasterPath(int skill) => $"{Root}skill{skill + 1}/skill_SkeletonData.asset";

    /// <summary>The figures of the gallery, in its order: every unit, boss, caster and the bubble, and the
    /// assists the tables use (the library also serves the other assist numbers and families).</summary>
    public static IReadOnlyList<string> AllPaths { get; } = BuildPathList();

    private static List<string> BuildPathList()
    {
        var list = new List<string>();
        for (int l = 1; l <= 11; l++) list.Add($"{Root}toilet{l}/toilet_SkeletonData.asset");
        for (int l = 1; l <= 11; l++) list.Add($"{Root}cam{l}/camera_SkeletonData.asset");
        for (int b = 1; b <= 3; b++) list.Add($"{Root}boss{b}/boss_SkeletonData.asset");
        // the assists the tables name: toilets 1101–1108, cameras 1208 and 1209
        for (int id = 1101; id <= 1108; id++) list.Add($"{Root}boss{id}/toilet_SkeletonData.asset");
        list.Add($"{Root}boss1208/camera_SkeletonData.asset");
        list.Add($"{Root}boss1209/camera_SkeletonData.asset");
        for (int s = 0; s < 3; s++) list.Add(CasterPath(s));
        list.Add(BubblePath);
        return list;
    }

    /// <summary>The figure at <paramref name="path"/> (cached); null with an error log line when no figure has that path.</summary>
    public static SkeletonData? Load(string? path)
    {
        if (path != null && s_cache.TryGetValue(path, out var cached)) return cached;
        lock (s_buildGate) return LoadLocked(path);
    }

    private static SkeletonData? LoadLocked(string? path)
    {
        if (path != null && s_cache.TryGetValue(path, out var cached)) return cached;
        SkeletonData? data;
        try
        {
            data = path == null ? null : Build(path);
        }
        catch (Exception e)
        {
            if (Runtime.HasCurrent) EngineLog.Exception(e, $"building figure '{path}'");
            data = null;
        }
        if (data == null)
        {
            if (Runtime.HasCurrent) EngineLog.Error($"[FigureLibrary] no skeleton data at '{path}'");
            return null;
        }
        s_cache[path!] = data;
        return data;
    }

    /// <summary>What the figure at a path is, or null for an unknown path.</summary>
    public static FigureKind? KindOf(string path) => Parse(path)?.Kind;

    /// <summary>The level of a unit's figure, the role ID of a boss or assist, the skill of a caster; 0 for an unknown path.</summary>
    public static int LevelOf(string path) => Parse(path)?.Number ?? 0;

    /// <summary>A fresh, uncached build of the figure at <paramref name="path"/>; null when no figure has that path.</summary>
    public static SkeletonData? Build(string path)
    {
        var p = Parse(path);
        if (p == null) return null;
        var (kind, n, camera) = p.Value;
        string name = path.Substring(Root.Length, path.IndexOf('/', Root.Length) - Root.Length);
        return kind switch
        {
            FigureKind.Toilet => ToiletFigure.Build(name, FigureStyle.ForUnit(n, camera: false)),
            FigureKind.Camera => CameraFigure.Build(name, FigureStyle.ForUnit(n, camera: true)),
            // "boss{1–3}/boss_…" is the board's boss; the role-ID paths are the boss screens' larger figure.
            FigureKind.Boss => path.EndsWith("/boss_SkeletonData.asset", StringComparison.Ordinal)
                ? SpecialFigures.BoardBoss(n, name)
                : SpecialFigures.Boss(n, name),
            FigureKind.Assist => SpecialFigures.Assist(n, camera, name),
            FigureKind.Caster => SpecialFigures.Caster(n, name),
            _ => BubbleFigure.Build(name),
        };
    }

    private static (FigureKind Kind, int Number, bool Camera)? Parse(string path)
    {
        if (path == BubblePath) return (FigureKind.Bubble, 0, false);
        if (!path.StartsWith(Root, StringComparison.Ordinal)) return null;
        string rest = path.Substring(Root.Length);
        int slash = rest.IndexOf('/');
        if (slash < 0) return null;
        string folder = rest[..slash], file = rest[(slash + 1)..];
        if (TryNumber(folder, "toilet", out int tl) && tl is >= 1 and <= 11 && file == "toilet_SkeletonData.asset") return (FigureKind.Toilet, tl, false);
        if (TryNumber(folder, "cam", out int cl) && cl is >= 1 and <= 11 && file == "camera_SkeletonData.asset") return (FigureKind.Camera, cl, true);
        if (TryNumber(folder, "skill", out int sk) && sk is >= 1 and <= 3 && file == "skill_SkeletonData.asset") return (FigureKind.Caster, sk - 1, false);
        if (!TryNumber(folder, "boss", out int b)) return null;
        if (b is >= 1 and <= 3 && file == "boss_SkeletonData.asset") return (FigureKind.Boss, 300 + b, false);
        bool cam = file == "camera_SkeletonData.asset";
        if (!cam && file != "toilet_SkeletonData.asset") return null;
        if (b is >= 301 and <= 303) return (FigureKind.Boss, b, cam);
        if (SpecialFigures.IsAssist(b)) return (FigureKind.Assist, b, cam);
        return null;
    }

    private static bool TryNumber(string folder, string prefix, out int n)
    {
        n = 0;
        return folder.StartsWith(prefix, StringComparison.Ordinal)
               && folder.Length > prefix.Length
               && char.IsAsciiDigit(folder[prefix.Length])
               && int.TryParse(folder.AsSpan(prefix.Length), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out n);
    }

    /// <summary>Registers every figure path with the asset package, so loads by path find them.</summary>
    public static void RegisterWithAssets()
    {
        foreach (var path in AllPaths)
        {
            string p = path;
            Assets.AssetPackage.Register<SkeletonData>(p, () => Load(p)!);
        }
        for (int b = 301; b <= 303; b++)
        {
            foreach (var family in new[] { "toilet", "camera" })
            {
                string p = $"{Root}boss{b}/{family}_SkeletonData.asset";
                Assets.AssetPackage.Register<SkeletonData>(p, () => Load(p)!);
            }
        }
    }

    /// <summary>Forgets every cached figure (tests).</summary>
    internal static void ResetForTests() => s_cache.Clear();
}
