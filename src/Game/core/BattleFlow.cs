namespace PorcelainWars.Game.Core;

/// <summary>What the battle cycle needs of the game around it: the stored level and a save of every record.</summary>
public interface IBattleFlowHost
{
    /// <summary>The current level; setting it clamps it to the level table and stores it.</summary>
    int Level { get; set; }

    /// <summary>Writes every save record.</summary>
    void Save();
}

/// <summary>
/// The one owner of the game's phase and of the level's advance. It walks the battle cycle
/// Prepare → War → Result → Home → Prepare, remembers when each phase was entered, keeps one result per
/// battle and advances the level once per won normal battle. Its state lives in the game state
/// (<see cref="GameData.gameState"/> and the battle fields beside it), so a run started on the same save
/// knows the battle that was going on: which level it was fought on, whether its result was already
/// reported and whether its reward was already paid.
/// One owner belongs to one scene: when the scene goes it is ended and every later call does nothing, so a
/// delayed call made by the old scene cannot act on the new one.
/// </summary>
public sealed class BattleFlow
{
    private readonly GameData _data;
    private readonly IBattleFlowHost _host;
    private readonly Func<float> _clock;
    private readonly float[] _entered = new float[4];

    /// <param name="data">The live game state; its stored phase is where the cycle starts.</param>
    /// <param name="host">The level and the save.</param>
    /// <param name="clock">The game clock (seconds) the phases are timed with.</param>
    public BattleFlow(GameData data, IBattleFlowHost host, Func<float> clock)
    {
        _data = data;
        _host = host;
        _clock = clock;
        Phase = data.gameState switch
        {
            GameState.War => BattlePhase.War,
            GameState.ClearTheBattlefield => BattlePhase.Result,
            _ => BattlePhase.Prepare,
        };
        if (data.gameState is not (GameState.PrepareForWar or GameState.War or GameState.ClearTheBattlefield)) data.gameState = GameState.PrepareForWar;
        if (Phase != BattlePhase.Prepare && data.battleLevel <= 0) AdoptUnnumberedBattle();
        _entered[(int)Phase] = clock();
    }

    /// <summary>The phase now.</summary>
    public BattlePhase Phase { get; private set; }

    /// <summary>The scene this owner belonged to is gone; nothing it is asked does anything any more.</summary>
    public bool Ended { get; private set; }

    /// <summary>A battle is being fought: what units, projectiles, turrets and skills ask before they act.</summary>
    public bool InBattle => !Ended && Phase == BattlePhase.War;

    /// <summary>The level the current or last battle was fought on (its rewards belong to it).</summary>
    public int BattleLevel => _data.battleLevel;

    /// <summary>The current or last battle is a boss challenge (it leaves the level alone).</summary>
    public bool IsBossBattle => _data.battleIsBoss;

    /// <summary>The decided battle was won.</summary>
    public bool Won => _data.isWin;

    /// <summary>The decided battle's result has reached the home screen before (its reports went out).</summary>
    public bool ResultReported => _data.battleResultReported;

    /// <summary>The reward of the decided battle has been claimed.</summary>
    public bool RewardPaid => _data.battleRewardPaid;

    /// <summary>Raised after every change of phase with the phase left and the phase entered.</summary>
    public event Action<BattlePhase, BattlePhase>? PhaseChanged;

    /// <summary>Game time at which <paramref name="phase"/> was last entered (0 when never in this run).</summary>
    public float EnteredAt(BattlePhase phase) => _entered[(int)phase];

    /// <summary>Game seconds spent in the current phase so far.</summary>
    public float TimeInPhase => _clock() - _entered[(int)Phase];

    /// <summary>
    /// Starts a battle on the current level: from preparation only (a battle running or decided is not
    /// started again). Returns whether it started. Saving is the caller's, once the fighters are recorded.
    /// </summary>
    public bool BeginWar(bool bossBattle)
    {
        if (Ended || Phase is BattlePhase.War or BattlePhase.Result) return false;
        _data.battleLevel = _host.Level;
        _data.battleIsBoss = bossBattle;
        _data.battleResultReported = false;
        _data.battleRewardPaid = false;
        _data.battleOfferMade = false;
        _data.isWin = false;
        Enter(BattlePhase.War);
        return true;
    }

