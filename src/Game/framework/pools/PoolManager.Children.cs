using PorcelainWars.Engine;

namespace PorcelainWars.Game.Framework.Pools;

public partial class PoolManager
{
    private readonly List<GameObject> _despawnScratch = new();

    /// <summary>
    /// Gives back the objects under <paramref name="root"/>: with <paramref name="force"/> every node at
    /// any depth that is still active when its turn comes (parents before children, so the parts of a
    /// pooled object leave with it), otherwise only the direct children; <paramref name="root"/> itself
    /// too with <paramref name="includeSelf"/>. Nodes no pool knows are destroyed, after the pooled ones
    /// have been taken out from under them.
    /// </summary>
    public void DespawnChildren(Transform root, bool includeSelf, bool force)
    {
        var nodes = _despawnScratch;
        nodes.Clear();
        if (includeSelf) nodes.Add(root.GameObject);
        if (force) CollectDescendants(root, nodes);
        else
            for (int i = 0; i < root.ChildCount; i++) nodes.Add(root.GetChild(i).GameObject);
        // Pooled objects leave first: destroying a container before its pooled children were taken out
        // would take them down with it.
        for (int pass = 0; pass < 2; pass++)
        {
            bool pooledPass = pass == 0;
            for (int i = 0; i < nodes.Count; i++)
            {
                var node = nodes[i];
                if (Contains(node) != pooledPass || node.IsDestroying) continue;
                if (force && !node.ActiveInHierarchy) continue;
                Despawn(node);
            }
        }
        nodes.Clear();
    }

    private static void CollectDescendants(Transform t, List<GameObject> into)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            into.Add(child.GameObject);
            CollectDescendants(child, into);
        }
    }

    /// <summary>Gives back every pooled object below <paramref name="root"/> (and itself) that carries a <typeparamref name="T"/>.</summary>
    public void DespawnSelfAny<T>(Transform root) where T : Component
    {
        var found = new List<T>();
        root.GameObject.GetComponentsInChildren(found, includeInactive: true);
        foreach (var c in found)
            if (Contains(c.GameObject)) Despawn(c.GameObject);
    }
}
