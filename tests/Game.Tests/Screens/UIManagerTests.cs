/*
 * Checks the life of UI forms: building ahead, opening, hiding, reopening and delayed destruction.
 * The constructor registers a template for three small forms and counts every build, so a test can
 * tell a reused form from a rebuilt one. A closed form is only hidden, and a timer sweep started
 * by a close destroys forms whose 300 seconds have passed. The sweep stops when it has nothing
 * due, which is why several tests close a second form just to start it again.
 */
using PorcelainWars.Engine;
using PorcelainWars.Game.Assets;
using PorcelainWars.Game.Screens;

namespace PorcelainWars.Game.Tests.Screens;

public sealed class UIManagerTests : ScreenScene
{
    /// <summary>
    /// Records its wake-ups and each argument it receives, so tests can tell a first opening from a
    /// reopening.
    /// </summary>
    public sealed class BossListForm : Component, IUIForm<int>
    {
        public readonly List<int> messages = new();
        public int awakes;
        protected override void Awake() => awakes++;
        public void OnMessage(int data) => messages.Add(data);
    }

    public sealed class SkillForm : Component;

    public sealed class WheelForm : Component;

    /// <summary>
    /// Has no template registered, so it serves the cases where a form cannot be built.
    /// </summary>
    public sealed class UnbuiltForm : Component;

    /// <summary>
    /// Counts template builds of all forms together, so expected values include the helper forms a
    /// test opens.
    /// </summary>
    private int _built;

    public UIManagerTests()
    {
        foreach (var name in new[] { nameof(BossListForm), nameof(SkillForm), nameof(WheelForm) })
        {
            var template = new Template(name, go =>
            {
                _built++;
                if (name == nameof(BossListForm)) go.AddComponent<BossListForm>();
                else if (name == nameof(SkillForm)) go.AddComponent<SkillForm>();
                else go.AddComponent<WheelForm>();
            }, true);
            // The path must combine the folder given to Init with the type's name, since forms are
            // opened by type alone.
            AssetPackage.RegisterTemplate($"Assets/AB/UI/{name}.prefab", template);
        }
        UIManager.Init(UiCanvas.Transform, "Assets/AB/UI", 300f);
    }

    [Fact]
    public void A_form_built_ahead_wakes_only_at_its_first_open_on_top_with_its_argument_and_is_not_built_again()
    {
        UIManager.Prepare(typeof(BossListForm));
        // The repeated call must not build a second copy, and the form without a template builds
        // nothing, so the count stays at one.
        UIManager.Prepare(typeof(BossListForm));
        UIManager.Prepare(typeof(UnbuiltForm));
        Assert.Equal(1, _built);
        Assert.True(UIManager.IsPrepared(typeof(BossListForm)));
        Assert.False(UIManager.IsPrepared(typeof(UnbuiltForm)));
        // A prepared form is not yet known as open or closed. It waits as an inactive last child,
        // and its Awake has not run.
        Assert.Equal(UIState.UndefinedOrDestoryed, UIManager.GetUIState<BossListForm>());
        var waiting = UiCanvas.Transform.GetChild(UiCanvas.Transform.ChildCount - 1).GameObject.GetComponent<BossListForm>()!;
        Assert.False(waiting.GameObject.ActiveSelf);
        Assert.Equal(0, waiting.awakes);
        // Opens another form above the waiting one, so that the later check for the last sibling
        // proves that opening moves the form to the top.
        UIManager.Create<SkillForm>();
        Assert.Equal(2, _built);

        var boss = UIManager.Create<BossListForm, int>(5)!;
        Assert.Same(waiting, boss);
        Assert.Equal(2, _built);
        Assert.Equal(1, boss.awakes);
        Assert.True(boss.GameObject.ActiveInHierarchy);
        Assert.Equal(UiCanvas.Transform.ChildCount - 1, boss.Transform.GetSiblingIndex());
        Assert.Equal([5], boss.messages);
        Assert.False(UIManager.IsPrepared(typeof(BossListForm)));

        // Built and shown, the form is not built ahead a second time.
        UIManager.Prepare(typeof(BossListForm));
        Assert.Equal(2, _built);
    }

