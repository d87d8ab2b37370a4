using PorcelainWars.Game.Core;
using PorcelainWars.Game.Framework.Localisation;
using PorcelainWars.Game.Screens;
using PorcelainWars.Game.Core.Rules;
using PorcelainWars.Game.Framework.Events;

namespace PorcelainWars.Bench;

/// <summary>
/// The screens a player reaches through another one, each opened the first time in the run: the boss
/// battle's banner, the boss battle and its result, the assist a treasure box gives, the first battle's
/// result with its bonus wheel, a language chosen in the settings, a merge of two level-10 units (with the
/// new level's screen it brings) and the new-unit screen after a purchase in the gem unlock list. The screen
/// that leads there is opened and left to settle first, unmeasured, as a player would have it.
/// </summary>
public static partial class ScenesBench
{
    private static void Journeys(FrameClock clock, GameMain main)
    {
        var home = main.homeForm!;
        if (Wanted("boss banner") || Wanted("boss battle")) BossBattle(clock, main, home);
        Measure(clock, "boss unlock", () => OpenBossUnlock(clock, home),
            () => { UIManager.Find<BossUnlockForm>()?.Close(); UIManager.Close<BossListForm>(); });
        if (Wanted("result, first battle")) FirstResult(clock, main, home);
        if (Wanted("settings, language change")) LanguageChange(clock);
        if (Wanted("merge 10 to 11")) MergeToEleven(clock, main);
        if (Wanted("new unit after unlock")) NewUnitAfterUnlock(clock, main, home);
    }

    // The boss list, settled, with its first boss beaten and the box not yet opened; the box is tapped.
    private static void OpenBossUnlock(FrameClock clock, HomeForm home)
    {
        home.OpenBoss();
        clock.Run(60);
        var list = UIManager.Find<BossListForm>()!;
        var progress = list.cacheCustomData;
        if (!progress.customsClearance.Contains(list.Selected)) progress.customsClearance.Add(list.Selected);
        progress.receiveAwards.Remove(list.Selected);
        list.OnClickBox();
    }

    // The boss list, settled; its fight control brings the banner, the banner the battle, the battle its result.
    private static void BossBattle(FrameClock clock, GameMain main, HomeForm home)
    {
        s_current = "boss banner";
        home.OpenBoss();
        clock.Run(60);
        UIManager.Find<BossListForm>()!.Fight();
        var banner = Stats.Over(clock, Opening, steady: false);
        var shown = new Stats();
        shown.Begin();
        for (int i = 0; i < s_frames && UIManager.GetUIState<BossComingForm>() == UIState.Open; i++) shown.Add(clock.Step(), clock);
        shown.End();
        Report("boss banner", banner, shown);
        for (int i = 0; i < 2000 && UIManager.GetUIState<BossComingForm>() == UIState.Open; i++) clock.Step();

        s_current = "boss battle";
        var opening = Stats.Over(clock, Opening, steady: false);
        var battle = new Stats();
        battle.Begin();
        for (int f = 0; main.gameData.gameState == GameState.War && f < 60 * 600; f++) battle.Add(clock.Step(), clock);
        battle.End();
        Report("boss battle", opening, battle);
        EndScreenAfterDecision(clock, "boss battle result");
        // The boss result opens the boss list again over the home screen.
        UIManager.Close<BossListForm>();
        main.battleFlow.ReturnHome();
        clock.Run(60);
    }

    // A battle of the bench's formation, then its result screen with the bonus wheel, the first one of the run.
    private static void FirstResult(FrameClock clock, GameMain main, HomeForm home)
    {
        s_current = "result, first battle";
        home.OnStartGame();
        for (int f = 0; main.gameData.gameState == GameState.War && f < 60 * 600; f++) clock.Step();
        EndScreenAfterDecision(clock, "result, first battle");
        main.battleFlow.ReturnHome();
        clock.Run(60);
    }

    // The frames from a battle's decision until its result screen shows are not counted; the screen's are.
    private static void EndScreenAfterDecision(FrameClock clock, string name)
    {
        EndGameForm? end = null;
        for (int i = 0; i < 900 && end == null; i++)
        {
            clock.Step();
            end = Shown<EndGameForm>();
        }
        if (end == null)
        {
            Console.WriteLine($"  {name}: no result screen showed");
            return;
        }
        s_current = name;
        var first = Stats.Over(clock, Opening, steady: false);
        clock.Run(60);
        Report(name, first, Stats.Over(clock, s_frames));
        end.OnClickNormal();
        var flow = GameMain.GetInstance()!.battleFlow;
        for (int i = 0; i < 600 && flow.Phase != BattlePhase.Prepare; i++) clock.Step();
    }

