/*
 * Drives the gem unlock form, the card album and the ladder arithmetic against a scripted host.
 * The constructor installs that host and registers two in-memory tables; a test then sets gems or
 * best levels on the host, creates a form, presses its buttons and reads back the host's gems,
 * grants and calls. Best levels are set before the form is created or its tab opened, because a
 * list is built once. Time passes only through Host, which matters where a form is closing or the
 * next one opens after a delay.
 */
using PorcelainWars.Engine;
using PorcelainWars.Engine.UI;
using PorcelainWars.Game.Assets;
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Core.Rules;
using PorcelainWars.Game.Framework.Tables;
using PorcelainWars.Game.Monetisation;
using PorcelainWars.Game.Screens;
using PorcelainWars.Game.Tests.Monetisation;

namespace PorcelainWars.Game.Tests.Screens;

/// <summary>The gem unlock screen and the card album over a small role table: a unit of level l costs 10 × l gems.</summary>
public sealed class UnlockScreenTests : ScreenScene
{
    private readonly ScreenTestHost _host;

    /// <summary>
    /// Runs before each test, since xUnit builds a new instance per case, so gems, best levels and
    /// grants start fresh. The host, the purchase SDK and the toast are in place before a form is
    /// created.
    /// </summary>
    public UnlockScreenTests()
    {
        _host = new ScreenTestHost(UiCanvas.Transform);
        ScreenHost.Current = _host;
        PublisherSdk.Use(new ScriptedSdk());
        new GameObject("KorvelSDKControl").AddComponent<KorvelSDKControl>();
        Toast.Create(UiCanvas.Transform);
        var roles = new List<RoleData>();
        var prices = new List<GemUnlock>();
        // Eleven levels in two families give 22 rows in each table. The camera of level 2, for
        // example, has ID 202 and costs 20 gems, and the price row shares its ID with the role
        // row.
        for (int level = 1; level <= 11; level++)
            foreach (var (family, baseId) in new[] { (HeroType.Toilet, 100), (HeroType.Camera, 200) })
            {
                roles.Add(new() { ID = baseId + level, level = level, type = (int)family, roleName = 12010001, lifeValueShow = 100 * level, attackValueShow = level });
                prices.Add(new() { ID = baseId + level, Price = 10 * level, Gift = 5 });
            }
        Serve(DataTable.Write(roles), nameof(RoleData));
        Serve(DataTable.Write(prices), nameof(GemUnlock));
        Host.Step();
    }

    /// <summary>
    /// The path must match the table's type name, because the loader finds a table by root, name
    /// and suffix. Serving a name again replaces what a later load reads, which the missing-level
    /// test relies on.
    /// </summary>
    private static void Serve(byte[] bytes, string name) =>
        AssetPackage.Register($"Assets/AB/ExcelData/{name}.bytes", () => new TextAsset(name, bytes));

    // The prices of the shown rows of a family's list, top to bottom.
    private static List<string> ShownPrices(FamilyTabScreen form, HeroType family)
    {
        // Hidden rows are skipped, so the result holds what a player sees; its indexes therefore
        // need not match the child indexes that Press takes.
        var shown = new List<string>();
        var content = form.ScrollViewOf(family)!.Content!;
        for (int i = 0; i < content.ChildCount; i++)
        {
            var item = content.GetChild(i);
            if (item.GameObject.ActiveSelf) shown.Add(item.Find("BG/Price")!.GameObject.GetComponent<Text>()!.Content);
        }
        return shown;
    }

    /// <summary>
    /// Presses the button of the row at the given child index, counted from the top with hidden
    /// rows included, then advances one frame so that the form's destruction can be observed. Row 0
    /// is the dearest unit.
    /// </summary>
    private void Press(GemUnlockForm form, HeroType family, int row)
    {
        // The tab enum and the hero enum number the families alike, so the cast picks the right
        // tab.
        if (form.SelectedFamily != family) form.SelectMark((FamilyTabScreen.SeletedMarkType)(int)family);
        form.ScrollViewOf(family)!.Content!.GetChild(row).GetChild(0).GameObject.GetComponent<GButton>()!.OnClick.Invoke();
        Host.Step();
    }

    /// <summary>
    /// The list starts at best + 1 and is held between level 2 and level 11. A best of 4 starts at
    /// 50 gems; 10 and 11 both start at 110; a best of 0 counts as 1 and gives 20 and 10.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { "20", "10" })]
    [InlineData(4, new[] { "50", "40", "30", "20", "10" })]
    [InlineData(10, new[] { "110", "100", "90", "80", "70", "60", "50", "40", "30", "20", "10" })]
    [InlineData(11, new[] { "110", "100", "90", "80", "70", "60", "50", "40", "30", "20", "10" })]
    [InlineData(0, new[] { "20", "10" })]
    public void The_gem_unlock_list_runs_from_one_level_above_the_best_merge_down_to_level_1(int best, string[] prices)
    {
        _host.gameData.maxCompoundLv[(int)HeroType.Toilet] = best;
        var form = GemUnlockForm.Create()!;
        form.SelectMark(FamilyTabScreen.SeletedMarkType.Toilet);
        Assert.Equal(prices, ShownPrices(form, HeroType.Toilet));
        // The other family is still at its start.
        form.SelectMark(FamilyTabScreen.SeletedMarkType.Camera);
        Assert.Equal(["20", "10"], ShownPrices(form, HeroType.Camera));
    }

