/*
 * Checks SkeletonEventHelper, which passes named animation events on to the actions registered
 * under the same key. On a figure it binds during a timer pass, so a frame has to run after a load
 * before events arrive. The table test needs no figure, as it calls HandleEvent directly.
 */
using PorcelainWars.Game.Combat.Presentation;


namespace PorcelainWars.Game.Tests.Combat;

public sealed class SkeletonEventHelperTests : IDisposable
{
    private readonly CombatRun _run = new();

    public void Dispose() => _run.Dispose();

    [Fact]
    public void The_attack_event_reaches_its_handlers_once_per_pass_and_again_after_a_reload()
    {
        var avatar = _run.Avatar("Assets/AB/Spine/toilet3/toilet_SkeletonData.asset");
        var helper = avatar.GetComponent<SkeletonEventHelper>()!;
        int hits = 0;
        helper.On("attack", () => hits++);
        _run.Host.Step(); // the helper binds on the next timer pass
        avatar.CrossFade("attack", true);
        float duration = avatar.GetCurrentAnimationState()!.Animation.Duration;
        // Three full passes and a small margin, too short to bring a fourth event.
        _run.Host.RunSeconds(duration * 3f + 0.05f);
        Assert.Equal(3, hits);

        avatar.LoadSkeleton("Assets/AB/Spine/toilet4/toilet_SkeletonData.asset");
        hits = 0;
        // Lets the helper bind to the new figure. The handler registered before the load is still
        // in the table and isn't added again.
        _run.Host.Step();
        avatar.CrossFade("attack", false);
        // Played once without looping, so a double binding would show as 2 hits.
        _run.Host.RunSeconds(duration + 0.2f);
        Assert.Equal(1, hits); // bound to the new figure exactly once
    }

    [Fact]
    public void Authored_handlers_are_copied_and_On_Off_change_the_live_table()
    {
        var go = new PorcelainWars.Engine.GameObject("h");
        // Kept inactive so that the handlers are in place before activation, when the helper
        // copies them into its live table.
        go.SetActive(false);
        var helper = go.AddComponent<SkeletonEventHelper>();
        int a = 0, b = 0;
        Action first = () => a++, second = () => b++;
        helper.handlers.Add(new SkeletonFrameKey { key = "atk", handler = { first } });
        helper.handlers.Add(new SkeletonFrameKey { key = "", handler = { second } });
        helper.handlers.Add(new SkeletonFrameKey { key = "atk", handler = { second } }); // a later entry replaces an earlier one
        go.SetActive(true);
        var atk = new PorcelainWars.Engine.Skeletal.SkeletonEvent(0f, new PorcelainWars.Engine.Skeletal.EventData("atk"));
        helper.HandleEvent(null!, atk);
        Assert.Equal((0, 1), (a, b));

        // On adds to the actions of a key instead of replacing them, so both counters rise on the
        // next event.
        helper.On("atk", first);
        helper.HandleEvent(null!, atk);
        Assert.Equal((1, 2), (a, b));
        // Naming an action removes that one alone; with just the key, as below, the rest go too.
        helper.Off("atk", second);
        helper.HandleEvent(null!, atk);
        Assert.Equal((2, 2), (a, b));
        helper.Off("atk");
        helper.HandleEvent(null!, atk);
        Assert.Equal((2, 2), (a, b));
    }

    [Fact]
    public void A_destroyed_helper_no_longer_relays_events()
    {
        var avatar = _run.Avatar("Assets/AB/Spine/cam2/camera_SkeletonData.asset");
        var helper = avatar.GetComponent<SkeletonEventHelper>()!;
        int hits = 0;
        helper.On("attack", () => hits++);
        // The helper has to be bound before it is destroyed, or zero hits would prove nothing
        // about unbinding.
        _run.Host.Step();
        PorcelainWars.Engine.GameObject.Destroy(helper);
        _run.Host.Step();
        avatar.CrossFade("attack", true);
        _run.Host.RunSeconds(2f);
        Assert.Equal(0, hits);
    }
}
