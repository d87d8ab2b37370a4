namespace PorcelainWars.Game.Core.Rules;

/// <summary>
/// Who a unit is: its family and level value. Ordinary units have levels 1 to 11 and are the role-table
/// rows 100 + level (toilets) and 200 + level (cameras); a level value above 300 is a boss and is its own
/// row; above 1000 it names a boss figure of the boss screens. Everything that turns a family and level
/// into a table key or a figure path goes through here.
/// </summary>
public readonly record struct RoleId(HeroType Family, int Level)
{
    /// <summary>Level values above this are bosses.</summary>
    public const int BossFloor = 300;

    /// <summary>Level values above this name a custom boss figure ("boss{level}/{family}").</summary>
    public const int CustomBossFloor = 1000;

    public bool IsBoss => Level > BossFloor;

    /// <summary>The unit's row in the role table.</summary>
    public int TableKey => IsBoss ? Level : (Family == HeroType.Toilet ? 100 : 200) + Level;

    /// <summary>The code of the unit in the formation text of the analytics events: the family's enum value
    /// times 100, plus 100, plus the level (cameras 101–111, toilets 201–211).</summary>
    public int StationCode => 100 * (int)Family + 100 + Level;

    /// <summary>The asset path of the unit's skeletal figure; any family but the camera draws as a toilet.</summary>
    public string FigurePath
    {
        get
        {
            string family = Family == HeroType.Camera ? "camera" : "toilet";
            if (Level > CustomBossFloor) return $"Assets/AB/Spine/boss{Level}/{family}_SkeletonData.asset";
            if (IsBoss) return $"Assets/AB/Spine/boss{Level - BossFloor}/boss_SkeletonData.asset";
            return Family == HeroType.Camera
                ? $"Assets/AB/Spine/cam{Level}/camera_SkeletonData.asset"
                : $"Assets/AB/Spine/toilet{Level}/toilet_SkeletonData.asset";
        }
    }

    /// <summary>The unit of a formation code: 101–200 toilets, 201–300 cameras, above 300 bosses (302 a toilet).</summary>
    public static RoleId FromTableKey(int code)
    {
        if (code > BossFloor) return new RoleId(code == 302 ? HeroType.Toilet : HeroType.Camera, code);
        if (code > 200) return new RoleId(HeroType.Camera, code - 200);
        return new RoleId(HeroType.Toilet, code - 100);
    }
}
