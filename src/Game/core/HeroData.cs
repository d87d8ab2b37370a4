using System.Numerics;
using System.Text.Json.Serialization;

namespace PorcelainWars.Game.Core;

/// <summary>
/// One unit or projectile of the running battle, mirrored every frame into the save so that a killed
/// application resumes the battle where it was.
/// </summary>
public class HeroData
{
    public ulong entityID;
    public string? currentAnimation;
    public float animtionPercent;
    public double hp;
    public double totalHp;
    public HeroGroup group = HeroGroup.Player;
    public HeroState state = HeroState.Idle;
    public int gridIndex;
    public int lv;
    public HeroType type = HeroType.None;
    public float[] posArr = new float[3];
    public float[] dirArr = new float[3];
    public double harm;
    public ulong targetEntityID;
    public int bossId;

    /// <summary>The units a projectile has hit so far, by entity ID (each is hit once); kept in the save so a
    /// shot resumed in mid-pass or in its exploding frame does not hit them a second time. Empty for units.</summary>
    public List<ulong> harmIds = new();

    /// <summary>World position, kept in <see cref="posArr"/> (the only form that is saved).</summary>
    [JsonIgnore]
    public Vector3 worldPosition
    {
        get => new(posArr[0], posArr[1], posArr[2]);
        set
        {
            posArr[0] = value.X;
            posArr[1] = value.Y;
            posArr[2] = value.Z;
        }
    }

    /// <summary>Flight direction of a projectile, kept in <see cref="dirArr"/>.</summary>
    [JsonIgnore]
    public Vector3 dir
    {
        get => new(dirArr[0], dirArr[1], dirArr[2]);
        set
        {
            dirArr[0] = value.X;
            dirArr[1] = value.Y;
            dirArr[2] = value.Z;
        }
    }

    /// <summary>Puts the record back into its just-created state, for reuse from the board's pool.</summary>
    public void Reset()
    {
        entityID = 0;
        currentAnimation = null;
        animtionPercent = 0f;
        hp = 0;
        totalHp = 0;
        group = HeroGroup.Player;
        state = HeroState.Idle;
        gridIndex = 0;
        lv = 0;
        type = HeroType.None;
        Array.Clear(posArr);
        Array.Clear(dirArr);
        harm = 0;
        targetEntityID = 0;
        bossId = 0;
        // A save that wrote the list as null leaves none.
        harmIds ??= new List<ulong>();
        harmIds.Clear();
    }
}
