using System.Globalization;
using PorcelainWars.Game.Framework.Tables;

namespace PorcelainWars.Game.Core.Rules;

/// <summary>
/// The quick win estimate of the testers' panel: the player's power (attack plus hit points of every unit on
/// the board, from the role table) against the rivals' (the same of the level's formation, scaled by the
/// level's attack and hit-point percentages), as a share from 0 to 1. A level without rivals is a sure win.
/// </summary>
public static class PowerRatio
{
    /// <summary>The player's power: attack + hit points of each unit's role row.</summary>
    public static double Own(IEnumerable<GridData> grids, Func<int, RoleData> role)
    {
        double sum = 0;
        foreach (var g in grids)
        {
            if (g.type is not (HeroType.Camera or HeroType.Toilet)) continue;
            var row = role(new RoleId(g.type, g.lv).TableKey);
            sum += row.attackValue + row.lifeValue;
        }
        return sum;
    }

    /// <summary>The rivals' power: attack × attack scale / 100 + hit points × hit-point scale / 100 over the
    /// level's role codes (an unreadable code counts nothing).</summary>
    public static double Rival(EnemyConfig level, Func<int, RoleData> role)
    {
        double sum = 0;
        if (string.IsNullOrEmpty(level.roleIds)) return 0;
        foreach (string part in level.roleIds.Split(','))
        {
            if (!int.TryParse(part.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int code)) continue;
            var row = role(code);
            sum += row.attackValue * level.ATKScale / 100.0 + row.lifeValue * level.HPScale / 100.0;
        }
        return sum;
    }

    /// <summary>own / rival held within 0–1; 1 when the rivals have no power, 0 for a powerless board.</summary>
    public static double Of(double own, double rival)
    {
        if (!(rival > 0)) return 1;
        double ratio = own / rival;
        return double.IsNaN(ratio) ? 0 : Math.Clamp(ratio, 0, 1);
    }
}
