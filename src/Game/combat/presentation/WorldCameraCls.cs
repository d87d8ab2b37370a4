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

    // The running shake, stepped in Update: a shake starts no routine and makes no delegate.
    private bool _shaking;
    private bool _noise;
    private float _magnitude, _speed, _duration, _elapsed, _r1, _r2;
    private Vector2 _home;
    private Action? _onComplete;
    private long _startFrame;

    private void Shake(bool noise, float magnitude, float speed, float duration, Action? onComplete)
    {
        if (!(Time.TimeSinceStart > canShakeTime)) return;
        canShakeTime = Time.TimeSinceStart + duration;
        if (_shaking) Settle();
        _shaking = true;
        _noise = noise;
        _magnitude = magnitude;
        _speed = speed;
        _duration = duration;
        _onComplete = onComplete;
        _elapsed = 0f;
        _r1 = Rng.Range(-1234.5f, 1234.5f);
        _r2 = Rng.Range(-1234.5f, 1234.5f);
        var p = Transform.Position;
        _home = new Vector2(p.X, p.Y);
        // The first offset is applied at once, as a routine started now would.
        _startFrame = Time.FrameCount;
        Step();
    }

    protected override void LateUpdate()
    {
        // The frame a shake starts in has had its step already.
        if (_shaking && Time.FrameCount != _startFrame) Step();
    }

    private void Step()
    {
        if (_elapsed >= _duration)
        {
            Settle();
            return;
        }
        _elapsed += Time.DeltaTime;
        var offset = Offset(_noise, _elapsed, _duration, _speed, _r1, _r2);
        float amplitude = Amplitude(_elapsed, _duration, _magnitude);
        var tr = Transform;
        var p = _home + amplitude * offset;
        tr.Position = new Vector3(p.X, p.Y, tr.Position.Z);
    }

    private void Settle()
    {
        _shaking = false;
        var tr = Transform;
        tr.Position = new Vector3(_home.X, _home.Y, tr.Position.Z);
        var done = _onComplete;
        _onComplete = null;
        done?.Invoke();
    }

    private static Vector2 Offset(bool noise, float elapsed, float duration, float speed, float r1, float r2)
    {
        float s = elapsed / duration * speed;
        return noise
            ? new Vector2(PerlinNoise.Sample(s + r1, 0f), PerlinNoise.Sample(0f, s + r2))
            : new Vector2(MathF.Sin(s + r1), MathF.Cos(s + r2));
    }

    private static float Amplitude(float elapsed, float duration, float magnitude) =>
        elapsed / duration < 0.5f ? magnitude : (1f - elapsed / duration) * 2f * magnitude;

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
            write(home + Amplitude(elapsed, duration, magnitude) * Offset(noise, elapsed, duration, speed, r1, r2));
            yield return null;
        }
        write(home);
        OnComplete?.Invoke();
    }
}
