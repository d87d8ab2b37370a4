using System.Reflection;
using PorcelainWars.Engine;
using PorcelainWars.Game.Assets;
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Framework.Localisation;
using PorcelainWars.Game.Framework.Save;
using PorcelainWars.Game.Monetisation;
using PorcelainWars.Game.Screens;
using PorcelainWars.Game.Tests.Harness;

namespace PorcelainWars.Game.Tests.Localisation;

/// <summary>
/// The game played in each of its languages: every screen template the game registers, the home screen
/// with the widest amounts, the new-unit screen of every unit and every toast, walked label by label.
/// Screens added later are walked as soon as their templates are registered.
/// </summary>
public sealed class ScreenTextWalkTests
{
    public static TheoryData<string> Languages()
    {
        var data = new TheoryData<string>();
        foreach (var language in I18n.GameLanguages) data.Add(language);
        return data;
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_label_of_every_screen_reads_from_the_text_table_and_fits_its_box(string language)
    {
        // A player well into the game, so that every control of the home screen shows.
        using var game = new GameHarness(() =>
        {
            I18n.DeviceLanguageOverride = language;
            DiskAgent.SetInt("GameLevel", 30);
        }, SdkKind.Local);
        Assert.Equal(language, I18n.Instance.CurrentLanguage);
        // Labels lay out (and shrink to fit) with the widths the window's fonts give them.
        game.Host.Backend.Text = FontMetricsMeasurer.Shipped;
        game.RunFrames(2);
        var walk = new LabelWalk(language);
        var canvas = ScreenHost.Current.uiCanvas!.GameObject;

        WalkHome(game, walk, canvas);
        WalkNewUnits(game, walk, canvas);
        WalkToasts(game, walk);
        WalkStandIn(game, walk, canvas);
        // Last: a second home screen built from its template takes the place of the live one.
        WalkEveryTemplate(game, walk, canvas.Transform);

        Assert.True(walk.Problems.Count == 0, $"{walk.Problems.Count} problem(s) in {language}:\n" + string.Join("\n", walk.Problems));
        Assert.True(walk.Checked > 100, $"only {walk.Checked} labels were walked");
    }

    /// <summary>Each registered template built on its own, hidden parts included (a badge or a panel shown later).</summary>
    private static void WalkEveryTemplate(GameHarness game, LabelWalk walk, Transform canvas)
    {
        var paths = new List<string>();
        AssetPackage.RegisteredPaths<Template>(paths);
        Assert.Contains(NewCharForm.AssetPath, paths);
        foreach (var path in paths)
        {
            var go = AssetPackage.LoadTemplate(path)!.Instantiate(canvas);
            game.RunFrames(1);
            if (go.IsDestroyed) continue;
            walk.Walk(go, path, includeHidden: true);
            GameObject.DestroyImmediate(go);
        }
    }

    /// <summary>The home screen as it shows, with balances in the largest unit the counters reach in play.</summary>
    private static void WalkHome(GameHarness game, LabelWalk walk, GameObject canvas)
    {
        game.Main.gold = 999.99e6;
        game.Main.gem = 99.99e3;
        game.RunSeconds(1.5f);
        walk.Walk(canvas, "home");
        // A price that cannot be paid shows the free and, after a while, the hot offer.
        game.Main.gold = 0;
        game.RunSeconds(1.5f);
        walk.Walk(canvas, "home, short of gold");
        game.RunSeconds(HomeForm.Live!.hotBuyHeroTime + 1f);
        walk.Walk(canvas, "home, hot offer");
    }

    private static void WalkNewUnits(GameHarness game, LabelWalk walk, GameObject canvas)
    {
        foreach (var family in new[] { HeroType.Toilet, HeroType.Camera })
            for (int level = 2; level <= 11; level++)
            {
                var form = NewCharForm.Create((int)family, level)!;
                game.RunFrames(2);
                walk.Walk(form.GameObject, $"new unit {family} {level}");
                form.Close();
            }
    }

    /// <summary>Every toast the code names, and those of the side entries of the home screen.</summary>
    private static void WalkToasts(GameHarness game, LabelWalk walk)
    {
        var home = HomeForm.Live!;
        var entries = new Action[]
        {
            home.OpenSign, home.OpenLuckyWheel, home.OnCard, home.OpenGemUnlock, home.AddGems, home.OpenBoss,
            () => HomeForm.ComingSoon(ScreenText.SupplyDrops),
        };
        var keys = typeof(ToastTexts).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(int)).Select(f => (int)f.GetValue(null)!);
        foreach (int key in keys) entries = entries.Append(() => Toast.ShowKey(key)).ToArray();
        foreach (var open in entries)
        {
            open();
            game.RunFrames(2);
            walk.Walk(Toast.Instance!.GameObject, "toast");
        }
    }

