/*
 * Exercises PoolManager from preloading through spawning to giving objects back. Pools are built
 * either by Add or from a preload list that the manager works through on waking or step by step,
 * and poolDict exposes the result by template name. Host steps matter in these tests: they
 * separate one burst of misses from the next, carry delayed returns forward and let pending
 * destruction finish.
 */
using PorcelainWars.Engine;
using PorcelainWars.Game.Assets;
using PorcelainWars.Game.Framework.Pools;
using PorcelainWars.Game.Tests.SaveStore;

namespace PorcelainWars.Game.Tests.Pools;

public sealed class PoolManagerTests : IDisposable
{
    private readonly TestRun _run = new();
    /// <summary>
    /// The child named body lets a test see that a pooled object comes back with its own parts
    /// intact.
    /// </summary>
    private readonly Template _hero = new("Hero", go => new GameObject("body", go.Transform));

    public void Dispose() => _run.Dispose();

    private static PoolManager Manager(params PoolManager.PreloadConfigs[] preload)
    {
        var go = new GameObject("PoolManager");
        // The object is inactive while the component is added, so waking waits until the preload
        // list is filled. Added to an active object, the manager would wake with an empty list.
        go.SetActive(false);
        var manager = go.AddComponent<PoolManager>();
        manager.preloadConfigs.AddRange(preload);
        go.SetActive(true);
        return manager;
    }

    [Fact]
    public void The_first_miss_adds_one_copy_and_a_miss_in_the_same_burst_doubles_the_pool()
    {
        var pools = Manager();
        pools.Add(_hero, 1);
        // Moves time on from the pool's creation, so the first miss below counts as a quiet one.
        _run.Host.Step();

        var first = pools.Spawn("Hero");
        Assert.True(first!.ActiveSelf);
        Assert.Equal(1, pools.poolDict["Hero"].Capacity);

        // The only copy is out, so this miss adds one and capacity goes from 1 to 2. The third
        // spawn misses in the same frame and doubles it to 4, with three objects active.
        var second = pools.Spawn("Hero");
        Assert.Equal("Hero <Clone>", second!.Name);
        Assert.Equal(2, pools.poolDict["Hero"].Capacity);

        pools.Spawn("Hero");
        Assert.Equal(4, pools.poolDict["Hero"].Capacity);
        Assert.Equal(3, pools.poolDict["Hero"].active.Count);
    }

    [Fact]
    public void A_pool_preloaded_with_no_copies_still_hands_out_an_object_at_once()
    {
        var pools = Manager();
        // Doubling alone could not grow this pool, since twice zero is zero. Both an immediate
        // request and one a frame later must still get an object.
        pools.Add(_hero, 0);

        Assert.NotNull(pools.Spawn("Hero"));
        _run.Host.Step();
        Assert.NotNull(pools.Spawn("Hero"));
    }

    [Fact]
    public void An_object_given_back_twice_is_free_once_and_is_handed_out_again_first()
    {
        var pools = Manager();
        pools.Add(_hero, 2);
        var hero = pools.Spawn("Hero")!;
        var elsewhere = new GameObject("board");
        // Moved away from the manager so that the parent check below proves Despawn brings it
        // back.
        hero.Transform.SetParent(elsewhere.Transform);

        Assert.True(pools.Despawn(hero));
        // The repeat still reports success, but the free count stays at 2 and the object is not
        // queued twice.
        Assert.True(pools.Despawn(hero));

        var pool = pools.poolDict["Hero"];
        Assert.Equal(2, pool.free.Count);
        Assert.Equal(PoolElementState.Free, pool.GetElementState(hero));
        Assert.False(hero.ActiveSelf);
        Assert.Same(pools.Transform, hero.Transform.Parent);
        // The copy that was never used comes out first and the returned one second, so returned
        // objects join the back of the queue.
        Assert.NotSame(hero, pools.Spawn("Hero"));
        Assert.Same(hero, pools.Spawn("Hero"));
    }

