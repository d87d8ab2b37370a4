/*
 * Opens pop-ups one at a time and checks by screen rectangles that the message ad shows in the
 * area for its kind, stays within the screen and overlaps no visible part of the pop-up or of the
 * banner strip. Open turns a screen name from the test data into a live form, playing a short
 * battle when the end screen is asked for. Descendants finds banner strips outside the pop-up, and
 * Path names the offending widgets in the failure text. A second test changes the language while
 * an ad is up and reads its lines again.
 */
using PorcelainWars.Engine;
using PorcelainWars.Engine.UI;
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Framework.Events;
using PorcelainWars.Game.Framework.Localisation;
using PorcelainWars.Game.Monetisation;
using PorcelainWars.Game.Screens;

namespace PorcelainWars.Game.Tests.Harness;

/// <summary>The pop-ups that carry a message ad show it in the scene's area for its kind, clear of everything they draw.</summary>
public sealed class MessageAdAreaTests
{
    [Theory]
    [InlineData("settings", MsgShowType.T1)]
    [InlineData("sign-in", MsgShowType.T1)]
    [InlineData("lucky wheel", MsgShowType.T1)]
    [InlineData("shop", MsgShowType.T1)]
    [InlineData("exit question", MsgShowType.T1)]
    [InlineData("new unit", MsgShowType.T1)]
    [InlineData("gem unlock", MsgShowType.T2)]
    [InlineData("supply", MsgShowType.T2)]
    [InlineData("end of battle", MsgShowType.T2)]
    public void A_pop_up_shows_its_message_ad_in_its_area_inside_the_game_area_and_over_none_of_its_own_parts(string screen, MsgShowType type)
    {
        using var game = new GameHarness(sdk: SdkKind.Local);
        var popUp = Open(game, screen);
        Assert.True(popUp != null, $"the {screen} screen opens");
        // The ad is looked for after a second of play, not straight after the form is created.
        game.RunSeconds(1f);

        // MsgAds is indexed by the numeric value of the kind, so the order of MsgShowType and of
        // that list must agree.
        var area = KorvelSDKControl.Instance.MsgAds[(int)type].msgAdShowRT!;
        var ad = area.WorldRect;
        Assert.True(area.ChildCount > 0 && area.GetChild(0).GameObject.ActiveInHierarchy, $"{screen}: a message ad shows in the {type} area");
        Assert.DoesNotContain(game.Runtime.Log.Recent(), e => e.Message.Contains("message-ad area", StringComparison.Ordinal));
        float width = game.Host.Backend.ScreenWidth, height = game.Host.Backend.ScreenHeight;
        Assert.True(ad.X >= 0f && ad.Y >= 0f && ad.X + ad.Width <= width && ad.Y + ad.Height <= height, $"the {type} area {ad} leaves the game area");

        // Nor may it stand on the sponsor's banner strip, when one is up.
        var graphics = new List<Graphic>();
        popUp!.GetComponentsInChildren(graphics);
        // The strip is searched for from the runtime's roots because it need not sit under the
        // pop-up. Its graphics join the same list and go through the same overlap check.
        foreach (var root in game.Runtime.Roots)
            foreach (var g in Descendants(root))
                if (g.Name == "BannerStrip") g.GetComponentsInChildren(graphics);
        // Overlaps are collected rather than asserted one by one, so a failure lists all the
        // widgets in the way.
        var over = new List<string>();
        foreach (var g in graphics)
        {
            // Inactive, disabled or fully transparent graphics draw nothing, so they cannot clash
            // with the ad.
            if (!g.GameObject.ActiveInHierarchy || !g.Enabled || g.Color.A <= 0f) continue;
            var r = g.RectTransform.WorldRect;
            // A graphic that contains the whole ad rectangle counts as background. A full-screen
            // dimmer passes this way, while a button reaching over one corner goes on to the test
            // below.
            bool covers = r.X <= ad.X && r.Y <= ad.Y && r.X + r.Width >= ad.X + ad.Width && r.Y + r.Height >= ad.Y + ad.Height;
            if (covers) continue; // the dimmed backdrop the ad stands on
            // The comparisons are strict, so rectangles that merely touch do not meet: a part
            // ending at x = 100 beside an ad starting at x = 100 gives 100 < 100, which is false.
            bool meets = r.X < ad.X + ad.Width && ad.X < r.X + r.Width && r.Y < ad.Y + ad.Height && ad.Y < r.Y + r.Height;
            if (meets) over.Add($"{Path(g.GameObject)} {r}");
        }
        Assert.True(over.Count == 0, $"{screen}: the ad at {ad} covers\n" + string.Join("\n", over));
    }

