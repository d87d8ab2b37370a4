using PorcelainWars.Engine;
using PorcelainWars.Game.Framework.Pools;

namespace PorcelainWars.Game.Combat.Board;

/// <summary>
/// The board's pooled objects by pool name ("Hero", "Rival", "hint", "merge", "appear") through the scene's
/// pool manager. Without a manager nothing can be spawned (an error line says so) and anything given back
/// is destroyed.
/// </summary>
public static class BoardPools
{
    /// <summary>Where the template of a pooled board object is registered.</summary>
    public static string PathOf(string key) => "Assets/AB/Prefabs/" + key + ".prefab";

    /// <summary>An active object of pool <paramref name="key"/>, or null.</summary>
    public static GameObject? Spawn(string key)
    {
        var manager = PoolManager.GetInstance();
        if (manager == null)
        {
            EngineLog.Error($"[GMap] no pool manager to take \"{key}\" from");
            return null;
        }
        return manager.Spawn(key);
    }

    /// <summary>Gives <paramref name="obj"/> back to its pool (true); an object of no pool is destroyed.</summary>
    public static bool Despawn(GameObject? obj)
    {
        if (obj == null) return false;
        var manager = PoolManager.GetInstance();
        if (manager != null) return manager.Despawn(obj);
        GameObject.Destroy(obj);
        return false;
    }

    /// <summary>Gives <paramref name="obj"/> back after <paramref name="delay"/> seconds of game time; the call
    /// belongs to the object, so it is dropped if the object is destroyed first.</summary>
    public static void Despawn(GameObject obj, float delay) => Timer.SetTimeout(obj, delay, () => Despawn(obj));
}
