namespace PorcelainWars.Game.Debug;

/// <summary>
/// What many private battles of one board say about it: the share won with its 95 % range (Wilson's score
/// interval, sound also at 0 and at all wins), the mean length of a battle in game seconds and the mean share of
/// the player's hit points still standing when it was decided (a lost battle leaves none).
/// </summary>
public readonly record struct WinEstimate(
    int Wins,
    int Battles,
    double WinShare,
    double Low,
    double High,
    double AverageSeconds,
    double AverageHpLeftShare)
{
    /// <summary>The normal quantile of a two-sided 95 % range.</summary>
    public const double Z95 = 1.959963984540054;

    /// <summary>Wilson's score interval of <paramref name="wins"/> out of <paramref name="battles"/> (0 to 1 when
    /// there were no battles).</summary>
    public static (double Low, double High) Wilson(int wins, int battles, double z = Z95)
    {
        if (battles <= 0) return (0d, 1d);
        wins = Math.Clamp(wins, 0, battles);
        double n = battles, p = wins / n, z2 = z * z;
        double denominator = 1d + z2 / n;
        double centre = (p + z2 / (2d * n)) / denominator;
        double half = z * Math.Sqrt(p * (1d - p) / n + z2 / (4d * n * n)) / denominator;
        // At no wins (all wins) the bound is exactly 0 (1); rounding must not move it off.
        double low = wins == 0 ? 0d : Math.Max(0d, centre - half);
        double high = wins == battles ? 1d : Math.Min(1d, centre + half);
        return (low, high);
    }

    /// <summary>The estimate of a list of battle outcomes, summed in battle order (so the same outcomes always
    /// give the same figures to the last digit).</summary>
    public static WinEstimate Of(ReadOnlySpan<BattleOutcome> outcomes)
    {
        int wins = 0;
        double seconds = 0d, hp = 0d;
        for (int i = 0; i < outcomes.Length; i++)
        {
            if (outcomes[i].Won) wins++;
            seconds += outcomes[i].Seconds;
            hp += outcomes[i].HpLeftShare;
        }
        int n = outcomes.Length;
        var (low, high) = Wilson(wins, n);
        return new WinEstimate(wins, n, n == 0 ? 0d : wins / (double)n, low, high,
            n == 0 ? 0d : seconds / n, n == 0 ? 0d : hp / n);
    }
}

/// <summary>One private battle: whether the player won, how many game seconds it lasted until it was decided, the
/// share of the player's hit points left (0 when lost), and whether it ran out of time undecided (counted lost).</summary>
public readonly record struct BattleOutcome(bool Won, double Seconds, double HpLeftShare, bool TimedOut);
