namespace PorcelainWars.Game.Framework.Tables;

/// <summary>The record types of the table set.</summary>
public static class TableTypes
{
    /// <summary>The tables the game loads; every table set ships one file of each.</summary>
    public static readonly IReadOnlyList<Type> Shipped =
    [
        typeof(RoleData),
        typeof(EnemyConfig),
        typeof(BossLevel),
        typeof(HeroPriceConfig),
        typeof(BonusConfig),
        typeof(ConstConfig),
        typeof(ADConfig),
        typeof(AirdropReward),
        typeof(BubbleConfig),
        typeof(DailyGifts),
        typeof(GemUnlock),
        typeof(SlotConfig),
        typeof(MultiLanguage),
    ];

    /// <summary>Record types that belong to the table set but that no screen or system loads.</summary>
    public static readonly IReadOnlyList<Type> Unused =
    [
        typeof(BulletConfig),
        typeof(WeaponEmitter),
        typeof(GameStore),
        typeof(Shop),
    ];

    public static IEnumerable<Type> All => Shipped.Concat(Unused);

    /// <summary>The record type whose table file is named <paramref name="name"/>, or null.</summary>
    public static Type? ByName(string name) => All.FirstOrDefault(t => t.Name == name);
}
