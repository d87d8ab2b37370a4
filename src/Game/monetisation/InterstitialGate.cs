namespace PorcelainWars.Game.Monetisation;

/// <summary>
/// Where interstitials may open: never over a reward or celebration screen (the new unit, a battle's
/// rewards ...). A request made while one is up waits until the last of them closes, and then the one
/// waiting request opens (the SDK's own gate still decides). A plain class; the run's instance is
/// <see cref="KorvelSDKControl.Interstitials"/>.
/// </summary>
public sealed class InterstitialGate
{
    private readonly List<object> _covers = new();
    private Action? _waiting;

    /// <summary>Whether a reward or celebration screen is up.</summary>
    public bool Covered => _covers.Count > 0;

    /// <summary>Whether a request waits for the covers to close.</summary>
    public bool HasWaiting => _waiting != null;

    /// <summary>Opens <paramref name="open"/> now, or keeps it until the covers close. While one request
    /// waits, later ones are dropped: the player sees at most one interstitial after a celebration.</summary>
    public void Request(Action open)
    {
        if (!Covered)
        {
            open();
            return;
        }
        _waiting ??= open;
    }

    /// <summary>A reward or celebration screen opened (the same screen twice counts once).</summary>
    public void Cover(object screen)
    {
        if (!_covers.Contains(screen)) _covers.Add(screen);
    }

    /// <summary>A reward or celebration screen went away without being closed (its scene was torn down):
    /// when it was the last, the waiting request is dropped instead of opening over whatever comes next.</summary>
    public void Withdraw(object screen)
    {
        if (_covers.Remove(screen) && !Covered) _waiting = null;
    }

    /// <summary>A reward or celebration screen closed; when it was the last, the waiting request opens.</summary>
    public void Uncover(object screen)
    {
        if (!_covers.Remove(screen) || Covered) return;
        var open = _waiting;
        _waiting = null;
        open?.Invoke();
    }
}
