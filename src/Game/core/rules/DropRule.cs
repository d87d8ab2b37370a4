namespace PorcelainWars.Game.Core.Rules;

/// <summary>What dropping a player unit on a slot does.</summary>
public enum DropKind
{
    /// <summary>Onto an empty slot: the unit moves there.</summary>
    Move,
    /// <summary>Onto a unit of the same family and level below the top level: one unit of the next level.</summary>
    Merge,
    /// <summary>Onto any other unit (another family or level, or two units of the top level): they swap.</summary>
    Swap,
    /// <summary>Back onto its own slot: nothing changes.</summary>
    Stay,
}

/// <summary>How a drop of one slot's unit onto another slot resolves.</summary>
public static class DropRule
{
    /// <summary>The highest level a merge reaches.</summary>
    public const int MaxLevel = 11;

    public static DropKind Resolve(GridData source, GridData target)
    {
        if (ReferenceEquals(source, target) || source.coord == target.coord) return DropKind.Stay;
        if (target.type == HeroType.None) return DropKind.Move;
        if (target.type == source.type && target.lv == source.lv && target.lv < MaxLevel) return DropKind.Merge;
        return DropKind.Swap;
    }
}
