using PorcelainWars.Engine;
using PorcelainWars.Game.Assets;

namespace PorcelainWars.Game.Framework.Pools;

/// <summary>
/// The scene's object pools, one per template and named after it: units, projectiles and effects are
/// taken with <see cref="Spawn"/> and given back with <see cref="Despawn(GameObject?)"/> so that a battle
/// creates nothing once its pools are warm. The pools listed in <see cref="preloadConfigs"/> are filled
/// when the manager is created.
/// </summary>
public partial class PoolManager : Component
{
    /// <summary>One pool to create at start-up: the template's asset path and how many copies to make.</summary>
    public class PreloadConfigs
    {
        public int preloadCount = 1;
        public string url = "";
    }

    /// <summary>Which pool each pooled object belongs to, shared by all pools of the current runtime.</summary>
    public static Dictionary<GameObject, string> nameofDict => RuntimeServices.Of<PoolRegister>().names;

    /// <summary>The manager of the current runtime, or null.</summary>
    public static PoolManager? instance => RuntimeServices.LiveOf<PoolManager>();

    private sealed class PoolRegister
    {
        public readonly Dictionary<GameObject, string> names = new();
    }

    public bool LoadOnAwake = true;
    public List<PreloadConfigs> preloadConfigs = new();
    public readonly Dictionary<string, TransformPool> poolDict = new(StringComparer.Ordinal);

    public static PoolManager? GetInstance() => instance;

    protected override void Awake()
    {
        if (!GameObject.Runtime.Services.Claim(this))
        {
            // The game makes one manager; a second would split the pools between two owners.
            GameObject.Destroy(GameObject);
            return;
        }
        if (LoadOnAwake) PreloadInspectoryConfig();
    }

    protected override void OnDestroy()
    {
        if (!GameObject.Runtime.Services.Release(this)) return;
        nameofDict.Clear();
    }

    /// <summary>Creates the pool of <paramref name="prefab"/> under this manager and fills it with <paramref name="firstExpandCount"/> copies.</summary>
    public void Add(Template? prefab, int firstExpandCount) => TryAdd(prefab, firstExpandCount);

    private TransformPool? TryAdd(Template? prefab, int firstExpandCount)
    {
        if (prefab == null)
        {
            EngineLog.Error("Add Pool Error: prefab is null");
            return null;
        }
        if (poolDict.ContainsKey(prefab.Name))
        {
            EngineLog.Error("Add Pool Error: pool name <" + prefab.Name + "> already exist!");
            return null;
        }
        var pool = new TransformPool(prefab, Transform, nameofDict);
        poolDict[prefab.Name] = pool;
        pool.Reserve(firstExpandCount);
        return pool;
    }

    /// <summary>Creates the pools of the preload list (what <see cref="PreloadOne"/> has not made yet), then
    /// empties the list; an error leaves the rest of the list as it was.</summary>
    public void PreloadInspectoryConfig()
    {
        try
        {
            while (PreloadOne()) { }
        }
        catch (Exception e)
        {
            EngineLog.Error(e.ToString());
        }
    }

    // Where the one-at-a-time preload stands: the config, its pool, and the copies made of it so far.
    private int _preloadAt;
    private int _preloadMade;
    private TransformPool? _preloadPool;

    /// <summary>Whether objects of the preload list are still to be made.</summary>
    public bool PreloadPending => preloadConfigs.Count > 0;

    /// <summary>
    /// Makes one more object of the preload list (its pool comes with the first), so the loading screen can
    /// spread the preload over its frames; the pools end exactly as <see cref="PreloadInspectoryConfig"/>
    /// makes them. False, with the list emptied, once nothing is left.
    /// </summary>
    public bool PreloadOne()
    {
        while (_preloadAt < preloadConfigs.Count)
        {
            var config = preloadConfigs[_preloadAt];
            if (_preloadPool == null)
            {
                _preloadPool = TryAdd(AssetPackage.LoadTemplate(config.url), 0);
                _preloadMade = 0;
            }
            if (_preloadPool != null && _preloadMade < config.preloadCount)
            {
                _preloadPool.Reserve(1);
                _preloadMade++;
                return true;
            }
            _preloadAt++;
            _preloadPool = null;
        }
        preloadConfigs.Clear();
        _preloadAt = 0;
        return false;
    }

    /// <summary>An object of the pool <paramref name="key"/>, active; null without such a pool or when it cannot grow.
    /// A preload still under way is finished first, so nothing asked for early goes missing.</summary>
    public GameObject? Spawn(string key)
    {
        if (!poolDict.ContainsKey(key) && PreloadPending) PreloadInspectoryConfig();
        if (!poolDict.TryGetValue(key, out var pool)) return null;
        var obj = pool.Pop();
        obj?.SetActive(true);
        return obj;
    }

    /// <summary>Gives a pooled object back (true); an object no pool knows is destroyed instead (false).</summary>
    public bool Despawn(GameObject? obj)
    {
        if (obj == null) return false;
        if (nameofDict.TryGetValue(obj, out var name) && poolDict.TryGetValue(name, out var pool))
        {
            pool.Push_Back(obj);
            return true;
        }
        GameObject.Destroy(obj);
        return false;
    }

    /// <summary>Gives <paramref name="obj"/> back after <paramref name="delay"/> seconds of game time; the call
    /// belongs to the object, so it is dropped if the object is destroyed first.</summary>
    public void Despawn(GameObject? obj, float delay) => Timer.SetTimeout(obj ?? (object)this, delay, () => Despawn(obj));

    /// <summary>Takes every object of the pool named <paramref name="pool"/> back.</summary>
    public void Despawn(string pool)
    {
        if (poolDict.TryGetValue(pool, out var p)) p.Recycle();
    }

    /// <summary>Whether <paramref name="element"/> belongs to a pool of this manager (handed out or free).</summary>
    public bool Contains(GameObject? element) =>
        element != null && nameofDict.TryGetValue(element, out var name) && poolDict.TryGetValue(name, out var pool) && pool.InSidePool(element);

    /// <summary>Takes every object of every pool back.</summary>
    public void Recycle()
    {
        foreach (var pool in poolDict.Values) pool.Recycle();
    }
}
