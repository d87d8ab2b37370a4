using System.Text.Json;
using System.Text.Json.Serialization;
using PorcelainWars.Engine;
using PorcelainWars.Game.Combat.Projectiles;
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Framework.Events;

namespace PorcelainWars.App;

/// <summary>One battle as <see cref="BattleLog"/> writes it: one JSON object a line.</summary>
public sealed class BattleRecord
{
    /// <summary>Battles recorded before this one in this run, plus one.</summary>
    public int Battle { get; set; }

    /// <summary>The level the battle was fought on.</summary>
    public int Level { get; set; }

    /// <summary>A boss-mode challenge (it leaves the level alone), not a battle of the level ladder.</summary>
    public bool BossChallenge { get; set; }

    public bool Won { get; set; }

    /// <summary>Game seconds from the start of the fight to its decision.</summary>
    public double Seconds { get; set; }

    /// <summary>Gold when the battle started and when the game was back home with the reward collected.</summary>
    public double GoldBefore { get; set; }

    public double GoldAfter { get; set; }

    public double GemsBefore { get; set; }

    public double GemsAfter { get; set; }

    /// <summary>Prices of the next toilet and the next camera back home (on the level played next).</summary>
    public double ToiletPrice { get; set; }

    public double CameraPrice { get; set; }

    /// <summary>The player's units on the board when the battle started, as "T3" (toilet of level 3) or "C2".</summary>
    public List<string> Units { get; set; } = new();

    public int Rivals { get; set; }

    /// <summary>Hit points of each side when the fight began and when it was decided.</summary>
    public double PlayerHp { get; set; }

    public double PlayerHpLeft { get; set; }

    public double RivalHp { get; set; }

    public double RivalHpLeft { get; set; }

    /// <summary>Game seconds since the run started, when the battle started.</summary>
    public double StartedAt { get; set; }
}

/// <summary>
/// The per-battle recorder (--battle-log FILE): it watches the battle cycle (the event "PhaseChanged"), the
/// board and the balances, changes nothing, and appends one line of JSON per battle once its result is
/// collected and the game is back home. Each line is flushed as it is written, so a watcher can follow a run
/// and a killed run keeps every battle it finished.
/// </summary>
public sealed class BattleLog : Component
{
    private static readonly JsonSerializerOptions Json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        DefaultIgnoreCondition = JsonIgnoreCondition.Never,
    };

    private BattleRecord? _open;
    private bool _sidesCounted;
    private int _battles;

    /// <summary>The file the lines are appended to.</summary>
    public string FilePath { get; set; } = "";

    /// <summary>Set when the file could not be written (said once on the standard error).</summary>
    public string? Problem { get; private set; }

    protected override void Start()
    {
        Fire.On(this, GameEvent.PhaseChanged, OnPhase);
    }

    // The fighters rush into the battle in the same step that enters War: their hit points are counted on
    // the first frame after.
    protected override void Update()
    {
        if (_open == null || _sidesCounted) return;
        var main = GameMain.GetInstance();
        if (main == null || main.battleFlow.Phase != BattlePhase.War) return;
        _sidesCounted = true;
        (_open.PlayerHp, _) = Hp(HeroGroup.Player);
        (_open.RivalHp, int rivals) = Hp(HeroGroup.Rival);
        _open.Rivals = rivals;
    }

    private void OnPhase(object? arg)
    {
        var main = GameMain.GetInstance();
        if (main == null || arg is not BattlePhase phase) return;
        switch (phase)
        {
            case BattlePhase.War:
                _open = new BattleRecord
                {
                    Battle = ++_battles,
                    Level = main.battleFlow.BattleLevel,
                    BossChallenge = main.battleFlow.IsBossBattle,
                    GoldBefore = main.gold,
                    GemsBefore = main.gem,
                    StartedAt = Time.TimeSinceStart,
                };
                foreach (var g in main.gameData.grids)
                    if (g.type is HeroType.Toilet or HeroType.Camera)
                        _open.Units.Add((g.type == HeroType.Toilet ? "T" : "C") + g.lv);
                _sidesCounted = false;
                break;
            case BattlePhase.Result when _open != null:
                _open.Won = main.battleFlow.Won;
                _open.Seconds = Math.Round(main.battleFlow.EnteredAt(BattlePhase.Result) - main.battleFlow.EnteredAt(BattlePhase.War), 3);
                _open.PlayerHpLeft = Hp(HeroGroup.Player).Hp;
                _open.RivalHpLeft = Hp(HeroGroup.Rival).Hp;
                break;
            case BattlePhase.Home when _open != null:
                _open.GoldAfter = main.gold;
                _open.GemsAfter = main.gem;
                _open.ToiletPrice = main.GetHeroPrice(HeroType.Toilet);
                _open.CameraPrice = main.GetHeroPrice(HeroType.Camera);
                Write(_open);
                _open = null;
                break;
        }
    }

    /// <summary>Hit points still standing on one side of the battlefield, and how many fighters stand.</summary>
    private static (double Hp, int Count) Hp(HeroGroup group)
    {
        var list = Battlefield.Fighters(group);
        if (list == null) return (0, 0);
        double hp = 0;
        int count = 0;
        foreach (var hero in list)
        {
            if (hero.heroData == null) continue;
            hp += hero.heroData.hp;
            count++;
        }
        return (hp, count);
    }

    private void Write(BattleRecord record)
    {
        if (Problem != null) return;
        try
        {
            string? dir = Path.GetDirectoryName(Path.GetFullPath(FilePath));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            File.AppendAllText(FilePath, JsonSerializer.Serialize(record, Json) + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Problem = $"the battle log '{FilePath}' cannot be written: {e.Message}";
            Console.Error.WriteLine($"PorcelainWars: {Problem}");
        }
    }
}
