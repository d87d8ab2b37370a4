namespace PorcelainWars.Game.Framework.Pools;

/// <summary>Where an object stands with a <see cref="TransformPool"/>.</summary>
public enum PoolElementState
{
    Unknown = 0,
    Active = 1,
    Free = 2,
}