    /// <summary>
    /// A side has lost its last unit. The first call of a running battle keeps the result and moves to
    /// <see cref="BattlePhase.Result"/> and returns true; any later one (both sides emptied in one frame, a
    /// late death, a call after the battle or after the scene went) returns false and changes nothing.
    /// </summary>
    public bool Decide(bool win)
    {
        if (Ended || Phase != BattlePhase.War) return false;
        _data.isWin = win;
        Enter(BattlePhase.Result);
        return true;
    }

    /// <summary>
    /// The held result reaches the home screen. A won normal battle sets the level to the one after the
    /// level it was fought on (so a result taken again, after a restart, cannot advance it a second time).
    /// Returns true the first time for this battle, when the result's reports are to be sent; the level and
    /// the mark are saved together.
    /// </summary>
    public bool TakeResult()
    {
        if (Ended || Phase != BattlePhase.Result) return false;
        if (_data.isWin && !_data.battleIsBoss) _host.Level = _data.battleLevel + 1;
        if (_data.battleResultReported) return false;
        _data.battleResultReported = true;
        _host.Save();
        return true;
    }

    /// <summary>
    /// The reward offer of the decided battle: the wheel row and the gem base drawn the first time its result
    /// screen shows, and the same ones every later time (a game killed on the result screen shows the same
    /// offer again, so a restart cannot draw a better one). <paramref name="draw"/> is asked only when the
    /// battle has none yet. A result already reported is saved with its new offer at once; a fresh one is saved
    /// with the result a moment later. Outside a held result the offer is drawn and not kept.
    /// </summary>
    public (int WheelRow, double Gems) Offer(Func<(int WheelRow, double Gems)> draw)
    {
        if (Ended || Phase != BattlePhase.Result) return draw();
        if (_data.battleOfferMade) return (_data.battleOfferWheelRow, _data.battleOfferGems);
        var offer = draw();
        _data.battleOfferMade = true;
        _data.battleOfferWheelRow = offer.WheelRow;
        _data.battleOfferGems = offer.Gems;
        if (_data.battleResultReported) _host.Save();
        return offer;
    }

    /// <summary>
    /// The end screen claims the reward of the decided battle: true once per battle, and the claim is saved
    /// at once so a restart cannot pay it again. <paramref name="pay"/> (when given) runs before that save.
    /// </summary>
    public bool ClaimReward(Action? pay = null)
    {
        if (Ended || Phase != BattlePhase.Result || _data.battleRewardPaid) return false;
        _data.battleRewardPaid = true;
        pay?.Invoke();
        _host.Save();
        return true;
    }

    /// <summary>The end screen has closed: Result → Home → Prepare. Returns whether it did.</summary>
    public bool ReturnHome()
    {
        if (Ended || Phase != BattlePhase.Result) return false;
        Enter(BattlePhase.Home);
        if (Phase == BattlePhase.Home) Enter(BattlePhase.Prepare);
        return true;
    }

    /// <summary>A stored battle that cannot go on (nothing of it was kept, or resuming was switched off)
    /// is dropped and the game opens in preparation.</summary>
    public void Abandon()
    {
        if (Ended || Phase == BattlePhase.Prepare) return;
        Enter(BattlePhase.Prepare);
    }

    /// <summary>The scene is going: this owner stops answering and drops its listeners.</summary>
    public void End()
    {
        Ended = true;
        PhaseChanged = null;
    }

    private void Enter(BattlePhase phase)
    {
        var from = Phase;
        Phase = phase;
        _entered[(int)phase] = _clock();
        _data.gameState = phase switch
        {
            BattlePhase.War => GameState.War,
            BattlePhase.Result => GameState.ClearTheBattlefield,
            _ => GameState.PrepareForWar,
        };
        PhaseChanged?.Invoke(from, phase);
    }

    // A save made before battles were numbered holds a battle without its level. Such a save only held a
    // decided battle once the old end-of-battle step had run, which had already advanced the level and
    // sent the reports: take the battle as reported, fought on the level before the current one after a
    // normal win.
    private void AdoptUnnumberedBattle()
    {
        int level = _host.Level;
        bool advanced = Phase == BattlePhase.Result && _data.isWin && !_data.battleIsBoss;
        _data.battleLevel = Math.Max(1, advanced ? level - 1 : level);
        _data.battleResultReported = Phase == BattlePhase.Result;
    }
}
