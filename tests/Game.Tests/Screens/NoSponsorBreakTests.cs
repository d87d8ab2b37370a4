/*
 * Boots the whole game at level 3 with the offline SDK, presses the camera purchase button, and
 * checks that the toast says no break is ready and that the number of free slots stays the same.
 */
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Framework.Localisation;
using PorcelainWars.Game.Monetisation;
using PorcelainWars.Game.Tests.Harness;

namespace PorcelainWars.Game.Tests.Screens;

/// <summary>A "Free" press when no sponsor break can be shown at all.</summary>
public sealed class NoSponsorBreakTests
{
    [Theory]
    [InlineData("the ordinary offer of two", false)]
    [InlineData("the hot offer of four", true)]
    public void A_free_press_with_no_break_available_says_none_is_ready_not_that_it_was_cut_short(string offer, bool hot)
    {
        using var game = new GameHarness(() => PorcelainWars.Game.Framework.Save.DiskAgent.SetInt("GameLevel", 3), SdkKind.Offline);
        // With no gold the press cannot buy a camera, so it takes the free offer and needs a
        // sponsor break.
        game.Main.gold = 0;
        game.Data.hotBuyState[(int)HeroType.Camera] = hot;
        game.RunFrames(2);
        int free = game.Map.GetFreeCount();

        game.ClickWidget("uiCanvas/HomeForm/Bottom/buyCamera");
        game.RunFrames(2);

        var toast = Toast.Instance!;
        Assert.True(toast.GameObject.ActiveSelf, offer);
        Assert.Equal(ToastTexts.NoAdReady, toast.textId);
        Assert.Equal(I18n.GetText(ToastTexts.NoAdReady), toast.text);
        Assert.Equal(free, game.Map.GetFreeCount());
    }
}