    [Fact]
    public void Rasters_made_ahead_wake_nothing_and_a_copy_built_for_them_goes_while_the_form_opens_as_before()
    {
        var ui = Engine.UI.UISystem.For(Host.Runtime);
        UIManager.PrepareRasters("Assets/AB/UI/BossListForm.prefab", UiCanvas.Transform);
        UIManager.PrepareRasters("Assets/AB/UI/UnbuiltForm.prefab", UiCanvas.Transform);
        UIManager.Prepare(typeof(SkillForm));
        Assert.Equal(2, _built);
        // The two pending trees are the inactive copy built for the boss form and the prepared
        // skill form. The path without a template adds none.
        Assert.Equal(2, ui.AheadPending);
        // The skill form was prepared after the copy and is the last child, so the copy is the one
        // before it.
        var copy = UiCanvas.Transform.GetChild(UiCanvas.Transform.ChildCount - 2).GameObject.GetComponent<BossListForm>()!;
        Assert.False(copy.GameObject.ActiveSelf);

        // A headless backend makes no rasters: each tree is done after the frame that handed it over; the
        // copy goes, the prepared form stays.
        for (int i = 0; i < 3; i++) Host.Step();
        Assert.Equal(0, ui.AheadPending);
        Assert.True(copy.IsDestroyed);
        Assert.Equal(0, copy.awakes);
        Assert.True(UIManager.IsPrepared(typeof(SkillForm)));

        var boss = UIManager.Create<BossListForm, int>(3)!;
        Assert.NotSame(copy, boss);
        // The copy made for rasters does not serve as a prepared form, so opening builds a third
        // object.
        Assert.Equal(3, _built);
        Assert.Equal(1, boss.awakes);
        Assert.Equal([3], boss.messages);
    }

    [Fact]
    public void Opening_an_open_form_again_returns_the_same_instance_and_delivers_no_second_argument()
    {
        var first = UIManager.Create<BossListForm, int>(7);
        var second = UIManager.Create<BossListForm, int>(8);
        Assert.NotNull(first);
        Assert.Same(first, second);
        // The form was still open, so the 8 is dropped and only the first argument has arrived.
        Assert.Equal([7], first!.messages);
        Assert.Same(UiCanvas.Transform, first.Transform.Parent);
        Assert.Equal(1, _built);
    }

    [Fact]
    public void A_form_reopened_within_the_delay_is_the_same_instance_drawn_on_top_and_gets_the_new_argument()
    {
        var boss = UIManager.Create<BossListForm, int>(1)!;
        UIManager.Create<SkillForm>();
        UIManager.Close<BossListForm>();
        Assert.False(boss.GameObject.ActiveSelf);
        // 200 seconds is inside the 300 second limit, so the hidden instance is still there.
        // Reopening it moves it above the skill form and delivers the new argument.
        Host.RunSeconds(200f);
        var again = UIManager.Create<BossListForm, int>(2);
        Assert.Same(boss, again);
        Assert.True(boss.GameObject.ActiveSelf);
        Assert.Equal(UiCanvas.Transform.ChildCount - 1, boss.Transform.GetSiblingIndex());
        Assert.Equal([1, 2], boss.messages);
        Assert.Equal(UIState.Open, UIManager.GetUIState<BossListForm>());
    }

    [Fact]
    public void A_hidden_form_outlives_its_delay_until_another_close_starts_a_sweep_and_then_is_rebuilt()
    {
        var boss = UIManager.Create<BossListForm>()!;
        UIManager.Create<SkillForm>();
        UIManager.Close<BossListForm>();
        Host.RunSeconds(0.2f);
        // The sweep has already ended because nothing was due. With no timer running, the form
        // survives even 400 seconds, past its limit.
        Assert.Equal(0ul, UIManager.UpdateUITimerID);
        Host.RunSeconds(400f);
        Assert.False(boss.GameObject.IsDestroyed);

        UIManager.Close<SkillForm>();
        Host.RunSeconds(0.5f);
        Assert.True(boss.GameObject.IsDestroyed);
        Assert.Equal(UIState.UndefinedOrDestoryed, UIManager.GetUIState<BossListForm>());
        var rebuilt = UIManager.Create<BossListForm>();
        Assert.NotNull(rebuilt);
        Assert.NotSame(boss, rebuilt);
        // The three builds are the boss form, the skill form and the boss form again.
        Assert.Equal(3, _built);
    }