    [Fact]
    public void A_delayed_despawn_returns_the_object_after_that_much_game_time()
    {
        var pools = Manager();
        pools.Add(_hero, 1);
        var hero = pools.Spawn("Hero")!;

        pools.Despawn(hero, 0.5f);
        // At 0.4 s the half-second delay is still running; the next 0.2 s carries it past the end.
        _run.Host.RunSeconds(0.4f);
        Assert.True(hero.ActiveSelf);
        _run.Host.RunSeconds(0.2f);

        Assert.False(hero.ActiveSelf);
        Assert.Equal(PoolElementState.Free, pools.poolDict["Hero"].GetElementState(hero));
    }

    [Fact]
    public void Despawn_of_an_object_no_pool_made_destroys_it()
    {
        var pools = Manager();
        pools.Add(_hero, 1);
        // Shares the pool's name on purpose: ownership must not be decided by name alone.
        var stranger = new GameObject("Hero");

        Assert.False(pools.Despawn(stranger));
        Assert.False(pools.Despawn((GameObject?)null));
        // Destruction is deferred, so a frame has to pass before IsDestroyed can be checked.
        _run.Host.Step();

        Assert.True(stranger.IsDestroyed);
        Assert.False(pools.Contains(stranger));
    }

    [Fact]
    public void Adding_a_pool_twice_or_without_a_template_logs_and_keeps_the_old_pool()
    {
        var pools = Manager();
        pools.Add(_hero, 1);
        var pool = pools.poolDict["Hero"];

        // A different template and count under the same name, so a replaced or enlarged pool would
        // show up in the checks below.
        pools.Add(new Template("Hero", _ => { }), 3);
        pools.Add(null, 1);

        Assert.Same(pool, pools.poolDict["Hero"]);
        Assert.Equal(1, pool.Capacity);
        Assert.Contains("Add Pool Error: pool name <Hero> already exist!", _run.Errors());
        Assert.Contains("Add Pool Error: prefab is null", _run.Errors());
    }

    /// <summary>
    /// Builds a manager whose preload waits to be driven by hand. The list asks for three heroes
    /// and two merge objects, with an unregistered path between them that must be skipped, so five
    /// objects can be made in all.
    /// </summary>
    private PoolManager ManagerPreloadingLater()
    {
        AssetPackage.RegisterTemplate("Assets/AB/Prefabs/Hero.prefab", _hero);
        AssetPackage.RegisterTemplate("Assets/AB/Prefabs/merge.prefab", new Template("merge", _ => { }));
        var go = new GameObject("PoolManager");
        go.SetActive(false);
        var manager = go.AddComponent<PoolManager>();
        // Has to be set before activation, because waking is what would otherwise start the
        // preload.
        manager.LoadOnAwake = false;
        manager.preloadConfigs.Add(new PoolManager.PreloadConfigs { url = "Assets/AB/Prefabs/Hero.prefab", preloadCount = 3 });
        manager.preloadConfigs.Add(new PoolManager.PreloadConfigs { url = "Assets/AB/Prefabs/missing.prefab", preloadCount = 2 });
        manager.preloadConfigs.Add(new PoolManager.PreloadConfigs { url = "Assets/AB/Prefabs/merge.prefab", preloadCount = 2 });
        go.SetActive(true);
        return manager;
    }

    /// <summary>
    /// The counts stop the preload before it begins, inside the first pool, exactly at the fifth
    /// object and far beyond it. With 99 the loop ends early because PreloadOne returns false after
    /// five.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(5)]
    [InlineData(99)]
    public void A_preload_made_one_object_at_a_time_then_finished_in_one_go_ends_as_the_one_go_alone(int steps)
    {
        var pools = ManagerPreloadingLater();
        int made = 0;
        while (made < steps && pools.PreloadOne()) made++;
        pools.PreloadInspectoryConfig();

        Assert.Equal(Math.Min(steps, 5), made);
        Assert.Equal(3, pools.poolDict["Hero"].free.Count);
        Assert.Equal(2, pools.poolDict["merge"].free.Count);
        // The missing path leaves no pool behind, not even an empty one.
        Assert.Equal(2, pools.poolDict.Count);
        Assert.Empty(pools.preloadConfigs);
        Assert.False(pools.PreloadOne());
        // Finishing a half-filled pool must top it up; adding it again would log this error.
        Assert.DoesNotContain(_run.Errors(), e => e.Contains("already exist"));
    }

