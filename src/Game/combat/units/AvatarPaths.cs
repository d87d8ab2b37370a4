using PorcelainWars.Game.Core;
using PorcelainWars.Game.Core.Rules;

namespace PorcelainWars.Game.Combat.Units;

/// <summary>The asset paths of the units' skeletal figures by family and level.</summary>
public static class AvatarPaths
{
    /// <summary>The figure of a unit: bosses by level value, ordinary units by family and level.</summary>
    public static string GetAvatarResourceUrl(HeroType heroType, int lev) => new RoleId(heroType, lev).FigurePath;

    /// <summary>Reads family and level back from a figure path; false for a path of no unit.</summary>
    public static bool TryParse(string url, out bool toilet, out int level)
    {
        toilet = true;
        level = 1;
        const string root = "Assets/AB/Spine/";
        if (!url.StartsWith(root, StringComparison.Ordinal)) return false;
        string rest = url[root.Length..];
        int slash = rest.IndexOf('/');
        if (slash < 0) return false;
        string folder = rest[..slash];
        string file = rest[(slash + 1)..];
        static bool Num(string s, out int n) => int.TryParse(s, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out n);
        if (folder.StartsWith("toilet", StringComparison.Ordinal) && Num(folder[6..], out level)) { toilet = true; return true; }
        if (folder.StartsWith("cam", StringComparison.Ordinal) && Num(folder[3..], out level)) { toilet = false; return true; }
        if (folder.StartsWith("boss", StringComparison.Ordinal) && Num(folder[4..], out int n))
        {
            if (file.StartsWith("boss_", StringComparison.Ordinal)) { level = n + RoleId.BossFloor; toilet = level == 302; return true; }
            level = n;
            toilet = file.StartsWith("toilet", StringComparison.Ordinal);
            return true;
        }
        return false;
    }
}
