using System.Numerics;
using PorcelainWars.Game.Combat.Board;
using PorcelainWars.Game.Combat.Projectiles;
using PorcelainWars.Game.Combat.Units;
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Framework.Events;
using PorcelainWars.Game.Tests.Harness;

namespace PorcelainWars.Game.Tests.Combat;

/// <summary>
/// The real game at level 1 (rivals at 100 %) with an empty board, for battles set up unit by unit: place
/// player units and rivals on slots, start the fight as the start button does, and hold chosen units still
/// (a held unit stays targetable but neither walks nor attacks).
/// </summary>
internal sealed class Arena : IDisposable
{
    public Arena(bool drawFrames = true)
    {
        Game = new GameHarness(beforeBoot: () => OnBoot?.Invoke(), drawFrames: drawFrames);
        Map.RemoveHero(new Vector2Int(2, 2));
        Map.CleanRivals();
        Game.RunFrames(1);
    }

    public GameHarness Game { get; }

    /// <summary>Runs on each new run of the game (after a kill or a restart) before its scene is built.</summary>
    public Action? OnBoot { get; set; }

    /// <summary>Kills the game and starts it again; <paramref name="atResume"/> runs the moment the saved battle is rebuilt,
    /// before any of it has moved on. Returns whether it ran.</summary>
    public bool KillAndResume(Action<GMap> atResume)
    {
        bool ran = false;
        OnBoot = () => Templates.MainScene.ControllerCreated += main => main.gmap!.Resumed += () =>
        {
            ran = true;
            atResume(main.gmap!);
        };
        try { Game.Kill(); }
        finally { OnBoot = null; }
        return ran;
    }

    public GMap Map => Game.Map;

    public GameData Data => Game.Data;

    public Hero Player(HeroType type, int lv, int slot) =>
        Map.SetHero(type, lv, GridData.CoordOf(slot), "", false) ?? throw new InvalidOperationException("no unit placed");

    public Hero Rival(HeroType type, int lv, int slot) =>
        Map.SetRival(type, lv, GridData.CoordOf(slot), "", 0) ?? throw new InvalidOperationException("no rival placed");

    /// <summary>Starts the battle (the start button's event) and runs one frame.</summary>
    public void Fight()
    {
        Fire.Event(GameEvent.BeginningOfWar);
        Game.RunFrames(1);
    }

    /// <summary>Keeps a fighting unit where it is, doing nothing, still a target.</summary>
    public static void Hold(params Hero[] units)
    {
        foreach (var h in units) h.heroData!.state = HeroState.Idle;
    }

    public static void Place(Hero h, float x, float y)
    {
        h.tr.Position = new Vector3(x, y, 0f);
        h.UpdateOBB();
    }

    /// <summary>Projectile records in the saved battle.</summary>
    public List<HeroData> Shots() => Data.entitys.Values.Where(h => h.type == HeroType.Bullet).ToList();

    /// <summary>Hit points lost so far.</summary>
    public static double Lost(Hero h) => h.heroData!.totalHp - h.heroData.hp;

    public bool Decided => Data.gameState == GameState.ClearTheBattlefield;

    public int Turrets(HeroGroup side) => Battlefield.GetTvHeadsByGroup(side)?.Count ?? 0;

    public void Dispose() => Game.Dispose();
}
