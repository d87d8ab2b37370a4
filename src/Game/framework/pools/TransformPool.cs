using PorcelainWars.Engine;

namespace PorcelainWars.Game.Framework.Pools;

/// <summary>
/// The copies of one template: free ones wait inactive under the pool's node, oldest first; handed-out
/// ones are listed as active until they come back. A miss grows the pool by one after a quiet spell and
/// by its whole size during a burst, so a battle's first frames fill it quickly and then it stops growing.
/// </summary>
public class TransformPool
{
    /// <summary>How soon after the last growth a miss counts as part of a burst (real seconds).</summary>
    private const float BurstWindow = 0.01f;

    /// <summary>Growth attempts one hand-out may make before it gives up.</summary>
    private const int MaxExpandTries = 5;

    public readonly Dictionary<GameObject, string> nameofDict;
    public readonly Queue<GameObject> free = new();
    // The objects now in the free queue, by reference: a give-back asks this instead of walking the queue.
    private readonly HashSet<GameObject> _waiting = new(ReferenceEqualityComparer.Instance);
    public readonly List<GameObject> active = new();
    public readonly Template prefab;
    public readonly Transform parent;
    public float expandTimeSinceStartup;
    public int tryExpandCount;

    public TransformPool(Template prefab, Transform parent, Dictionary<GameObject, string> nameofDict)
    {
        this.prefab = prefab;
        this.parent = parent;
        this.nameofDict = nameofDict;
    }

    /// <summary>Active plus free objects.</summary>
    public int Capacity => active.Count + free.Count;

    /// <summary>Makes <paramref name="count"/> inactive copies, named after the template with " &lt;Clone&gt;".</summary>
    public void Reserve(int count)
    {
        for (int i = 0; i < count; i++)
        {
            var obj = GameObject.Instantiate(prefab, parent);
            obj.Name = prefab.Name + " <Clone>";
            obj.SetActive(false);
            free.Enqueue(obj);
            _waiting.Add(obj);
            nameofDict[obj] = prefab.Name;
        }
        expandTimeSinceStartup = (float)Time.RealtimeSinceStartup;
    }

    /// <summary>Hands out the oldest free object, growing the pool when none is free; null when it cannot grow.</summary>
    public GameObject? Pop()
    {
        // Attempts are counted per hand-out: a pool that once failed to grow must be able to grow later.
        tryExpandCount = 0;
        while (free.Count == 0)
        {
            if (tryExpandCount > MaxExpandTries) return null;
            tryExpandCount++;
            AutoExpandImmediately();
        }
        tryExpandCount = 0;
        var obj = free.Dequeue();
        _waiting.Remove(obj);
        active.Add(obj);
        return obj;
    }

    private void AutoExpandImmediately()
    {
        bool burst = (float)Time.RealtimeSinceStartup - expandTimeSinceStartup < BurstWindow;
        // An empty pool in a burst would multiply nothing; it still grows by one.
        Reserve(burst ? Math.Max(1, tryExpandCount * Capacity) : 1);
    }

    /// <summary>Takes an object back: under the pool's node (keeping its world position), inactive, free.</summary>
    public void Push_Back(GameObject? obj)
    {
        if (obj == null) return;
        obj.Transform.SetParent(parent, true);
        obj.SetActive(false);
        int i = IndexOf(active, obj);
        if (i >= 0) active.RemoveAt(i);
        if (_waiting.Add(obj)) free.Enqueue(obj);
    }

    // By reference: the collections' own searches call the virtual Equals of every element, on every shot.
    private static int IndexOf(List<GameObject> list, GameObject obj)
    {
        var items = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list);
        for (int i = 0; i < items.Length; i++)
            if (ReferenceEquals(items[i], obj)) return i;
        return -1;
    }

    public PoolElementState GetElementState(GameObject dest)
    {
        if (free.Contains(dest)) return PoolElementState.Free;
        if (active.Contains(dest)) return PoolElementState.Active;
        return PoolElementState.Unknown;
    }

    public bool InSidePool(GameObject obj) => GetElementState(obj) != PoolElementState.Unknown;

    /// <summary>Takes every object back (handed-out ones first).</summary>
    public void Recycle()
    {
        var handedOut = active.ToArray();
        var waiting = free.ToArray();
        foreach (var obj in handedOut)
            if (obj != null) Push_Back(obj);
        foreach (var obj in waiting)
            if (obj != null) Push_Back(obj);
    }
}
