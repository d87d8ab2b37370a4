/*
 * Holds one table row as public fields that TableSchema finds by reflection, so declaration order
 * and field types fix the binary layout: moving or retyping a field misreads existing files.
 */
namespace PorcelainWars.Game.Framework.Tables;

/// <summary>Projectile behaviour row; kept with the table set, not loaded by the game.</summary>
public sealed class BulletConfig
{
    public int ID;
    /// <summary>
    /// A bool cell is one byte, and ReadRow takes any nonzero value as true.
    /// </summary>
    public bool IsBoom;
    public float BoomRange;
    public float Speed;
    public float LifeTime;
    public bool LockTarget;
    public float CollisionRange;
    public bool CanPenetrate;
    public int MaxPenetrateCount;
    public float DamageReduction;
    public bool CanRebound;
    public int MaxReboundCount;
    public bool CanDeceleration;
    public float Deceleration;
    public float DecelerationDuration;
    public bool CanSilence;
    public float SilenceDuration;
    public bool CanElectricShock;
    public float ElectricShockDuration;
    public bool CanConductElectricity;
    public float ConductElectricityRange;
    public float ConductElectricityDuration;
}
