using PorcelainWars.Game.Core;

namespace PorcelainWars.Game.Combat;

/// <summary>
/// Recycled unit and projectile records. Every record handed out is reset to its just-created values; a
/// record given back twice is kept once.
/// </summary>
public sealed class HeroDataPool
{
    private readonly Queue<HeroData> _free = new();
    private readonly HashSet<HeroData> _inside = new(ReferenceEqualityComparer.Instance);

    public HeroDataPool(int prefill)
    {
        for (int i = 0; i < prefill; i++) Release(new HeroData());
    }

    /// <summary>Records waiting to be handed out.</summary>
    public int FreeCount => _free.Count;

    /// <summary>A reset record: a free one, or a new one when none is free.</summary>
    public HeroData Get()
    {
        var data = _free.Count > 0 ? _free.Dequeue() : new HeroData();
        _inside.Remove(data);
        data.Reset();
        return data;
    }

    /// <summary>Takes a record back.</summary>
    public void Release(HeroData? data)
    {
        if (data == null || !_inside.Add(data)) return;
        _free.Enqueue(data);
    }
}
