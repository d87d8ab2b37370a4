/*
 * Checks when coroutines are resumed and what ends them: waits in scaled and real time, null
 * yields, nested and awaited routines, deactivation, destruction and exceptions. Setup makes the
 * headless host before the owner object, and time settings are changed after that. The tests then
 * start routines on a component and step frames by hand, comparing the frame numbers or the order
 * of steps that the routines write into lists.
 */
using System.Collections;

namespace PorcelainWars.Engine.Tests.Core;

public class CoroutineTests
{
    /// <summary>
    /// An empty component that gives StartCoroutine an owner to be called on.
    /// </summary>
    private sealed class Host : Component { }

    private static (HeadlessHost Host, Host Owner) Setup()
    {
        var host = new HeadlessHost(new RuntimeOptions { LogToConsole = false });
        var owner = new GameObject("owner").AddComponent<Host>();
        return (host, owner);
    }

    /// <summary>
    /// The frame number is added after the yield, so the list holds the frames of resumption and
    /// not the frame the routine was started in.
    /// </summary>
    private static IEnumerator Record(List<long> frames, object? wait, int times = 1)
    {
        for (int i = 0; i < times; i++)
        {
            yield return wait;
            frames.Add(Time.FrameCount);
        }
    }

    [Theory]
    [InlineData(1f, 1f, 60)]    // a second of scaled time is 60 frames at 1/60 s
    [InlineData(0.5f, 1f, 120)] // half speed doubles it
    [InlineData(1f, 0.25f, 15)]
    public void WaitForSecondsFollowsTheTimeScale(float timeScale, float seconds, int expectedFrames)
    {
        var (host, owner) = Setup();
        using var _ = host;
        Time.TimeScale = timeScale;
        var frames = new List<long>();
        host.Step();
        long started = Time.FrameCount;
        owner.StartCoroutine(Record(frames, new WaitForSeconds(seconds)));
        // The five spare frames let a late resumption still be recorded, so it fails on the range
        // below instead of leaving an empty list.
        host.RunFrames(expectedFrames + 5);
        Assert.Single(frames);
        // At half speed a frame of 1/60 s adds 1/120 s of scaled time, so one second takes 120
        // frames. One frame either way is allowed, since summed float steps may reach the wait
        // slightly early or late.
        Assert.InRange(frames[0] - started, expectedFrames - 1, expectedFrames + 1);
    }

    [Fact]
    public void TimeScale_zero_holds_scaled_waits_but_not_realtime_ones()
    {
        var (host, owner) = Setup();
        using var _ = host;
        Time.TimeScale = 0f;
        var scaled = new List<long>();
        var real = new List<long>();
        owner.StartCoroutine(Record(scaled, new WaitForSeconds(0.1f)));
        owner.StartCoroutine(Record(real, new WaitForSecondsRealtime(0.1f)));
        // Sixty frames are one real second, ten times the realtime wait, while the scaled clock
        // stands still.
        host.RunFrames(60);
        Assert.Empty(scaled);
        Assert.Single(real);
        Time.TimeScale = 1f;
        // Ten frames at full speed add about 0.17 s, enough for the whole 0.1 s that the scaled
        // wait still has to run.
        host.RunFrames(10);
        Assert.Single(scaled);
    }

    [Fact]
    public void Yield_null_resumes_once_every_frame_after_the_starting_frame()
    {
        var (host, owner) = Setup();
        using var _ = host;
        var frames = new List<long>();
        host.Step();
        owner.StartCoroutine(Record(frames, null, times: 3));
        host.RunFrames(5);
        // The routine reaches its first yield in frame 1, made by Step, and resumes in frames 2, 3
        // and 4. The last two of the five frames find it finished.
        Assert.Equal([2L, 3L, 4L], frames);
    }

    [Fact]
    public void Nested_routines_run_inline_and_yielded_coroutines_are_awaited()
    {
        var (host, owner) = Setup();
        using var _ = host;
        var order = new List<string>();
        IEnumerator Inner()
        {
            order.Add("inner start");
            yield return null;
            order.Add("inner end");
        }
        IEnumerator Waiter(Coroutine other)
        {
            // Yields the handle of a routine that is already running, so this waits for its end
            // and does not step it.
            yield return other;
            order.Add("waiter saw other done");
        }
        IEnumerator Outer()
        {
            order.Add("outer start");
            // Yielding an enumerator runs it up to its own first yield at once, which is why
            // "inner start" is there before any frame.
            yield return Inner();
            order.Add("outer after inner");
        }
        var outer = owner.StartCoroutine(Outer());
        owner.StartCoroutine(Waiter(outer));
        Assert.Equal(["outer start", "inner start"], order); // runs synchronously to the first yield
        host.RunFrames(3);
        Assert.Equal(["outer start", "inner start", "inner end", "outer after inner", "waiter saw other done"], order);
        Assert.True(outer.IsDone);
    }

    [Fact]
    public void Routines_stop_with_their_object_and_an_exception_ends_only_that_routine()
    {
        var (host, owner) = Setup();
        using var _ = host;
        var frames = new List<long>();
        var survivor = new GameObject("other").AddComponent<Host>();
        IEnumerator Failing()
        {
            yield return null;
            throw new InvalidOperationException("boom");
        }
        survivor.StartCoroutine(Failing());
        survivor.StartCoroutine(Record(frames, null, times: 100));
        // Both counters write to the same list, so 4 entries after 4 frames leave no room for one
        // from the owner's routine.
        owner.StartCoroutine(Record(frames, null, times: 100));
        owner.GameObject.SetActive(false);
        host.RunFrames(4);
        Assert.Equal(4, frames.Count); // only the survivor's counter ran
        Assert.Equal(1, host.Runtime.Log.ExceptionCount);
        GameObject.Destroy(survivor.GameObject);
        // Destroy is carried out at the end of a frame, so frames must run before the routines can
        // be counted as gone.
        host.RunFrames(2);
        Assert.Equal(0, host.Runtime.Coroutines.Count);
    }

    [Fact]
    public void Delta_is_capped_so_a_hitch_does_not_fling_time_forward()
    {
        using var host = new HeadlessHost(new RuntimeOptions { LogToConsole = false });
        host.Runtime.Frame(5f);
        // One 5 s frame moves game time by the cap alone, while the realtime clock takes the full
        // 5 s.
        Assert.Equal(host.Runtime.Time.MaximumDeltaTime, Time.DeltaTime, 5);
        Assert.Equal(5.0, Time.RealtimeSinceStartup, 5);
    }
}
