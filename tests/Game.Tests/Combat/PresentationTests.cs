/*
 * Drives the camera shake, the screen fitting, the floating damage numbers and two small animated
 * components, and checks what they leave on transforms, colours and the pool. The tests work on a
 * CombatRun, which xUnit builds afresh for each test along with the class and which Dispose
 * releases afterwards. Time moves only when the host is stepped, so a test makes its request, runs
 * some frames and then reads the result.
 */
using System.Numerics;
using PorcelainWars.Engine;
using PorcelainWars.Engine.Graphics;
using PorcelainWars.Game.Combat.Presentation;

namespace PorcelainWars.Game.Tests.Combat;

public sealed class PresentationTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the screen-shape test swaps in a run of another size; Dispose then
    /// releases whichever run is current.
    /// </summary>
    private CombatRun _run = new();

    public void Dispose() => _run.Dispose();

    private WorldCameraCls Shaker() => _run.CameraObject.AddComponent<WorldCameraCls>();

    [Fact]
    public void A_shake_requested_during_a_shake_is_dropped_and_one_after_it_runs()
    {
        var shaker = Shaker();
        _run.CameraObject.Transform.Position = new Vector3(1f, 2f, -10f);
        // Each callback adds a different amount, so the total tells which shakes finished: 1000
        // for the one at time 0, 1 for the smooth one, 100 for either noise shake.
        int done = 0;
        shaker.ShakeForSmooth(0.2f, 50f, 0.3f, () => done += 1000);
        Assert.Equal(0f, shaker.canShakeTime); // at game time 0 nothing is past the initial 0: ignored
        _run.Host.Step();
        shaker.ShakeForSmooth(0.2f, 50f, 0.3f, () => done++);
        _run.Host.RunSeconds(0.1f);
        Assert.NotEqual(new Vector3(1f, 2f, -10f), _run.CameraObject.Transform.Position);
        float until = shaker.canShakeTime;
        // Asked for 0.1 s into a 0.3 s shake. An unchanged canShakeTime shows that the dropped
        // request doesn't lengthen the running shake either.
        shaker.ShakeForNoise(5f, 50f, 0.3f, () => done += 100);
        Assert.Equal(until, shaker.canShakeTime);
        _run.Host.RunSeconds(0.3f);
        Assert.Equal(1, done);
        Assert.Equal(new Vector3(1f, 2f, -10f), _run.CameraObject.Transform.Position); // back home, depth kept

        // The first shake is over, so this one is accepted and the total goes from 1 to 101.
        shaker.ShakeForNoise(0.5f, 30f, 0.2f, () => done += 100);
        _run.Host.RunSeconds(0.3f);
        Assert.Equal(101, done);
        Assert.Equal(new Vector3(1f, 2f, -10f), _run.CameraObject.Transform.Position);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_shake_stays_within_its_magnitude_and_fades_in_its_second_half(bool noise)
    {
        var home = new Vector2(0f, 0f);
        var offsets = new List<(float T, float D)>();
        float t = 0f;
        // The routine is pumped by hand, with lambdas for the home position and the output, so
        // each offset can be logged with the time at which it was produced.
        var routine = WorldCameraCls.ShakeRoutine(noise, 0.4f, 30f, 1f, () => home, p => offsets.Add((t, p.Length())), null);
        while (routine.MoveNext()) { _run.Host.Step(); t += 1f / 60f; }
        // 1.4143 is just over the square root of 2: each axis may reach 0.4, so the length may
        // reach about 0.566. The last entry is left out because it is the return to home, checked
        // separately below.
        Assert.All(offsets.SkipLast(1), o => Assert.True(o.D <= 0.4f * 1.4143f + 1e-4f));
        // A straight fade over the second half leaves half the magnitude at 0.75 s; 0.52 allows a
        // little slack on that.
        Assert.All(offsets.Where(o => o.T > 0.75f).SkipLast(1), o => Assert.True(o.D <= 0.4f * 0.52f * 1.4143f));
        Assert.Equal(0f, offsets[^1].D);
    }

    [Theory]
    [InlineData(540, 960, 12.8f)]   // 9:16
    [InlineData(1000, 1000, 13f)]   // wide: 14, held to half the background's height
    [InlineData(720, 1000, 13f)]    // just over 0.695 wide per unit of height
    [InlineData(480, 1000, 13f)]    // narrower than 9:16 grows past the background limit
    [InlineData(600, 1000, 12f)]
    public void The_world_camera_fits_the_screen_shape(int width, int height, float size)
    {
        // The screen size is a constructor argument, so the default run has to be replaced. It is
        // disposed here because the field will no longer point to it.
        _run.Dispose();
        _run = new CombatRun(width, height);
        _run.CameraObject.AddComponent<AdaptiveWorld>();
        Assert.Equal(size, _run.Camera.OrthographicSize, 3);
    }

    /// <summary>
    /// Adding the component is enough to set Floater.Instance and to put one free object in the
    /// pool. The camera is assigned before any ShowText call, which places the number by its screen
    /// point.
    /// </summary>
    private Floater MakeFloater()
    {
        var go = new GameObject("Floater", null, withRectTransform: true);
        var f = go.AddComponent<Floater>();
        f.uiCamera = _run.Camera;
        return f;
    }

    [Fact]
    public void A_damage_number_starts_over_its_world_point_rises_fades_and_returns_to_the_pool()
    {
        var floater = MakeFloater();
        Assert.Same(floater, Floater.Instance);
        Assert.Single(floater.pool.freeClsQueue);
        var harm = floater.ShowText("-25", new Vector3(1f, 2f, 0f), Color.Red);
        Assert.Equal("-25", harm.text);
        Assert.Equal(new Vector3(100f, 200f, 0f), harm.Transform.LocalPosition); // screen point − half the screen
        Assert.Equal(new Vector3(100f, 300f, 0f), harm.end);               // a tenth of the 960-pixel screen up
        // The curves and the end alpha are set before the first step, so they govern the whole
        // flight; with straight lines the alpha at half time is simply 0.5.
        harm.alphaEnd = 0f;
        harm.flyCurve = PorcelainWars.Engine.Animation.AnimationCurve.Linear(0f, 0f, 1f, 1f);
        harm.alphaCurve = PorcelainWars.Engine.Animation.AnimationCurve.Linear(0f, 0f, 1f, 1f);

        _run.Host.RunSeconds(0.5f);
        // A plain linear move would be at 250 by now. Closing a fraction of the remaining way on
        // every frame compounds, so the number is already further up, but not past its end at 300.
        float y = harm.Transform.LocalPosition.Y;
        Assert.InRange(y, 250f, 300f);                         // each frame closes the fraction f of the way left
        Assert.Equal(0.5f, harm.color.A, 1);                    // half faded at half time
        Assert.Equal(1f, harm.color.R);                         // colour otherwise kept
        Assert.True(harm.GameObject.ActiveSelf);

        _run.Host.RunSeconds(0.55f);
        Assert.False(harm.GameObject.ActiveSelf);              // back in the pool after its duration
        Assert.Equal(300f, harm.Transform.LocalPosition.Y, 1);  // the last step reached the end
        Assert.Equal(0f, harm.color.A, 3);
        // The pooled object was left with alpha 0; showing it in white must bring it back to 1.
        var next = floater.ShowText("-3", Vector3.Zero, Color.White);
        Assert.Same(harm, next);                                // reused, not a new one
        Assert.Equal(1f, next.color.A);
    }

    [Fact]
    public void Alpha_follows_the_curve_clamped_and_scaled_towards_the_end_value()
    {
        var floater = MakeFloater();
        var harm = floater.ShowText("9", Vector3.Zero, Color.White);
        harm.alphaEnd = 0.4f;
        harm.duration = 2f;
        // The first step is at about 0.008 of the 2 s, where the curve is near -0.95 and clamps to
        // 0. After 1.2 s more it is past the key at 0.5, where 2 clamps to 1 and the alpha is 1 +
        // (0.4 - 1) × 1 = 0.4.
        harm.alphaCurve = new PorcelainWars.Engine.Animation.AnimationCurve().AddKey(0f, -1f).AddKey(0.5f, 2f).AddKey(1f, 2f);
        _run.Host.Step();
        Assert.Equal(1f, harm.color.A, 3);            // curve below 0 is clamped: fully opaque
        _run.Host.RunSeconds(1.2f);
        Assert.Equal(0.4f, harm.color.A, 3);          // curve above 1 is clamped: alphaEnd
    }

    [Fact]
    public void Numbers_shown_together_each_get_their_own_object()
    {
        var floater = MakeFloater();
        var a = floater.ShowText("1", Vector3.Zero, Color.White);
        var b = floater.ShowText("2", Vector3.Zero, Color.White);
        Assert.NotSame(a, b);
        floater.HideText(a);
        // Counted after the first return, so that only the second one is tested. An object queued
        // twice could be handed out for two numbers at once.
        int free = floater.pool.freeClsQueue.Count;
        floater.HideText(a); // twice: ignored
        Assert.Equal(free, floater.pool.freeClsQueue.Count);
        Assert.False(a.GameObject.ActiveSelf);
        Assert.True(b.GameObject.ActiveSelf);
    }

    [Fact]
    public void ScaleYoYo_pulses_between_the_object_scale_and_its_low_scale()
    {
        var go = new GameObject("yoyo");
        go.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        var y = go.AddComponent<ScaleYoYo>();
        y.mScale = 1f;
        var seen = new List<float>();
        // 240 frames are about four seconds, long enough for the pulse to reach both its lowest
        // and its highest scale.
        for (int i = 0; i < 240; i++) { _run.Host.Step(); seen.Add(go.Transform.LocalScale.X); }
        Assert.Equal(1f, y.minScale);
        Assert.Equal(1f, y.scaleOffset);
        Assert.InRange(seen.Min(), -0.001f, 0.05f);  // 2 × (1 − 1)
        Assert.InRange(seen.Max(), 3.95f, 4.001f);   // 2 × (1 + 1)
    }

    [Fact]
    public void Rotate_turns_sixty_degrees_a_second_by_default()
    {
        var go = new GameObject("spin");
        go.AddComponent<Rotate>();
        _run.Host.RunSeconds(1f);
        Assert.Equal(60f, go.Transform.LocalRotation, 1);
    }
}
