/*
 * Passes one value to listeners in the order added, working from a copied array so that adding or
 * removing listeners mid-call affects only later calls.
 */
namespace PorcelainWars.Engine.UI;

/// <summary>A list of listeners that receive a value (a new selection, the edited text); see <see cref="UIEvent"/>.</summary>
public sealed class UIEvent<T>
{
    private readonly List<Action<T>> _listeners = new();
    private Action<T>[] _snapshot = Array.Empty<Action<T>>();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener) => _listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        int n = _listeners.Count;
        if (n == 0) return;
        var snapshot = _snapshot.Length >= n ? _snapshot : (_snapshot = new Action<T>[n]);
        // Emptied while the array is in use, so a listener that calls Invoke again cannot
        // overwrite the entries still being run.
        _snapshot = Array.Empty<Action<T>>();
        _listeners.CopyTo(snapshot);
        try
        {
            for (int i = 0; i < n; i++)
            {
                try { snapshot[i](value); }
                catch (Exception e) { if (Runtime.HasCurrent) Runtime.Current.Log.Exception(e, "UI event listener"); }
            }
        }
        finally
        {
            // Clears the n slots filled above, so the array kept for reuse does not keep removed
            // listeners alive.
            Array.Clear(snapshot, 0, n);
            _snapshot = snapshot;
        }
    }
}
