using System.Collections;
using System.Numerics;
using PorcelainWars.Engine;

namespace PorcelainWars.Game.Screens;

/// <summary>
/// Flies a sparkle along a curve and ends it with a small burst: the free unit that found the board full
/// flies to its purchase button. One instance lives on the top canvas, reached through <see cref="Instance"/>.
/// Positions are on the top canvas (screen pixels); the two control points are the start turned about the
/// screen centre by <see cref="control1Angle"/> and <see cref="control2Angle"/> degrees.
/// </summary>
public sealed class FlyStar : Component
{
    public Template? vfxPrefab;
    public Template? boomstar;
    public float duration = 2f;
    public float control1Angle = 105f;
    public float control2Angle = 45f;
    public float control1Distance = 100f;
    public float control2Distance = 200f;

    public static FlyStar? Instance => RuntimeServices.LiveOf<FlyStar>();

    protected override void Awake()
    {
        if (!GameObject.Runtime.Services.Claim(this)) GameObject.Destroy(this);
    }

    protected override void OnDestroy() => GameObject.Runtime.Services.Release(this);

    /// <summary>Flies one sparkle from <paramref name="pos"/> to <paramref name="endPos"/>; <paramref name="callback"/> runs at the end.</summary>
    public void Show(Vector3 pos, Vector3 endPos, Action? callback)
    {
        if (vfxPrefab == null || !IsActiveAndEnabled)
        {
            callback?.Invoke();
            return;
        }
        var vfx = GameObject.Instantiate(vfxPrefab, Transform);
        vfx.Transform.Position = pos;
        StartCoroutine(Flight(vfx, pos, endPos, callback));
    }

    /// <summary>The point of the curve at fraction <paramref name="u"/> (0..1).</summary>
    public Vector3 PathPoint(Vector3 pos, Vector3 endPos, float u)
    {
        var centre = Centre();
        var p1 = Rotate(pos, centre, control1Angle);
        var p2 = Rotate(pos, centre, control2Angle);
        float v = 1f - u;
        return v * v * v * pos + 3f * u * v * v * p1 + 3f * u * u * v * p2 + u * u * u * endPos;
    }

    private IEnumerator Flight(GameObject vfx, Vector3 pos, Vector3 endPos, Action? callback)
    {
        float t = 0f;
        while (t < duration)
        {
            t += Time.DeltaTime;
            vfx.Transform.Position = PathPoint(pos, endPos, MathF.Min(1f, t / duration));
            yield return null;
        }
        vfx.GetComponent<SparkleTrail>()?.Stop();
        if (boomstar != null)
        {
            var boom = GameObject.Instantiate(boomstar, Transform);
            boom.Transform.Position = endPos;
            GameObject.Destroy(boom, 1f);
        }
        GameObject.Destroy(vfx, 0.5f);
        callback?.Invoke();
    }

    private Vector3 Centre()
    {
        var rt = GameObject.RectTransform;
        if (rt != null) return new Vector3(rt.WorldRect.Center, 0f);
        return Vector3.Zero;
    }

    private static Vector3 Rotate(Vector3 p, Vector3 about, float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        float c = MathF.Cos(a), s = MathF.Sin(a);
        var d = p - about;
        return about + new Vector3(d.X * c - d.Y * s, d.X * s + d.Y * c, d.Z);
    }
}
