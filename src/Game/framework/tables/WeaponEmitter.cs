namespace PorcelainWars.Game.Framework.Tables;

/// <summary>Weapon emitter row; kept with the table set, not loaded by the game.</summary>
public sealed class WeaponEmitter
{
    public int ID;
    public float ATKSpeed;
    public int BulletCount;
    public float EmissionAngle;
    public float EmissionRange;
    public float EmissionInterval;
    public float Attenuation;
}