    [Fact]
    public void Asking_for_an_object_while_the_preload_is_under_way_finishes_it_first()
    {
        var pools = ManagerPreloadingLater();
        Assert.True(pools.PreloadOne());

        // Only one hero exists so far and the merge pool has not been reached. Spawn completes the
        // whole list first, which leaves three heroes and one of the two merge objects free.
        var merge = pools.Spawn("merge");

        Assert.NotNull(merge);
        Assert.False(pools.PreloadPending);
        Assert.Equal(3, pools.poolDict["Hero"].free.Count);
        Assert.Single(pools.poolDict["merge"].free);
    }

    [Fact]
    public void The_preload_list_fills_pools_from_template_paths_and_is_then_emptied()
    {
        AssetPackage.RegisterTemplate("Assets/AB/Prefabs/Hero.prefab", _hero);
        AssetPackage.RegisterTemplate("Assets/AB/Prefabs/merge.prefab", new Template("merge", _ => { }));

        var pools = Manager(
            new PoolManager.PreloadConfigs { url = "Assets/AB/Prefabs/Hero.prefab", preloadCount = 20 },
            new PoolManager.PreloadConfigs { url = "Assets/AB/Prefabs/merge.prefab" });

        Assert.Equal(20, pools.poolDict["Hero"].free.Count);
        // This entry sets no preloadCount and still gets one copy, so the default is 1.
        Assert.Single(pools.poolDict["merge"].free);
        Assert.Empty(pools.preloadConfigs);
        Assert.All(pools.poolDict["Hero"].free, h => Assert.False(h.ActiveSelf));
    }

    [Fact]
    public void DespawnChildren_with_force_returns_nested_pooled_objects_and_destroys_the_rest()
    {
        var pools = Manager();
        pools.Add(_hero, 2);
        var root = new GameObject("battlefield");
        var group = new GameObject("group", root.Transform);
        var nested = pools.Spawn("Hero")!;
        // The pooled object sits below an ordinary group that is about to be destroyed, so it must
        // be taken out before the group goes.
        nested.Transform.SetParent(group.Transform);

        pools.DespawnChildren(root.Transform, includeSelf: false, force: true);
        _run.Host.Step();

        Assert.True(group.IsDestroyed);
        Assert.False(nested.IsDestroyed);
        Assert.Equal(PoolElementState.Free, pools.poolDict["Hero"].GetElementState(nested));
        // The body belongs to the pooled object and must not be destroyed as a stray child.
        Assert.NotNull(nested.Transform.Find("body"));
        Assert.False(root.IsDestroyed);
    }

    [Fact]
    public void Recycle_takes_every_handed_out_object_back()
    {
        var pools = Manager();
        pools.Add(_hero, 3);
        var a = pools.Spawn("Hero")!;
        var b = pools.Spawn("Hero")!;

        // Given a name instead of an object, Despawn takes back everything that pool has handed
        // out.
        pools.Despawn("Hero");

        var pool = pools.poolDict["Hero"];
        Assert.Empty(pool.active);
        Assert.Equal(3, pool.free.Count);
        Assert.False(a.ActiveSelf || b.ActiveSelf);
        Assert.Null(pools.Spawn("Rival"));
    }

    [Fact]
    public void A_second_manager_leaves_the_first_in_charge()
    {
        var first = Manager();
        var second = Manager();
        // Lets the surplus manager's destruction take effect before it is checked.
        _run.Host.Step();

        Assert.Same(first, PoolManager.GetInstance());
        Assert.True(second.GameObject.IsDestroyed);
    }
}
