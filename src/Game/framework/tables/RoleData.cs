/*
 * Holds one row that formations, gifts and unlocks refer to by ID; TableSchema reads its public
 * fields in declaration order, which must match the file.
 */
namespace PorcelainWars.Game.Framework.Tables;

/// <summary>One unit kind at one level: toilets 100 + level, cameras 200 + level, bosses and specials above 300.</summary>
public sealed class RoleData
{
    /// <summary>
    /// TableContentCheck refuses a set lacking any of 101 to 111 or 201 to 211.
    /// </summary>
    public int ID;
    public int level;
    public int fight;
    public int type;
    public int upgradeId;
    public int lowerId;
    public int roleName;
    public double lifeValueShow;
    public double lifeValue;
    public double attackValueShow;
    public double attackValue;
    public int WeaponEmitter;
    public int BulletConfig;
    /// <summary>
    /// A null string is written as empty text and reads back empty, not null.
    /// </summary>
    public string? model;
    public string? icon;
    public string? iconoff;
    public bool card;
    public string? attackSound;
    public string? summonSound;
    public string? dieSound;
    public float attackDistance;
    public float speed;
    public float radius;
    public double attackFactor;
    public string? bulletRes;
    public string? bulletPosition;
    public float bulletFlySpeed;
}
