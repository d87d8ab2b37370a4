namespace PorcelainWars.Game.Monetisation;

/// <summary>
/// One full-screen display of the desktop stand-in, apart from its drawing: a rewarded sponsor break or
/// an interstitial card. It runs for <see cref="Duration"/> seconds of play time fed in by
/// <see cref="Advance"/>. A sponsor break pays only when it ran to the end: reaching the end reports
/// <see cref="AdShowResult.Success"/>, closing it earlier reports <see cref="AdShowResult.Failed"/>
/// (not completed). An interstitial card may be closed at any time and always counts as shown.
/// The outcome is reported exactly once.
/// </summary>
public sealed class AdBreak
{
    private Action<AdBreak, AdShowResult>? _finished;

    public AdBreak(string unitName, AdKind kind, float duration, Action<AdBreak, AdShowResult>? finished)
    {
        UnitName = unitName;
        Kind = kind;
        Duration = Math.Max(0f, duration);
        _finished = finished;
    }

    public string UnitName { get; }

    public AdKind Kind { get; }

    /// <summary>Seconds the break runs.</summary>
    public float Duration { get; }

    /// <summary>Seconds it has run so far.</summary>
    public float Elapsed { get; private set; }

    public float Remaining => MathF.Max(0f, Duration - Elapsed);

    /// <summary>Whole seconds left, as the countdown shows them (3, 2, 1; 0 at the end).</summary>
    // A frame-sum of 2 s lands a hair below 2.0; the countdown must still read 3 then, not 4.
    public int SecondsLeft => Math.Max(0, (int)MathF.Ceiling(Remaining - 0.001f));

    /// <summary>Ran to the end.</summary>
    public bool Watched => Elapsed >= Duration;

    /// <summary>The outcome has been reported.</summary>
    public bool IsOver { get; private set; }

    /// <summary>The reported outcome; meaningful once <see cref="IsOver"/>.</summary>
    public AdShowResult Result { get; private set; } = AdShowResult.NotReady;

    /// <summary>Runs the break on by <paramref name="seconds"/>; at the end it reports its outcome.</summary>
    public void Advance(float seconds)
    {
        if (IsOver) return;
        // A negative or broken step must not run the countdown backwards or jump it to the end.
        if (!(seconds > 0f) || float.IsInfinity(seconds)) return;
        Elapsed = MathF.Min(Duration, Elapsed + seconds);
        if (Watched) Finish(AdShowResult.Success);
    }

    /// <summary>The player closed it.</summary>
    public void Close()
    {
        if (IsOver) return;
        Finish(Kind == AdKind.Reward && !Watched ? AdShowResult.Failed : AdShowResult.Success);
    }

    private void Finish(AdShowResult result)
    {
        IsOver = true;
        Result = result;
        var finished = _finished;
        _finished = null;
        finished?.Invoke(this, result);
    }
}