    [Fact]
    public void Tabs_show_one_family_at_a_time_and_build_each_list_once()
    {
        // A camera best of 3 makes four rows, levels 4 to 1, while the toilet family stays at its
        // first two. The differing counts show below which list is which.
        _host.gameData.maxCompoundLv[(int)HeroType.Camera] = 3;
        var form = GemUnlockForm.Create()!;
        Host.Step();
        Assert.True(form.cameraScrollView!.GameObject.ActiveSelf);
        Assert.False(form.toiletScrollView!.GameObject.ActiveSelf);
        Assert.Equal(UiColours(form.Selected), UiColours(form.cameraMark!.GameObject.GetComponentInChildren<Text>()!.Color));
        Assert.Same(form.UnSeletedSprite, form.toiletMark!.GetComponent<Image>()!.Sprite);

        // Switching back and forth, with one press on the tab already open, would add rows if a
        // list were built again; the child counts of 4 and 2 show that it is not.
        form.toiletMark.OnClick.Invoke();
        form.cameraMark.OnClick.Invoke();
        form.cameraMark.OnClick.Invoke();
        form.toiletMark.OnClick.Invoke();
        Assert.False(form.cameraScrollView.GameObject.ActiveSelf);
        Assert.True(form.toiletScrollView.GameObject.ActiveSelf);
        Assert.Same(form.SeltedSprite, form.toiletMark.GetComponent<Image>()!.Sprite);
        Assert.Equal(4, form.cameraScrollView.Content!.ChildCount);
        Assert.Equal(2, form.toiletScrollView.Content!.ChildCount);
    }

    /// <summary>
    /// Leaves alpha out, so two colours match on red, green and blue alone.
    /// </summary>
    private static (float, float, float) UiColours(Engine.Graphics.Color c) => (c.R, c.G, c.B);

    [Fact]
    public void Opening_the_screens_clears_their_red_dots()
    {
        GemUnlockForm.Create();
        Assert.True(_host.gameData.isClickGemUnlock);
        Assert.False(_host.gameData.isClickCard);
        CardForm.Create();
        Assert.True(_host.gameData.isClickCard);
        // One refresh per screen opened: the flags change first for the unlock form and then for
        // the album, and the host is asked to redraw the dots both times.
        Assert.Equal(2, _host.calls.Count(c => c == nameof(IScreenHost.ShowRedPoint)));
    }

    [Fact]
    public void A_unit_bought_for_gems_lands_on_the_board_and_a_new_best_opens_the_new_unit_screen_a_moment_later()
    {
        _host.gem = 100;
        var form = GemUnlockForm.Create()!;
        // With a best of 1, row 0 is the level 2 camera at 20 gems, so 100 gems become 80.
        Press(form, HeroType.Camera, 0);
        Assert.True(form.IsDestroyed);
        Assert.Equal(80, _host.gem);
        Assert.Equal([(HeroType.Camera, 2)], _host.granted);
        Assert.Equal(2, _host.gameData.maxCompoundLv[(int)HeroType.Camera]);
        Assert.Equal(1, _host.gameData.maxCompoundLv[(int)HeroType.Toilet]);
        // The new unit screen waits: it must still be absent after 0.3 seconds and be open by
        // about 0.5 seconds after the purchase. The +5 is the Gift value of the price rows.
        Host.RunSeconds(0.3f);
        Assert.Null(NewCharForm.newCharForm);
        Host.RunSeconds(0.2f);
        Assert.True(NewCharForm.newCharForm!.GameObject.ActiveSelf);
        Assert.Equal("+5", NewCharForm.newCharForm.adsGems!.Content);

        // A level already reached is a plain purchase.
        NewCharForm.newCharForm.Close();
        // Row 1 of the toilet list is level 1 at 10 gems, taking 80 to 70. The closed screen
        // object still exists, so the check is that it stays inactive, not that it is null.
        Press(GemUnlockForm.Create()!, HeroType.Toilet, 1);
        Host.RunSeconds(1f);
        Assert.Equal(70, _host.gem);
        Assert.False(NewCharForm.newCharForm.GameObject.ActiveSelf);
        Assert.Equal(1, _host.gameData.maxCompoundLv[(int)HeroType.Toilet]);
    }

