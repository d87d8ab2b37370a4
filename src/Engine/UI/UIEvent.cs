namespace PorcelainWars.Engine.UI;

/// <summary>
/// A list of listeners a widget calls (a button's click, a value change). Listeners run in the order they
/// were added; one that throws is logged and the rest still run. Adding or removing listeners while the
/// event runs takes effect from the next call.
/// </summary>
public sealed class UIEvent
{
    private readonly List<Action> _listeners = new();
    private Action[] _snapshot = Array.Empty<Action>();

    /// <summary>Number of listeners.</summary>
    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener);

    /// <summary>Removes the first listener equal to <paramref name="listener"/> (same method and target).</summary>
    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Calls every listener.</summary>
    public void Invoke()
    {
        int n = _listeners.Count;
        if (n == 0) return;
        var snapshot = _snapshot.Length >= n ? _snapshot : (_snapshot = new Action[n]);
        _snapshot = Array.Empty<Action>(); // a re-entrant call takes its own array
        _listeners.CopyTo(snapshot);
        try
        {
            for (int i = 0; i < n; i++)
            {
                try { snapshot[i](); }
                catch (Exception e) { Log(e); }
            }
        }
        finally
        {
            Array.Clear(snapshot, 0, n);
            _snapshot = snapshot;
        }
    }

    private static void Log(Exception e)
    {
        if (Runtime.HasCurrent) Runtime.Current.Log.Exception(e, "UI event listener");
    }
}
