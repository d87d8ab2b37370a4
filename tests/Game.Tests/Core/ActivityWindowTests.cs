/*
 * Checks what GameMain.ShowActivityWindow opens on a return home, and above all when it offers the
 * offline earnings. ComeBack sets the level and the time of the last quit and then makes the call,
 * while Away swaps ScreenLinks.OpenOffline for a recorder that notes the offered hours in Seen.
 * The sign-in check, the rating point and the boss pointer each take the place of that offer once,
 * so those tests come back twice and expect the hours only the second time.
 */
using PorcelainWars.Engine;
using PorcelainWars.Game.Assets;
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Framework.Tables;
using PorcelainWars.Game.Framework.Timing;
using PorcelainWars.Game.Tests.Harness;

namespace PorcelainWars.Game.Tests.Core;

/// <summary>What opens on its own when the player comes back home after a normal battle.</summary>
public sealed class ActivityWindowTests
{
    /// <summary>
    /// Reads a threshold from the game's own table, so the tests follow the table when its levels
    /// change. A missing row or a value that is not a whole number fails the test here.
    /// </summary>
    private static int Const(int id) => int.Parse(DataTable.Load<ConstConfig>().Find(id).Values!, System.Globalization.CultureInfo.InvariantCulture);

    private sealed class Seen
    {
        public readonly List<int> Offline = new();
    }

    /// <summary>
    /// The overlay's path gets a bare template, so the boss pointer can be created without its real
    /// asset.
    /// </summary>
    private static GameHarness Away(Seen seen) => new(() =>
    {
        ScreenLinks.OpenOffline = hours => seen.Offline.Add(hours);
        AssetPackage.RegisterTemplate(GameMain.ObscurationPath, new Template("Obscuration", _ => { }, true));
    });

    private static void ComeBack(GameHarness game, int level, long secondsAway)
    {
        game.Main.gameLevel = level;
        // The absence is written as a quit time in the past: 7200 seconds away is a quit two hours
        // ago.
        game.Data.lastTimeQuitGame_TimeStamp = DateTimeUtils.Convert2UTCTimestamp(Clock.LocalNow) - secondsAway;
        game.Main.ShowActivityWindow();
    }

    /// <summary>
    /// The limits are exact: 3600 seconds counts as an hour and 3599 does not.
    /// </summary>
    [Theory]
    [InlineData("below level 3 nothing opens", 2, 7200, false)]
    [InlineData("an hour away offers the offline earnings", 11, 3600, true)]
    [InlineData("less than an hour away offers nothing", 11, 3599, false)]
    public void The_offline_earnings_open_after_an_hour_away(string what, int level, long away, bool offered)
    {
        var seen = new Seen();
        using var game = Away(seen);
        ComeBack(game, level, away);
        Assert.True(offered == (seen.Offline.Count == 1), $"{what}: {seen.Offline.Count}");
        // Whole hours are offered, with the remainder dropped by integer division.
        if (offered) Assert.Equal((int)(away / 3600), seen.Offline[0]);
    }

    [Fact]
    public void One_absence_offers_the_offline_earnings_on_the_first_return_home_only()
    {
        var seen = new Seen();
        using var game = Away(seen);
        game.Main.gameLevel = 11;
        long now = DateTimeUtils.Convert2UTCTimestamp(Clock.LocalNow);
        game.Data.lastTimeQuitGame_TimeStamp = now - 7200;

        game.Main.ShowActivityWindow();
        game.Main.ShowActivityWindow();
        Assert.Equal(new[] { 2 }, seen.Offline);

        // The game went to the background and stayed away three hours: a new absence.
        game.Runtime.SendFocus(false);
        game.Runtime.SendFocus(true);
        game.Data.lastTimeQuitGame_TimeStamp = now - 3 * 3600;
        game.Main.ShowActivityWindow();
        game.Main.ShowActivityWindow();
        Assert.Equal(new[] { 2, 3 }, seen.Offline);
    }

    [Fact]
    public void The_rating_point_passes_once_and_holds_back_the_offline_earnings_that_time()
    {
        var seen = new Seen();
        using var game = Away(seen);
        // One level past the value in row 3 is where the rating point is reached.
        int level = Const(3) + 1;

        ComeBack(game, level, 7200);
        Assert.True(game.Data.showRateUs);
        Assert.Empty(seen.Offline);

        ComeBack(game, level, 7200);
        Assert.Equal(new[] { 2 }, seen.Offline);
    }

    [Fact]
    public void The_sign_in_level_checks_the_calendar_once_a_day_before_anything_else()
    {
        var seen = new Seen();
        using var game = Away(seen);
        int level = Const(5) + 1;
        // No day of the month is -1, so today's check is still due.
        game.Data.lastShowSignActivityDay = -1;

        ComeBack(game, level, 7200);
        Assert.Empty(seen.Offline);

        // Marks today's check as done by hand, so the second return does not depend on what the
        // first one stored.
        game.Data.lastShowSignActivityDay = Clock.LocalNow.Day;
        ComeBack(game, level, 7200);
        Assert.Equal(new[] { 2 }, seen.Offline);
    }

    [Fact]
    public void From_level_17_the_boss_pointer_shows_once_in_front_of_the_boss_button_instead_of_the_offline_earnings()
    {
        var seen = new Seen();
        using var game = Away(seen);

        ComeBack(game, 17, 7200);
        var overlay = game.Main.ObscurationObj;
        Assert.NotNull(overlay);
        Assert.Empty(seen.Offline);
        var boss = game.Main.homeForm!.bossButton!.Transform;
        // The overlay must sit directly before the button under the same parent, since sibling
        // order decides how the two are layered.
        Assert.Equal(boss.GetSiblingIndex() - 1, overlay!.Transform.GetSiblingIndex());
        Assert.Same(boss.Parent, overlay.Transform.Parent);

        // Removes the first overlay, so the second return starts with none and must remember that
        // the pointer was already shown.
        game.Main.ObscurationObj = null;
        ComeBack(game, 17, 7200);
        Assert.Equal(new[] { 2 }, seen.Offline);
    }
}