    [Fact]
    public void A_second_press_before_the_screen_is_gone_buys_nothing_more()
    {
        _host.gem = 100;
        var form = GemUnlockForm.Create()!;
        // The button is held directly because Press would advance a frame between the two clicks.
        // Both land in the same frame, and a second sale would leave 80 gems instead of 90.
        var button = form.cameraScrollView!.Content!.GetChild(1).GetChild(0).GameObject.GetComponent<GButton>()!;
        button.OnClick.Invoke();
        button.OnClick.Invoke();
        Host.Step();
        Assert.Equal(90, _host.gem);
        Assert.Single(_host.granted);
    }

    [Fact]
    public void Short_of_gems_the_screen_closes_and_the_shop_is_offered_without_a_purchase()
    {
        // 15 gems fall short of the 20 that the level 2 camera in row 0 costs.
        _host.gem = 15;
        var form = GemUnlockForm.Create()!;
        Press(form, HeroType.Camera, 0);
        Assert.True(form.IsDestroyed);
        Assert.Equal(15, _host.gem);
        Assert.Empty(_host.granted);
        Assert.True(ShopForm.cacheForm!.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void On_a_full_board_the_screen_closes_says_the_board_is_full_and_keeps_the_gems()
    {
        // 100 gems easily cover the 10 for level 1, so the lack of a free slot is the only reason
        // to refuse.
        _host.gem = 100;
        _host.FreeSlotCount = 0;
        var form = GemUnlockForm.Create()!;
        Press(form, HeroType.Camera, 1);
        Assert.True(form.IsDestroyed);
        Assert.Equal(100, _host.gem);
        Assert.Empty(_host.granted);
        Assert.Equal(ToastTexts.NoFreeSlot, Toast.Instance!.textId);
    }

    [Fact]
    public void A_level_missing_from_the_tables_is_left_out_of_both_lists()
    {
        var roles = new List<RoleData>();
        // Level 3 has no role, though its price row is still served. A best of 3 would list levels
        // 4 to 1; without level 3 that leaves 40, 20 and 10.
        foreach (int level in new[] { 1, 2, 4 })
            roles.Add(new() { ID = 200 + level, level = level, type = (int)HeroType.Camera, roleName = 12020001 });
        Serve(DataTable.Write(roles), nameof(RoleData));
        _host.gameData.maxCompoundLv[(int)HeroType.Camera] = 3;
        Assert.Equal(["40", "20", "10"], ShownPrices(GemUnlockForm.Create()!, HeroType.Camera));

        var album = CardForm.Create()!;
        var content = album.cameraScrollView!.Content!;
        // The album keeps a child for all eleven levels and hides those without a role, so a
        // card's index stays level - 1. Levels 1, 2 and 4 remain visible.
        Assert.Equal(11, content.ChildCount);
        Assert.Equal(3, Enumerable.Range(0, 11).Count(i => content.GetChild(i).GameObject.ActiveSelf));
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(5, 5)]
    [InlineData(11, 11)]
    public void The_album_opens_the_cards_up_to_the_best_merged_level_and_locks_the_rest(int best, int open)
    {
        _host.gameData.maxCompoundLv[(int)HeroType.Toilet] = best;
        var album = CardForm.Create()!;
        album.SelectMark(FamilyTabScreen.SeletedMarkType.Toilet);
        var content = album.toiletScrollView!.Content!;
        Assert.Equal(11, content.ChildCount);
        for (int level = 1; level <= 11; level++)
        {
            // Cards run upwards from level 1, opposite to the unlock list.
            var card = content.GetChild(level - 1);
            bool shouldOpen = level <= open;
            Assert.Equal(shouldOpen, album.IsOpen(HeroType.Toilet, level));
            Assert.Equal(!shouldOpen, card.Find("Lock")!.GameObject.ActiveSelf);
            // An open card and a locked one show their picture under different nodes and from
            // different asset paths, so both the node and the path depend on the state.
            var avatar = card.Find(shouldOpen ? "BG/Avatar" : "Lock/Avatar")!.GameObject.GetComponent<Image>()!.Sprite;
            Assert.Same(AssetPackage.LoadSprite(CardForm.AvatarPath(HeroType.Toilet, level, shouldOpen)), avatar);
        }
        // The camera family has only its first card open.
        album.SelectMark(FamilyTabScreen.SeletedMarkType.Camera);
        Assert.True(album.IsOpen(HeroType.Camera, 1));
        Assert.False(album.IsOpen(HeroType.Camera, 2));
    }

    /// <summary>
    /// The count is the best level raised to at least 1, plus 1, capped at 11: -4 gives 2, 9 gives
    /// 10 and 40 gives 11. Index 0 is the highest level offered, equal to the count, and the last
    /// index is level 1.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(-4, 2)]
    [InlineData(9, 10)]
    [InlineData(10, 11)]
    [InlineData(40, 11)]
    public void The_unlock_ladder_counts_damaged_best_levels_as_level_1_and_stops_at_level_11(int best, int count)
    {
        Assert.Equal(count, UnlockLadder.UnlockCount(best));
        Assert.Equal(count, UnlockLadder.UnlockLevelAt(best, 0));
        Assert.Equal(1, UnlockLadder.UnlockLevelAt(best, count - 1));
    }
}
