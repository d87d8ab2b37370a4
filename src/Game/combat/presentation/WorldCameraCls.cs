using System.Collections;
using System.Numerics;
using PorcelainWars.Engine;

namespace PorcelainWars.Game.Combat.Presentation;

/// <summary>
/// The world camera's shakes: a noisy one and a smooth (sine) one, full strength for the first half of
/// the duration and fading to nothing over the second. One shake at a time: a request while one runs is
/// dropped, not queued.
/// </summary>
public class WorldCameraCls : Component
{

    /// <summary>Game time until which a shake is running.</summary>
    public float canShakeTime;

    public static WorldCameraCls? instance => RuntimeServices.LiveOf<WorldCameraCls>();

    public static WorldCameraCls? GetInstance() => instance;

    protected override void Awake() => GameObject.Runtime.Services.Set(this);

    protected override void OnDestroy() => GameObject.Runtime.Services.Release(this);

    public void ShakeForNoise(float magnitude, float speed, float duration, Action? OnComplete = null) =>
        Shake(true, magnitude, speed, duration, OnComplete);

    public void ShakeForSmooth(float magnitude, float speed, float duration, Action? OnComplete = null) =>
        Shake(false, magnitude, speed, duration, OnComplete);

    private void Shake(bool noise, float magnitude, float speed, float duration, Action? onComplete)
    {
        if (!(Time.TimeSinceStart > canShakeTime)) return;
        canShakeTime = Time.TimeSinceStart + duration;
        var tr = Transform;
        StartCoroutine(ShakeRoutine(noise, magnitude, speed, duration,
            () => new Vector2(tr.Position.X, tr.Position.Y),
            p => tr.Position = new Vector3(p.X, p.Y, tr.Position.Z),
            onComplete));
    }

    /// <summary>The shared shake: offsets from home by noise or sines of elapsed/duration×speed, then back home.</summary>
    public static IEnumerator ShakeRoutine(bool noise, float magnitude, float speed, float duration,
        Func<Vector2> read, Action<Vector2> write, Action? OnComplete)
    {
        float elapsed = 0f;
        float r1 = Rng.Range(-1234.5f, 1234.5f), r2 = Rng.Range(-1234.5f, 1234.5f);
        var home = read();
        while (elapsed < duration)
        {
            elapsed += Time.DeltaTime;
            float s = elapsed / duration * speed;
            var offset = noise
                ? new Vector2(PerlinNoise.Sample(s + r1, 0f), PerlinNoise.Sample(0f, s + r2))
                : new Vector2(MathF.Sin(s + r1), MathF.Cos(s + r2));
            float amplitude = elapsed / duration < 0.5f ? magnitude : (1f - elapsed / duration) * 2f * magnitude;
            write(home + amplitude * offset);
            yield return null;
        }
        write(home);
        OnComplete?.Invoke();
    }
}
