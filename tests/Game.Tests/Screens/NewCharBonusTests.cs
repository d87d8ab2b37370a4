/*
 * Checks how many gems are paid when a sponsor break started from the new-unit screen ends. A
 * press on the form opens a break in the scripted SDK, the test decides its outcome with Report,
 * and the gems land on the recording host. The constructor sets up the host, the SDK, its control
 * object, the toast and the two tables before any form is created, since the form draws on them.
 */
using PorcelainWars.Engine;
using PorcelainWars.Game.Assets;
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Framework.Tables;
using PorcelainWars.Game.Monetisation;
using PorcelainWars.Game.Screens;
using PorcelainWars.Game.Tests.Monetisation;

namespace PorcelainWars.Game.Tests.Screens;

/// <summary>The new-unit screen's bonus gems for a sponsor break: level 4 toilets give 25, level 5 give 40.</summary>
public sealed class NewCharBonusTests : ScreenScene
{
    private readonly ScreenTestHost _host;
    private readonly ScriptedSdk _sdk = new();
    private readonly Toast _toast;

    public NewCharBonusTests()
    {
        _host = new ScreenTestHost(UiCanvas.Transform);
        ScreenHost.Current = _host;
        PublisherSdk.Use(_sdk);
        new GameObject("KorvelSDKControl").AddComponent<KorvelSDKControl>();
        _toast = Toast.Create(UiCanvas.Transform);
        // The two tables join on ID: a level 4 toilet is role 104, whose GemUnlock row holds the
        // gift of 25.
        Serve(DataTable.Write(new List<RoleData>
        {
            new() { ID = 104, level = 4, type = 1 },
            new() { ID = 105, level = 5, type = 1 },
        }), nameof(RoleData));
        Serve(DataTable.Write(new List<GemUnlock> { new() { ID = 104, Gift = 25 }, new() { ID = 105, Gift = 40 } }), nameof(GemUnlock));
        Host.Step();
    }

    private static void Serve(byte[] bytes, string name) =>
        AssetPackage.Register($"Assets/AB/ExcelData/{name}.bytes", () => new TextAsset(name, bytes));

    // The bonus breaks asked for so far, in order.
    private List<int> Breaks() =>
        Enumerable.Range(0, _sdk.Opened.Count).Where(i => _sdk.Opened[i].Unit == AdType.skin_mfzs.ToUnitName()).ToList();

    [Fact]
    public void A_double_press_asks_for_one_break_and_pays_its_gift_once()
    {
        var form = NewCharForm.Create((int)HeroType.Toilet, 4)!;
        form.AdsClaim();
        form.AdsClaim();
        Assert.Single(Breaks());
        // Breaks() gives positions in the SDK's full list of openings, which is the index Report
        // expects, so breaks of other units do not shift it.
        _sdk.Report(Breaks()[0], AdShowResult.Success);
        Assert.Equal(25, _host.gem);
        Assert.False(form.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_break_closed_early_pays_nothing_says_so_and_lets_the_player_try_again()
    {
        var form = NewCharForm.Create((int)HeroType.Toilet, 4)!;
        form.AdsClaim();
        _sdk.Report(Breaks()[0], AdShowResult.Failed);
        Assert.Equal(0, _host.gem);
        Assert.True(form.GameObject.ActiveSelf);
        Assert.Equal(ToastTexts.AdNotCompleted, _toast.textId);

        form.AdsClaim();
        Assert.Equal(2, Breaks().Count);
        _sdk.Report(Breaks()[1], AdShowResult.Success);
        Assert.Equal(25, _host.gem);
    }

    [Fact]
    public void A_break_watched_after_the_screen_came_back_for_another_unit_pays_the_first_gift_and_leaves_the_new_screen_open()
    {
        var form = NewCharForm.Create((int)HeroType.Toilet, 4)!;
        form.AdsClaim();
        // The first break is still open when the form closes and comes back for level 5, so the
        // gift must stay tied to the press and not to what the form shows now.
        form.Close();
        NewCharForm.Create((int)HeroType.Toilet, 5);
        Assert.Equal("+40", form.adsGems!.Content);
        _sdk.Report(Breaks()[0], AdShowResult.Success);
        Assert.Equal(25, _host.gem);
        Assert.True(form.GameObject.ActiveSelf);
        // The new showing has its own break.
        form.AdsClaim();
        _sdk.Report(Breaks()[1], AdShowResult.Success);
        // 25 from the first break plus 40 from the second.
        Assert.Equal(65, _host.gem);
        Assert.False(form.GameObject.ActiveSelf);
    }
}
