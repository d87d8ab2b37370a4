using System.Globalization;
using System.Text;

namespace PorcelainWars.Game.Core.Rules;

/// <summary>Why a formation text was refused; <see cref="None"/> when it reads.</summary>
public enum FormationProblem
{
    None,
    Empty,
    TooLong,

    /// <summary>An item is not "(code,slot)" with two whole numbers.</summary>
    Malformed,

    /// <summary>A code names no unit of the role table.</summary>
    UnknownRole,

    /// <summary>A slot index is off the board (0–14).</summary>
    SlotOffBoard,

    /// <summary>Two items name one slot.</summary>
    SlotTwice,
}

/// <summary>One unit of a formation: its family, level and slot index (x + 5 × y).</summary>
public readonly record struct FormationUnit(HeroType Type, int Level, int Slot);

/// <summary>
/// The board's formation as text, the form the analytics events report it in: "(code,slot)|(code,slot)..."
/// over the occupied player slots in slot order, code = 100 × family + 100 + level (cameras 101–111,
/// toilets 201–211) and slot = x + 5 × y. The testers' panel prints the board this way and rebuilds a board
/// from such a text, so a formation copied from a report comes back as it was. Reading checks every item and
/// gives up on the first bad one, naming it.
/// </summary>
public static class FormationText
{
    /// <summary>Player slots on the board.</summary>
    public const int Slots = 15;

    /// <summary>Longest text read: far more than fifteen items with spaces.</summary>
    public const int MaxLength = 1000;

    /// <summary>The formation text of a board's slot records (empty slots left out).</summary>
    public static string Print(IEnumerable<GridData> grids)
    {
        var sb = new StringBuilder();
        foreach (var g in grids)
        {
            if (g.type == HeroType.None) continue;
            if (sb.Length > 0) sb.Append('|');
            sb.Append('(').Append(new RoleId(g.type, g.lv).StationCode.ToString(CultureInfo.InvariantCulture)).Append(',')
                .Append(GridData.IndexOf(g.coord).ToString(CultureInfo.InvariantCulture)).Append(')');
        }
        return sb.ToString();
    }

    /// <summary>
    /// Reads <paramref name="text"/>. A unit must be a family level the role table knows
    /// (<paramref name="roleExists"/> of its table key). On a refusal <paramref name="item"/> is the item at fault.
    /// </summary>
    public static FormationProblem TryParse(string? text, Func<int, bool> roleExists, out List<FormationUnit> units, out string item)
    {
        units = new List<FormationUnit>();
        item = "";
        if (string.IsNullOrWhiteSpace(text)) return FormationProblem.Empty;
        if (text.Length > MaxLength) return FormationProblem.TooLong;
        var taken = new bool[Slots];
        foreach (string raw in text.Split('|'))
        {
            item = raw.Trim();
            if (item.Length < 5 || item[0] != '(' || item[^1] != ')') return FormationProblem.Malformed;
            var pair = item[1..^1].Split(',');
            if (pair.Length != 2
                || !int.TryParse(pair[0].Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int code)
                || !int.TryParse(pair[1].Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int slot))
                return FormationProblem.Malformed;
            if (!TryDecode(code, out var type, out int level) || !roleExists(new RoleId(type, level).TableKey)) return FormationProblem.UnknownRole;
            if (slot < 0 || slot >= Slots) return FormationProblem.SlotOffBoard;
            if (taken[slot]) return FormationProblem.SlotTwice;
            taken[slot] = true;
            units.Add(new FormationUnit(type, level, slot));
        }
        item = "";
        return FormationProblem.None;
    }

    /// <summary>
    /// Puts <paramref name="units"/> on the board's slot records: a listed slot gets its unit, every other slot
    /// is emptied (level 1). Slot records are found by their coordinate.
    /// </summary>
    public static void Apply(IReadOnlyList<FormationUnit> units, List<GridData> grids)
    {
        foreach (var g in grids)
        {
            g.type = HeroType.None;
            g.lv = 1;
            int index = GridData.IndexOf(g.coord);
            foreach (var u in units)
            {
                if (u.Slot != index) continue;
                g.type = u.Type;
                g.lv = u.Level;
            }
        }
    }

    // Cameras 101–111, toilets 201–211: the reverse of the role table's keys.
    private static bool TryDecode(int code, out HeroType type, out int level)
    {
        type = code / 100 == 1 ? HeroType.Camera : HeroType.Toilet;
        level = code % 100;
        return code is >= 101 and <= 299 && level is >= 1 and <= 99;
    }
}