    // The settings, settled, then another language chosen: every label of the game is laid out again in it.
    private static void LanguageChange(FrameClock clock)
    {
        string before = I18n.Instance.CurrentLanguage;
        var form = SettingForm.Create()!;
        clock.Run(60);
        int to = form.languageNames.IndexOf(ChangeTo);
        if (to < 0) to = (form.languageNames.IndexOf(before) + 1) % form.languageNames.Count;
        Measure(clock, "settings, language change", () => form.OnLanguageChanged(to), () => Shown<SettingForm>()?.Close());
        I18n.SetCurrentLanguage(before);
        clock.Run(60);
    }

    // A language of another script than the start's, so that its glyphs are new to the run.
    private const string ChangeTo = "Japanese";

    // Two level-10 toilets on the board; one is dropped on the other, which makes the family's first level 11
    // (the run's player has had toilets of level 10 and cameras of level 8).
    private static void MergeToEleven(FrameClock clock, GameMain main)
    {
        var map = main.gmap!;
        var a = new Vector2Int(0, 0);
        var b = new Vector2Int(1, 0);
        foreach (var at in new[] { a, b })
        {
            var grid = map.gameData.grids[GridData.IndexOf(at)];
            grid.type = HeroType.Toilet;
            grid.lv = 10;
        }
        map.UpdateHeros();
        clock.Run(60);
        Measure(clock, "merge 10 to 11", () => map.DropHero(map.GetHero(a)!, b), () => Shown<NewCharForm>()?.Close());
        for (int i = 0; i < BattleBench.Formation.Length; i++)
        {
            map.gameData.grids[i].type = BattleBench.Formation[i].Type;
            map.gameData.grids[i].lv = BattleBench.Formation[i].Lv;
        }
        map.UpdateHeros();
        clock.Run(60);
    }

    // The gem unlock list, settled, on a board with a free slot; a camera of level 9, a level the family has not
    // reached, is bought, and the new-unit screen follows it a moment later: the frames from the purchase until it shows
    // count with its first second.
    private static void NewUnitAfterUnlock(FrameClock clock, GameMain main, HomeForm home)
    {
        s_current = "new unit after unlock";
        var map = main.gmap!;
        var free = map.gameData.grids[0];
        free.type = HeroType.None;
        free.lv = 1;
        map.UpdateHeros();
        main.gem = 1e9;
        home.OpenGemUnlock();
        clock.Run(60);
        Shown<GemUnlockForm>()!.BuyHero(HeroType.Camera, 9, 0);
        var first = new Stats();
        first.Begin();
        for (int i = 0; i < 600 && Shown<NewCharForm>() == null; i++) first.Add(clock.Step(), clock);
        for (int i = 0; i < Opening; i++) first.Add(clock.Step(), clock);
        first.End();
        clock.Run(60);
        Report("new unit after unlock", first, Stats.Over(clock, s_frames));
        Shown<NewCharForm>()?.Close();
        clock.Run(60);
    }

    // The first level's tutorial after its first screens, step by step as the player's taps and drag take it:
    // the guided camera purchase (the drag pointer follows it), the guided drag of the toilet to the front (the
    // start button is guided next) and the start of the first battle.
    private static void TutorialSteps(FrameClock clock, GameMain main)
    {
        var home = main.homeForm!;
        var map = main.gmap!;
        Measure(clock, "tutorial, camera bought", home.BuyCameraHero, () => { });
        Measure(clock, "tutorial, toilet dragged", () =>
        {
            var toilet = map.GetHero(TutorialSlots.FirstToilet);
            if (toilet == null || HomeForm.guideInstance == null)
            {
                Console.WriteLine("  tutorial: no toilet to drag or no drag pointer");
                return;
            }
            main.genGuideCamera2 = false;
            Fire.Event(GameEvent.DestoryDragHeroGuide);
            map.DropHero(toilet, TutorialSlots.FrontSlot);
        }, () => { });
        Measure(clock, "tutorial, first battle", home.OnStartGame, () => { });
    }
}
