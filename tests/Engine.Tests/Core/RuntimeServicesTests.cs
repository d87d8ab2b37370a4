/*
 * Checks that services belong to a single runtime, in two forms: plain objects made on demand, and
 * scene components that claim a place in Awake and give it up in OnDestroy. The static
 * RuntimeServices calls name no runtime, so each test makes its host before using them.
 */
namespace PorcelainWars.Engine.Tests.Core;

public class RuntimeServicesTests
{
    private sealed class Counter
    {
        public int value;
    }

    private sealed class Manager : Component
    {
        public bool held;

        /// <summary>
        /// Claim tells whether this instance got the place; it is false while an earlier Manager
        /// holds it.
        /// </summary>
        protected internal override void Awake() => held = GameObject.Runtime.Services.Claim(this);

        protected internal override void OnDestroy() => GameObject.Runtime.Services.Release(this);
    }

    private static HeadlessHost NewHost() => new(new RuntimeOptions { LogToConsole = false, LogToFile = false });

    [Fact]
    public void A_service_lives_as_long_as_its_runtime_and_a_new_runtime_starts_without_it()
    {
        using (NewHost())
        {
            RuntimeServices.Of<Counter>().value = 7;
            Assert.Equal(7, RuntimeServices.Of<Counter>().value);
        }
        using var next = NewHost();
        // Find looks without creating, so it must come before Of, which would make a new Counter
        // and hide what was there.
        Assert.Null(next.Runtime.Services.Find<Counter>());
        Assert.Equal(0, RuntimeServices.Of<Counter>().value);
    }

    [Fact]
    public void The_first_live_scene_singleton_holds_its_place_until_it_is_destroyed()
    {
        using var host = NewHost();
        var first = new GameObject("first").AddComponent<Manager>();
        var second = new GameObject("second").AddComponent<Manager>();
        Assert.True(first.held);
        Assert.False(second.held);
        Assert.Same(first, RuntimeServices.LiveOf<Manager>());

        // OnDestroy runs before this returns, so the place is already released on the next line.
        GameObject.DestroyImmediate(first.GameObject);
        Assert.Null(RuntimeServices.LiveOf<Manager>());
        // The one that lost keeps nothing: releasing a place it never held changes nothing.
        Assert.False(host.Runtime.Services.Release(second));
        // The second manager is still alive but does not inherit the free place; a new claim takes
        // it.
        var third = new GameObject("third").AddComponent<Manager>();
        Assert.True(third.held);
    }

    [Fact]
    public void Two_runtimes_side_by_side_keep_their_own_services()
    {
        using var a = NewHost();
        using var b = NewHost();
        a.Runtime.Services.Get<Counter>().value = 1;
        b.Runtime.Services.Get<Counter>().value = 2;
        Assert.Equal((1, 2), (a.Runtime.Services.Get<Counter>().value, b.Runtime.Services.Get<Counter>().value));
        Assert.Null(RuntimeServices.LiveOf<Manager>());
    }
}
