using PorcelainWars.Engine;
using PorcelainWars.Game.Assets;

namespace PorcelainWars.Game.Combat;

/// <summary>
/// The board's way to the scene-object pools: units ("Hero", "Rival"), hint markers and effects by pool
/// name. Until the framework's pool manager is part of the game this keeps its own pools: one queue of
/// free copies per name, made from the template at "Assets/AB/Prefabs/{name}.prefab" and parked inactive
/// under one node of the scene. <see cref="Use"/> hands the job to the pool manager.
/// </summary>
public static class BoardPools
{
    /// <summary>Where the templates of the pooled objects are registered.</summary>
    public static string PathOf(string key) => "Assets/AB/Prefabs/" + key + ".prefab";

    private static IBoardPools? s_external;
    private static readonly Dictionary<string, Queue<GameObject>> s_free = new(StringComparer.Ordinal);
    private static readonly Dictionary<GameObject, string> s_nameOf = new();
    private static GameObject? s_root;

    /// <summary>Routes every call to <paramref name="pools"/> (null: back to the board's own pools).</summary>
    public static void Use(IBoardPools? pools) => s_external = pools;

    /// <summary>An active object of pool <paramref name="key"/>, or null when there is no such template.</summary>
    public static GameObject? Spawn(string key)
    {
        if (s_external != null) return s_external.Spawn(key);
        var root = Root();
        if (s_free.TryGetValue(key, out var queue))
        {
            while (queue.Count > 0)
            {
                var go = queue.Dequeue();
                if (go.IsDestroying) { s_nameOf.Remove(go); continue; }
                go.SetActive(true);
                return go;
            }
        }
        var template = AssetPackage.LoadTemplate(PathOf(key));
        if (template == null) return null;
        var made = GameObject.Instantiate(template, root.Transform);
        made.Name = template.Name + " <Clone>";
        s_nameOf[made] = key;
        return made;
    }

    /// <summary>Gives <paramref name="obj"/> back to its pool; an object of no pool is destroyed. True when pooled.</summary>
    public static bool Despawn(GameObject? obj)
    {
        if (obj == null) return false;
        if (s_external != null) return s_external.Despawn(obj);
        if (obj.IsDestroying) { s_nameOf.Remove(obj); return false; }
        if (!s_nameOf.TryGetValue(obj, out var key))
        {
            GameObject.Destroy(obj);
            return false;
        }
        if (!s_free.TryGetValue(key, out var queue))
        {
            queue = new Queue<GameObject>();
            s_free[key] = queue;
        }
        if (queue.Contains(obj)) return true;
        obj.SetActive(false);
        obj.Transform.SetParent(Root().Transform, false);
        queue.Enqueue(obj);
        return true;
    }

    /// <summary>Gives <paramref name="obj"/> back after <paramref name="delay"/> seconds of game time.</summary>
    public static void Despawn(GameObject obj, float delay)
    {
        Timer.SetTimeout(delay, () => Despawn(obj));
    }

    /// <summary>Whether the object came from one of the pools.</summary>
    public static bool IsPooled(GameObject obj) => s_external?.IsPooled(obj) ?? s_nameOf.ContainsKey(obj);

    private static GameObject Root()
    {
        if (s_root == null || s_root.IsDestroying || !ReferenceEquals(s_root.Runtime, Runtime.Current))
        {
            // A new scene (or a new run): the parked copies went with the old one.
            s_free.Clear();
            s_nameOf.Clear();
            s_root = new GameObject("BoardPools");
        }
        return s_root;
    }

    internal static void ResetForTests()
    {
        s_external = null;
        s_free.Clear();
        s_nameOf.Clear();
        s_root = null;
    }
}

/// <summary>A pool service the board can be pointed at (the framework's pool manager).</summary>
public interface IBoardPools
{
    GameObject? Spawn(string key);

    bool Despawn(GameObject obj);

    bool IsPooled(GameObject obj);
}
