using System.Numerics;
using System.Globalization;
using PorcelainWars.Game.Framework.Tables;

namespace PorcelainWars.Game.Core.Rules;

/// <summary>
/// The supply crate: on which levels it comes, when it opens its screen by itself, which reward row a
/// level uses and what that row pays. The crate comes from level 4 on, on every level whose reward has not
/// been paid; it opens by itself between battles (never on the ladder's level 17) once the player has gone
/// more than five levels without a supply screen.
/// </summary>
public static class SupplyDrop
{
    /// <summary>The first level the crate comes on.</summary>
    public const int FirstLevel = 4;

    /// <summary>Levels a player may go without a supply screen before the crate opens it by itself.</summary>
    public const int LevelsBeforeForcedOpen = 5;

    /// <summary>The level on which the crate never opens by itself.</summary>
    public const int NoForcedOpenLevel = 17;

    /// <summary>Whether the crate comes on <paramref name="level"/> (its reward not yet paid there).</summary>
    public static bool Comes(int level, IReadOnlyCollection<int> paidLevels) => level >= FirstLevel && !paidLevels.Contains(level);

    /// <summary>Whether the crate, reaching the middle of the screen, opens its screen by itself.</summary>
    public static bool OpensByItself(GameState state, int level, int lastOpenedLevel) =>
        state == GameState.PrepareForWar && level != NoForcedOpenLevel && level - lastOpenedLevel > LevelsBeforeForcedOpen;

    /// <summary>The first row whose range "a,b" holds <paramref name="level"/> (a ≤ level &lt; b); null when none does.
    /// A row whose range cannot be read is passed over.</summary>
    public static AirdropReward? RowFor(IEnumerable<AirdropReward> rows, int level)
    {
        foreach (var row in rows)
            if (TryRange(row.LevelRange, out int from, out int to) && from <= level && level < to) return row;
        return null;
    }

    /// <summary>The skills a row may draw from (1 to 3); empty when its list is empty or starts with 0.
    /// Entries that are not a skill number are left out.</summary>
    public static List<int> Skills(string? rewardSkill)
    {
        var skills = new List<int>();
        if (string.IsNullOrWhiteSpace(rewardSkill)) return skills;
        var parts = rewardSkill.Split(',');
        if (!int.TryParse(parts[0].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int first) || first == 0) return skills;
        foreach (var p in parts)
            if (int.TryParse(p.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int s) && s is >= 1 and <= 3) skills.Add(s);
        return skills;
    }

    /// <summary>Whether the list of a row needs the tall panel: a skill, the gems and every unit make more than six items.</summary>
    public static bool TallPanel(int cameras, int toilets) => cameras + toilets + 2 > 6;

    /// <summary>The reward of a row; the skill drawn uniformly from its list with <paramref name="roll"/> in [0, 1).</summary>
    public static Gift GiftOf(AirdropReward row, double roll)
    {
        var skills = Skills(row.RewardSkill);
        int skill = 0;
        if (skills.Count > 0) skill = skills[Math.Clamp((int)(roll * skills.Count), 0, skills.Count - 1)];
        return new Gift(skill, Math.Max(0, row.RewardGem), Math.Max(0, row.RewardTvman), Math.Max(0, row.RewardTobbel));
    }

    /// <summary>Adds the paid skill's charge (skill 1, 2 or 3 is charge x, y or z); no skill adds nothing.</summary>
    public static Vector3Int AddCharge(Vector3Int charges, int skill)
    {
        if (skill is < 1 or > 3) return charges;
        charges[skill - 1] = charges[skill - 1] + 1;
        return charges;
    }

    /// <summary>
    /// Mends the saved list of paid levels: repeated levels and levels the crate never comes on are dropped,
    /// the rest kept in ascending order. Returns whether anything changed.
    /// </summary>
    public static bool MendPaidLevels(List<int> paidLevels)
    {
        var mended = paidLevels.Where(l => l >= FirstLevel).Distinct().OrderBy(l => l).ToList();
        if (mended.SequenceEqual(paidLevels)) return false;
        paidLevels.Clear();
        paidLevels.AddRange(mended);
        return true;
    }

    private static bool TryRange(string? range, out int from, out int to)
    {
        from = to = 0;
        if (range == null) return false;
        var parts = range.Split(',');
        return parts.Length == 2
            && int.TryParse(parts[0].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out from)
            && int.TryParse(parts[1].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out to);
    }

    /// <summary>What a supply screen pays: a skill (0 for none) and counts of gems, cameras and toilets.</summary>
    public readonly record struct Gift(int skilId, int gemCount, int tvCount, int tobbelCount);
}

/// <summary>
/// The crate's flight across the home screen: from just off the left edge it eases into the middle and
/// hovers there, bobbing. Positions are the crate's anchored position; the crate's centre is x = 0.
/// </summary>
public sealed class CrateFlight
{
    public float speed = 0.2f, smooth = 2f, yScale = 4f, yDeltaMul = 2f;

    /// <summary>Flight progress (0 at the start, 1 and more in the middle).</summary>
    public float tm;

    /// <summary>The current progress speed: it starts at <see cref="speed"/> and slows down to a twentieth.</summary>
    public float _speed;

    /// <summary>Base height of the crate.</summary>
    public float _y;

    /// <summary>The automatic opening has been tried on this flight.</summary>
    public bool triggerForce;

    /// <summary>Starts a flight over a screen <paramref name="width"/> wide; returns the start position.</summary>
    public Vector2 Begin(float width, float y)
    {
        tm = 0f;
        _speed = speed;
        if (_y == 0f) _y = y;
        triggerForce = false;
        return new Vector2(-(width + 400f) / 2f, _y);
    }

    /// <summary>
    /// One frame of <paramref name="dt"/> seconds at real time <paramref name="realTime"/>: the new position,
    /// and whether the crate has just reached the middle (true once per flight).
    /// </summary>
    public (Vector2 Position, bool ReachedMiddle) Step(Vector2 position, float width, float dt, float realTime)
    {
        tm += dt * _speed;
        float targetX = -(width + 200f) / 2f * (1f - Math.Clamp(tm, 0f, 1f));
        float targetY = _y + MathF.Cos(realTime * yDeltaMul) * yScale;
        float k = Math.Clamp(dt * smooth, 0f, 1f);
        var next = new Vector2(position.X + (targetX - position.X) * k, position.Y + (targetY - position.Y) * k);
        _speed = Math.Max(_speed - 0.015f * dt, 0.05f);
        bool reached = false;
        if (!triggerForce && MathF.Abs(next.X) < 10f)
        {
            triggerForce = true;
            reached = true;
        }
        return (next, reached);
    }
}