    [Fact]
    public void Looking_a_hidden_form_up_postpones_its_destruction()
    {
        var boss = UIManager.Create<BossListForm>()!;
        UIManager.Create<SkillForm>();
        UIManager.Close<BossListForm>();
        // Each lookup restarts the wait. The form has been hidden for 400 seconds in total, but
        // only moments have passed since the last lookup, so the sweep spares it.
        for (int i = 0; i < 8; i++)
        {
            Host.RunSeconds(50f);
            Assert.Same(boss, UIManager.Find<BossListForm>());
        }
        UIManager.Close<SkillForm>();
        Host.RunSeconds(1f);
        Assert.False(boss.GameObject.IsDestroyed);
        Assert.Equal(UIState.Close, UIManager.GetUIState<BossListForm>());
    }

    [Fact]
    public void Closing_a_closed_form_again_does_not_restart_its_expiry()
    {
        var boss = UIManager.Create<BossListForm>()!;
        UIManager.Close<BossListForm>();
        Host.RunSeconds(250f);
        // If this second close restarted the wait, the form would be 60 seconds old at the sweep
        // and survive. Counted from the first close it is 250 + 60 = 310, past the limit.
        UIManager.Close<BossListForm>();
        Host.RunSeconds(60f);
        UIManager.Create<SkillForm>();
        UIManager.Close<SkillForm>();
        Host.RunSeconds(0.5f);
        Assert.True(boss.GameObject.IsDestroyed);
    }

    [Fact]
    public void Two_forms_due_at_once_are_destroyed_on_consecutive_ticks()
    {
        var boss = UIManager.Create<BossListForm>()!;
        var skill = UIManager.Create<SkillForm>()!;
        UIManager.Close<BossListForm>();
        UIManager.Close<SkillForm>();
        Host.RunSeconds(301f);
        // Both hidden forms are overdue, but no sweep is running. Opening and closing a third form
        // starts one.
        UIManager.Create<WheelForm>();
        UIManager.Close<WheelForm>();
        Assert.True(Host.RunUntil(() => boss.GameObject.IsDestroyed || skill.GameObject.IsDestroyed, 60));
        // One tick removes a single form, so right after the first removal the other must still
        // exist. It follows within a few more frames, and then the timer ends.
        Assert.False(boss.GameObject.IsDestroyed && skill.GameObject.IsDestroyed);
        Assert.True(Host.RunUntil(() => boss.GameObject.IsDestroyed && skill.GameObject.IsDestroyed, 7));
        Assert.True(Host.RunUntil(() => UIManager.UpdateUITimerID == 0, 30));
    }

    [Fact]
    public void Asking_about_a_form_never_opened_makes_no_handler_and_closing_it_does_nothing()
    {
        Assert.Equal(UIState.UndefinedOrDestoryed, UIManager.GetUIState<WheelForm>());
        Assert.Null(UIManager.Find<WheelForm>());
        UIManager.Close<WheelForm>();
        UIManager.Destory<WheelForm>();
        // Queries, Close and Destory on an unknown form must leave no handler behind and start no
        // timer.
        Assert.False(UIManager.HasHandler<WheelForm>());
        Assert.Equal(0ul, UIManager.UpdateUITimerID);
    }

    [Fact]
    public void The_sweep_started_by_a_close_with_nothing_due_ends_at_its_first_tick()
    {
        UIManager.Create<SkillForm>();
        UIManager.Close<SkillForm>();
        // A close starts the timer even when nothing is due yet. The first tick finds no work and
        // sets the ID back to zero.
        Assert.NotEqual(0ul, UIManager.UpdateUITimerID);
        Host.RunSeconds(0.15f);
        Assert.Equal(0ul, UIManager.UpdateUITimerID);
    }

    [Fact]
    public void Destory_hides_the_form_and_removes_it_at_the_next_tick_unless_it_was_reopened()
    {
        var boss = UIManager.Create<BossListForm>()!;
        UIManager.Destory<BossListForm>();
        // Reopening before the next tick cancels the pending removal. Without it, as in the second
        // half, the form is gone within 0.3 seconds.
        UIManager.Create<BossListForm>();
        Host.RunSeconds(0.3f);
        Assert.False(boss.GameObject.IsDestroyed);

        UIManager.Destory<BossListForm>();
        Host.RunSeconds(0.3f);
        Assert.True(boss.GameObject.IsDestroyed);
        Assert.Null(UIManager.Find<BossListForm>());
    }

    [Fact]
    public void A_missing_template_opens_nothing_but_counts_as_open()
    {
        Assert.Null(UIManager.Create<UnbuiltForm>());
        // Create returns null, yet the state reads Open, so callers must check the returned form
        // and not the state.
        Assert.Equal(UIState.Open, UIManager.GetUIState<UnbuiltForm>());
    }
}
