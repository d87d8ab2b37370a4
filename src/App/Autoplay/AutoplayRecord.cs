namespace PorcelainWars.App.Autoplay;

/// <summary>What the bot played: the level it reached, the battles it won and lost, the tries (battles) each
/// level took, and what it saw when it had to get loose.</summary>
public sealed class AutoplayRecord
{
    private readonly SortedDictionary<int, int> _tries = new();
    private readonly List<string> _stuck = new();

    /// <summary>The level the game stands on now.</summary>
    public int Level { get; set; }

    /// <summary>The level the bot started on.</summary>
    public int StartLevel { get; private set; }

    public int Won { get; private set; }

    public int Lost { get; private set; }

    /// <summary>Boss challenges among the battles (fought from the boss list, not a level of their own).</summary>
    public int BossChallenges { get; private set; }

    /// <summary>The bot reached the level it was to stop at and quit.</summary>
    public bool Finished { get; set; }

    /// <summary>Battles fought on each level (boss challenges not counted).</summary>
    public IReadOnlyDictionary<int, int> TriesPerLevel => _tries;

    /// <summary>What was on the screen each time the bot got loose.</summary>
    public IReadOnlyList<string> StuckScreens => _stuck;

    public void Begin(int level)
    {
        StartLevel = level;
        Level = level;
    }

    public void BattleStarted(int level, bool bossChallenge)
    {
        if (bossChallenge)
        {
            BossChallenges++;
            return;
        }
        _tries[level] = _tries.GetValueOrDefault(level) + 1;
    }

    public void BattleDecided(bool won)
    {
        if (won) Won++;
        else Lost++;
    }

    public void Stuck(string saw)
    {
        if (_stuck.Count < 50) _stuck.Add(saw);
    }
}
