using PorcelainWars.Game.Combat.Units;
using PorcelainWars.Game.Core;
using PorcelainWars.Engine;

namespace PorcelainWars.Game.Combat.Projectiles;

/// <summary>
/// Who is fighting: the living units of each side in registration order and every unit by entity ID.
/// Filled when a battle starts or resumes, shrunk by dying units, emptied after every battle. A side whose
/// list has just become empty has lost.
/// </summary>
public static class Battlefield
{
    public static Dictionary<HeroGroup, List<Hero>> warDict => Registry.warDict;

    public static Dictionary<ulong, Hero> entitys => Registry.entitys;

    /// <summary>A battle is running: set by the board's rush, cleared by <see cref="Clean"/>.</summary>
    public static bool inBattleing
    {
        get => Registry.inBattleing;
        set => Registry.inBattleing = value;
    }

    // The fighters of the current runtime's battle.
    private sealed class FighterRegistry
    {
        public readonly Dictionary<HeroGroup, List<Hero>> warDict = new();
        public readonly Dictionary<ulong, Hero> entitys = new();
        public bool inBattleing;
    }

    private static FighterRegistry Registry => RuntimeServices.Of<FighterRegistry>();

    /// <summary>Registers a fighter under its record's side and entity ID.</summary>
    public static void Upload(HeroData hd, Hero hero)
    {
        if (!warDict.TryGetValue(hd.group, out var list))
        {
            list = new List<Hero>();
            warDict[hd.group] = list;
        }
        if (!list.Contains(hero)) list.Add(hero);
        entitys[hd.entityID] = hero;
    }

    /// <summary>Takes a fighter out of its side (it has started dying).</summary>
    public static void Free(HeroData hd, Hero hero)
    {
        if (warDict.TryGetValue(hd.group, out var list)) list.Remove(hero);
        entitys.Remove(hd.entityID);
    }

    /// <summary>Whether the side has a registry list that holds no unit any more.</summary>
    public static bool IsDefeated(HeroGroup group) => warDict.TryGetValue(group, out var list) && list.Count == 0;

    /// <summary>Whether any side still has a fighter.</summary>
    public static bool AnyFighters(HeroGroup group) => warDict.TryGetValue(group, out var list) && list.Count > 0;

    /// <summary>End-of-battle reset: every fighter is set free, then the registry and the saved battle are emptied.</summary>
    public static void Clean()
    {
        var fighters = new List<Hero>();
        foreach (var list in warDict.Values) fighters.AddRange(list);
        foreach (var hero in fighters) hero.SetState(HeroState.Free);
        warDict.Clear();
        entitys.Clear();
        var main = GameMain.GetInstance();
        main?.gameData.entitys.Clear();
        inBattleing = false;
    }

    /// <summary>Forgets every fighter without touching them (a new scene: the old units are gone with the old one).</summary>
    public static void Forget()
    {
        warDict.Clear();
        entitys.Clear();
        inBattleing = false;
    }
}
