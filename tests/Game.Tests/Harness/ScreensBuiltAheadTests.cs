/*
 * Checks screens that are created inactive under the UI canvas and later reused when opened.
 * Waiting fetches such an instance; the tests then change the progress, the language or the
 * opening arguments, open the screen and compare what it shows with the tables and assets.
 * Identity checks show that the waiting instance was opened rather than a second one built. The
 * last test calls BuildAhead on a copy of its own to see which unit figures it prepares.
 */
using PorcelainWars.Engine;
using PorcelainWars.Engine.Skeletal;
using PorcelainWars.Game.Art.Figures;
using PorcelainWars.Game.Assets;
using PorcelainWars.Game.Combat.Presentation;
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Framework.Localisation;
using PorcelainWars.Game.Framework.Save;
using PorcelainWars.Game.Framework.Tables;
using PorcelainWars.Game.Screens;
using Color = PorcelainWars.Engine.Graphics.Color;
using Progress = PorcelainWars.Game.Screens.BossListForm.BossSpecialCustomData;

namespace PorcelainWars.Game.Tests.Harness;

/// <summary>Screens built behind the loading cover with what they would build when first shown: what they
/// show once opened is what the game holds then, not what it held when they were built.</summary>
public sealed class ScreensBuiltAheadTests
{
    /// <summary>
    /// Looks at the canvas's direct children and accepts an inactive one. A form that is already
    /// open therefore does not count, and the search throws if none is waiting.
    /// </summary>
    private static T Waiting<T>(GameHarness game) where T : Component
    {
        var canvas = game.Main.uiCanvas!.Transform;
        for (int i = 0; i < canvas.ChildCount; i++)
            if (canvas.GetChild(i).GameObject.GetComponent<T>() is { } form && !form.GameObject.ActiveSelf) return form;
        throw new InvalidOperationException($"no {typeof(T).Name} waits built ahead");
    }

    [Fact]
    public void The_boss_list_built_ahead_has_its_figures_before_it_opens_and_colours_them_by_the_progress_at_opening()
    {
        using var game = new GameHarness();
        var list = Waiting<BossListForm>(game);
        int rows = DataTable.Load<BossLevel>().Count;
        Assert.Equal(rows, list.skeletonAnimas.Count);
        Assert.All(list.skeletonAnimas, f => Assert.True(f.IsValid));

        // Bosses 0 and 1 fall after the list was built.
        var progress = DiskAgent.Load<Progress>();
        // Changes the loaded progress without saving it. The list sees this because DiskAgent
        // hands out the same object for the type.
        progress.customsClearance.AddRange(new[] { 0, 1 });
        game.Main.homeForm!.OpenBoss();
        game.RunFrames(5);

        Assert.Same(list, UIManager.Find<BossListForm>());
        Assert.Equal(rows, list.skeletonAnimas.Count);
        // The row count is unchanged, so opening did not add a second set of rows.
        Assert.Equal(rows, list.bossContent!.ChildCount);
        // With bosses 0 and 1 beaten, row 2 is next and is drawn in plain white, while row 3 is
        // still locked and takes the list's unlockColor.
        Assert.Equal(2, list.Selected);
        Assert.Equal(Color.White, list.skeletonAnimas[2].Color);
        Assert.Equal(list.unlockColor, list.skeletonAnimas[3].Color);
        Assert.Empty(game.Errors());
    }

    [Fact]
    public void The_banner_and_the_assist_screen_waiting_built_ahead_get_the_list_s_boss_and_next_assist_and_show_what_they_are_opened_with()
    {
        using var game = new GameHarness(() =>
        {
            var progress = DiskAgent.Load<Progress>();
            progress.customsClearance.AddRange(new[] { 0, 1 });
            // The award of row 0 is already taken, so the next assist to prepare is that of row 1,
            // while the next boss is 2.
            progress.receiveAwards.Add(0);
        });
        var rows = DataTable.Load<BossLevel>();
        var banner = Waiting<BossComingForm>(game);
        var unlock = Waiting<BossUnlockForm>(game);
        game.Main.homeForm!.OpenBoss();
        // The list prepares the two screens some time after it opens, so the wait spans two of its
        // delays and a little more.
        game.RunSeconds(BossListForm.NextScreensDelay * 2f + 0.1f);
        Assert.Same(AssetPackage.LoadSprite(BossComingForm.BossImagePath(2)), banner.bossImg!.Sprite);
        Assert.Same(FigureOf(rows[1].UnlockAssist), unlock.skeleton!.SkeletonData);
        UIManager.Close<BossListForm>();

        // Opened for other ones, and in a language chosen since.
        I18n.SetCurrentLanguage(I18n.SystemLanguage.Russian);
        bool started = false;
        // The banner takes a boss index and the action to run on GoAndClose. The assist screen
        // below takes the role ID as x and the boss row as y.
        UIManager.Create<BossComingForm, object[]>(new object[] { 4, (Action)(() => started = true) });
        UIManager.Create<BossUnlockForm, Vector2Int>(new Vector2Int(rows[3].UnlockAssist, 3));
        game.RunFrames(2);

        Assert.Same(banner, UIManager.Find<BossComingForm>());
        Assert.Same(AssetPackage.LoadSprite(BossComingForm.BossImagePath(4)), banner.bossImg.Sprite);
        Assert.Same(AssetPackage.LoadSprite(BossComingForm.TitlePath(I18n.SystemLanguage.Russian)), banner.i18nboss!.Sprite);
        banner.GoAndClose();
        Assert.True(started);
        Assert.Same(unlock, UIManager.Find<BossUnlockForm>());
        Assert.Equal(rows[3].UnlockAssist, unlock.bossId);
        Assert.Same(FigureOf(rows[3].UnlockAssist), unlock.skeleton.SkeletonData);
        Assert.Equal(ScreenText.Get(DataTable.Load<RoleData>().Find(rows[3].UnlockAssist).roleName), unlock.assistName!.Content);
    }

    /// <summary>
    /// Goes from the assist's role to its figure path and loads it. The Assert.Same checks rely on
    /// the library returning the same object for the same path.
    /// </summary>
    private static SkeletonData? FigureOf(int assist)
    {
        var role = DataTable.Load<RoleData>().Find(assist);
        return FigureLibrary.Load(SkeletonAvatar.GetBossCustomSkeletonResourceUrl(role.ID, (HeroType)role.type));
    }

    /// <summary>
    /// Levels 4 and 7 prepare the figures of levels 5 and 8. A camera at 11 is at the top and has
    /// no next figure, so the toilet's alone remains.
    /// </summary>
    [Theory]
    [InlineData(4, 7, new[] { "cam5", "toilet8" })]
    [InlineData(11, 3, new[] { "toilet4" })]
    public void The_new_unit_copy_holds_each_family_s_next_level_and_none_past_the_top(int camera, int toilet, string[] figures)
    {
        // The array is indexed by unit kind, camera first and toilet second.
        using var game = new GameHarness(() => DiskAgent.Load<GameData>().maxCompoundLv = new[] { camera, toilet });
        var copy = AssetPackage.LoadTemplate(NewCharForm.AssetPath)!.Build(game.Main.uiCanvas!.Transform);
        copy.GetComponent<NewCharForm>()!.BuildAhead();

        var held = new List<UISkeletonFigure>();
        // The copy may hold figures on inactive objects, so those are included; holders without a
        // valid figure are filtered out before the names are compared in order.
        copy.GetComponentsInChildren(held, includeInactive: true);
        Assert.Equal(figures, held.Where(f => f.IsValid).Select(f => f.SkeletonData!.Name));
    }
}
