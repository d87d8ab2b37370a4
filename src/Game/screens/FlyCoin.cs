using System.Collections;
using System.Numerics;
using PorcelainWars.Engine;
using PorcelainWars.Engine.Graphics;
using PorcelainWars.Engine.UI;
using PorcelainWars.Game.Framework.Utils;

namespace PorcelainWars.Game.Screens;

/// <summary>
/// Bursts a handful of gold or gem icons out of the screen centre and flies them into the matching
/// counter; the completion action (where most screens pay the reward) runs when they land. One instance
/// lives on the top canvas, reached through <see cref="Instance"/>.
/// </summary>
public sealed class FlyCoin : Component
{
    public int minRandomCount = 8;
    public int maxRandomCount = 13;
    public float randomDiffusionSize = 100f;
    public Template? prefab;
    public Sprite[] icons = Array.Empty<Sprite>();
    public readonly Stack<GameObject> pool = new();

    public static FlyCoin? Instance => RuntimeServices.LiveOf<FlyCoin>();

    protected override void Awake()
    {
        if (!GameObject.Runtime.Services.Claim(this)) GameObject.Destroy(this);
    }

    protected override void OnDestroy() => GameObject.Runtime.Services.Release(this);

    // Deactivating the effect ends every flight: all icons go back to the pool.
    protected override void OnDisable()
    {
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).GameObject;
            if (child.ActiveSelf) Return(child);
        }
    }

    /// <summary>Flies icons of kind <paramref name="iconId"/> (0 gold, 1 gem); <paramref name="cb"/> runs when
    /// they land, or at once for an unknown kind.</summary>
    public void Show(int iconId, Action? cb)
    {
        if (iconId < 0 || iconId >= icons.Length || !IsActiveAndEnabled)
        {
            cb?.Invoke();
            return;
        }
        int n = maxRandomCount > minRandomCount ? Rng.Range(minRandomCount, maxRandomCount) : 0;
        var flying = new List<(Transform T, Vector3 Spread)>(n);
        float half = randomDiffusionSize / 2f;
        for (int i = 0; i < n; i++)
        {
            var icon = Take();
            if (icon == null) break;
            var img = icon.GetComponent<Image>();
            if (img != null) img.Sprite = icons[iconId];
            var t = icon.Transform;
            t.LocalPosition = Vector3.Zero;
            t.LocalScale = Vector3.Zero;
            flying.Add((t, new Vector3(Rng.Range(-half, half), Rng.Range(-half, half), 0f)));
        }
        var target = iconId == 0 ? ScreenHost.TryCurrent?.CacheCoinRectTransform : ScreenHost.TryCurrent?.CacheGemRectTransform;
        StartCoroutine(Flight(flying, target, cb));
    }

    private IEnumerator Flight(List<(Transform T, Vector3 Spread)> flying, RectTransform? target, Action? cb)
    {
        float t = 0f;
        while (t <= 0.5f)
        {
            t += Time.DeltaTime;
            float k = Math.Clamp(Tween.Sine.easeOut(2f * t, 0f, 1f, 1f), 0f, 1f);
            foreach (var (tr, spread) in flying)
            {
                tr.LocalPosition += (spread - tr.LocalPosition) * k;
                tr.LocalScale = new Vector3(k, k, k);
            }
            yield return null;
        }
        yield return new WaitForSeconds(0.2f);
        var to = target != null && !target.GameObject.IsDestroyed ? target.WorldRect.Center : new Vector2(0f, 0f);
        var goal = new Vector3(to, 0f);
        t = 0f;
        while (t <= 0.5f)
        {
            t += Time.DeltaTime;
            float k = Math.Clamp(2f * t, 0f, 1f);
            foreach (var (tr, _) in flying)
            {
                tr.Position += (goal - tr.Position) * k;
                tr.LocalScale = new Vector3(1f - k, 1f - k, 1f - k);
            }
            yield return null;
        }
        try { cb?.Invoke(); }
        finally
        {
            foreach (var (tr, _) in flying) Return(tr.GameObject);
        }
    }

    /// <summary>Makes one more icon of the largest burst, hidden in the pool (one a frame behind the loading
    /// cover), so that the first reward of the run does not build them all in its frame; false once the pool
    /// holds a whole burst.</summary>
    public bool PrefillOne()
    {
        if (prefab == null || pool.Count >= maxRandomCount) return false;
        var go = GameObject.Instantiate(prefab, Transform);
        go.SetActive(false);
        pool.Push(go);
        return true;
    }

    private GameObject? Take()
    {
        while (pool.Count > 0)
        {
            var go = pool.Pop();
            if (go.IsDestroyed) continue;
            go.SetActive(true);
            return go;
        }
        if (prefab == null) return null;
        return GameObject.Instantiate(prefab, Transform);
    }

    private void Return(GameObject go)
    {
        if (go.IsDestroyed || !go.ActiveSelf) return;
        go.SetActive(false);
        pool.Push(go);
    }
}