    /// <summary>The publisher stand-in's sponsor break, card, banner, message card, policy pages, the exit question and the settings with their contact line.</summary>
    private static void WalkStandIn(GameHarness game, LabelWalk walk, GameObject canvas)
    {
        var glue = KorvelSDKControl.Instance;
        var sdk = (LocalSdk)glue.Sdk;
        Settings.SetString(LocalSdk.ConfigKeyPrefix + "Email", "help@porcelain.example");
        void Walk(string what)
        {
            game.RunFrames(2);
            walk.Walk(sdk.StageObject!.GameObject, what);
        }

        // Five breaks, so every sponsor takes its turn.
        for (int i = 0; i < 5; i++)
        {
            glue.OpenRewardAd(AdType.skin_mfzs, _ => { });
            Walk("sponsor break");
            game.RunSeconds(LocalSdk.SponsorBreakSeconds - 0.2f);
            Walk("sponsor break, at its end");
            sdk.ActiveBreak?.Close();
            game.RunFrames(2);
        }
        glue.OpenInsterAd(AdType.game_win);
        Walk("interstitial card");
        sdk.ActiveBreak?.Close();
        glue.OpenBanner();
        Walk("banner");
        sdk.HideBanner();
        foreach (var open in new Action[] { glue.OpenPrivacyPolicy, glue.OpenUserAgreement, glue.OpenFeedback })
        {
            open();
            Walk("policy page");
            sdk.StageObject!.ClosePage();
        }
        // The message cards in the scene's own areas (the low band over the banner and the top band): every
        // sponsor's line must fit the card those bands give it.
        foreach (var kind in new[] { MsgShowType.T1, MsgShowType.T2 })
        {
            var area = glue.MsgAds[(int)kind].msgAdShowRT!;
            for (int i = 0; i < SdkTexts.SponsorCount; i++)
            {
                glue.ShowYsAd(kind);
                game.RunFrames(2);
                walk.Walk(area.GameObject, $"message card {kind}");
                glue.CloseYsAd();
                game.RunFrames(1);
            }
        }
        var question = ExitForm.Create()!;
        game.RunFrames(2);
        walk.Walk(question.GameObject, "exit question");
        question.ClickClose();
        // The settings with the publisher's contact line, which the stand-in shows with an address set above.
        var settings = SettingForm.Create()!;
        game.RunFrames(2);
        walk.Walk(settings.GameObject, "settings");
        settings.Close();
    }

    [Fact]
    public void Every_text_id_the_code_names_has_a_text_in_every_language()
    {
        using var game = new GameHarness();
        var missing = new List<string>();
        foreach (var type in typeof(GameMain).Assembly.GetTypes())
            foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly))
            {
                if (!field.IsLiteral || field.FieldType != typeof(int)) continue;
                int id = (int)field.GetValue(null)!;
                if (id is < 11010000 or > 14999999) continue;
                foreach (var language in I18n.GameLanguages)
                    if (I18n.GetText(id, language).Trim().Length == 0) missing.Add($"{type.Name}.{field.Name} = {id} in {language}");
            }
        Assert.True(missing.Count == 0, string.Join("\n", missing));
    }
}
