/*
 * Checks how EasyPool grows, when its hooks run and what Clear leaves behind. Each test starts a
 * TestRun before it makes a pool, and reads the pool's free queue and capacity directly. Capacity
 * is one above the number of prefilled objects, which the expected figures depend on.
 */
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Framework.Pools;
using PorcelainWars.Game.Tests.SaveStore;

namespace PorcelainWars.Game.Tests.Pools;

public class EasyPoolTests
{
    [Fact]
    public void A_prefilled_pool_grows_by_one_after_a_quiet_spell_and_doubles_within_a_burst()
    {
        using var run = new TestRun();
        run.Host.RunFrames(2);
        var pool = new EasyPool<HeroData>(20);
        Assert.Equal((20, 21ul), (pool.freeClsQueue.Count, pool.capacity));

        var taken = new List<HeroData>();
        // The first twenty come from the queue. The twenty-first misses and adds one object,
        // taking capacity from 21 to 22.
        for (int i = 0; i < 21; i++) taken.Add(pool.Get());
        Assert.Equal(22ul, pool.capacity);
        // This miss follows in the same frame, so capacity doubles to 44: 22 objects are made, one
        // is handed out and 21 stay free.
        taken.Add(pool.Get());

        Assert.Equal(44ul, pool.capacity);
        Assert.Equal(21, pool.freeClsQueue.Count);
        Assert.Equal(22, taken.Distinct().Count());
    }

    [Fact]
    public void Hooks_run_on_hand_out_and_on_return_but_not_for_a_second_free()
    {
        using var run = new TestRun();
        int inits = 0, releases = 0;
        var pool = new EasyPool<HeroData>(2, h => inits++, h => { releases++; h.Reset(); }, () => new HeroData { hp = 5 });
        // Prefilling passes both new objects through the release hook, so the count starts at 2
        // and the single effective Free makes it 3.
        Assert.Equal(2, releases);

        var hero = pool.Get();
        hero.hp = 99;
        pool.Free(hero);
        pool.Free(hero);

        Assert.Equal(1, inits);
        Assert.Equal(3, releases);
        Assert.Equal(0, hero.hp);
        Assert.Equal(2, pool.freeClsQueue.Count);
    }

    [Fact]
    public void Clear_forgets_the_free_objects_after_releasing_each_when_asked()
    {
        using var run = new TestRun();
        var pool = new EasyPool<HeroData>(3);
        var released = new List<HeroData>();

        pool.Clear(true, released.Add);

        Assert.Equal(3, released.Count);
        Assert.Empty(pool.freeClsQueue);
        // Clear empties the queue but leaves capacity at 3 + 1, and the next Get has to make an
        // object.
        Assert.Equal(4ul, pool.capacity);
        Assert.NotNull(pool.Get());
    }
}
