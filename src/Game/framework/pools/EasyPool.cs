using PorcelainWars.Engine;

namespace PorcelainWars.Game.Framework.Pools;

/// <summary>
/// A pool of plain objects (unit records, damage numbers) with optional hooks when an object is made,
/// handed out and given back. Freeing an object twice is harmless. When it runs dry it grows by one, or,
/// when it already grew within the last hundredth of a second, doubles.
/// </summary>
public class EasyPool<T> where T : class
{
    /// <summary>How soon after the last growth a miss counts as part of a burst (game seconds).</summary>
    private const float BurstWindow = 0.01f;

    public readonly Queue<T> freeClsQueue = new();
    public readonly HashSet<T> insideFreeSet = new(ReferenceEqualityComparer.Instance);
    public Action<T>? InitHandler;
    public Action<T>? ReleaseHandler;
    public PoolSpawnFunctorType<T>? GenerateHandler;
    public float lastExtendTime;

    /// <summary>One more than the number of objects made so far.</summary>
    public ulong capacity = 1;

    public EasyPool(int prefillCount = 0, Action<T>? onInit = null, Action<T>? onRelease = null, PoolSpawnFunctorType<T>? howGenerate = null)
    {
        InitHandler = onInit;
        ReleaseHandler = onRelease;
        GenerateHandler = howGenerate;
        Extend(prefillCount);
    }

    /// <summary>The oldest free object, made ready by <see cref="InitHandler"/>.</summary>
    public T Get()
    {
        if (freeClsQueue.Count == 0) AutoExtend();
        var obj = freeClsQueue.Dequeue();
        insideFreeSet.Remove(obj);
        InitHandler?.Invoke(obj);
        return obj;
    }

    /// <summary>Gives an object back; an object that is already free is left alone.</summary>
    public void Free(T clsInstance)
    {
        if (!insideFreeSet.Add(clsInstance)) return;
        ReleaseHandler?.Invoke(clsInstance);
        freeClsQueue.Enqueue(clsInstance);
    }

    /// <summary>Makes <paramref name="extendCount"/> new objects and frees them (so the release hook sees them too).</summary>
    public void Extend(int extendCount)
    {
        if (extendCount <= 0) return;
        capacity += (ulong)extendCount;
        for (int i = 0; i < extendCount; i++)
            Free(GenerateHandler != null ? GenerateHandler() : Activator.CreateInstance<T>());
    }

    private void AutoExtend()
    {
        float now = Time.TimeSinceStart;
        Extend(now - lastExtendTime > BurstWindow ? 1 : (int)Math.Min(capacity, int.MaxValue));
        lastExtendTime = now;
    }

    /// <summary>Forgets the free objects, first passing each to <paramref name="custom_release_handle"/> (or the release hook) when asked.</summary>
    public void Clear(bool foreach_release = false, Action<T>? custom_release_handle = null)
    {
        if (foreach_release)
        {
            var release = custom_release_handle ?? ReleaseHandler;
            if (release != null)
                foreach (var obj in freeClsQueue) release(obj);
        }
        freeClsQueue.Clear();
        insideFreeSet.Clear();
    }
}