    [Fact]
    public void A_message_ad_on_show_retells_its_lines_in_the_language_the_player_picks()
    {
        using var game = new GameHarness(sdk: SdkKind.Local);
        // The language is set before the form is created, so the first reading is in English
        // whatever language the game started with.
        I18n.SetCurrentLanguage(I18n.SystemLanguage.English);
        SettingForm.Create();
        game.RunSeconds(0.5f);
        var area = KorvelSDKControl.Instance.MsgAds[(int)MsgShowType.T1].msgAdShowRT!;
        // Searches the area again on each call, so it also works if the ad's text objects were
        // replaced. The first text found leads the joined string, and the StartsWith checks below
        // rely on that.
        string Lines()
        {
            var texts = new List<Text>();
            area.GameObject.GetComponentsInChildren(texts);
            return string.Join(" | ", texts.Select(t => t.Content));
        }
        string english = Lines();

        I18n.SetCurrentLanguage(I18n.SystemLanguage.German);
        // One frame is allowed for the change; the form is neither closed nor reopened.
        game.RunFrames(1);

        Assert.StartsWith("Sponsored · ", english, StringComparison.Ordinal);
        Assert.StartsWith("Gesponsert · ", Lines(), StringComparison.Ordinal);
    }

    /// <summary>
    /// Returns null for an unknown name, or when the end screen does not appear in time, and the
    /// caller reports that as a screen that did not open. "end of battle" gets null from the switch
    /// and is then handled below it.
    /// </summary>
    private static GameObject? Open(GameHarness game, string screen)
    {
        Component? form = screen switch
        {
            "settings" => SettingForm.Create(),
            "sign-in" => SignInForm.Create(1),
            "lucky wheel" => UIManager.Create<LuckywheelForm>(),
            "shop" => ShopForm.Create(),
            "exit question" => ExitForm.Create(),
            "new unit" => NewCharForm.Create((int)HeroType.Camera, 3),
            "gem unlock" => GemUnlockForm.Create(),
            "supply" => SupplyForm.Create(),
            _ => null,
        };
        if (screen == "end of battle")
        {
            // The end screen has no direct Create here, so a battle is played: gold, a camera, the
            // start of the war, then a decided win. The frames between the events let each one
            // take effect.
            game.Main.gold = 100;
            Fire.Event(GameEvent.NewCameraHero);
            game.RunFrames(1);
            Fire.Event(GameEvent.BeginningOfWar);
            game.RunFrames(2);
            game.Main.EndOfWar(true);
            if (!game.RunUntil(() => GameHarness.EndScreen() != null, 600)) return null;
            form = GameHarness.EndScreen();
        }
        return form?.GameObject;
    }

    /// <summary>
    /// Yields the object itself and then its subtree, depth first, going through inactive objects
    /// as well; the caller's visibility check drops those.
    /// </summary>
    private static IEnumerable<GameObject> Descendants(GameObject g)
    {
        yield return g;
        for (int i = 0; i < g.Transform.ChildCount; i++)
            foreach (var c in Descendants(g.Transform.GetChild(i).GameObject)) yield return c;
    }

    /// <summary>
    /// Climbs to the root and joins the names on the way back, giving for instance
    /// uiCanvas/HomeForm/Bottom.
    /// </summary>
    private static string Path(GameObject go) => go.Transform.Parent == null ? go.Name : Path(go.Transform.Parent.GameObject) + "/" + go.Name;
}
