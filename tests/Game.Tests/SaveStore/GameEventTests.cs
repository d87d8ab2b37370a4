/*
 * Looks up each listed name on GameEvent by reflection and requires a public static constant whose
 * text equals its own name, so a renamed constant or a mistyped value fails under that name.
 */
using System.Reflection;
using PorcelainWars.Game.Core;

namespace PorcelainWars.Game.Tests.SaveStore;

public class GameEventTests
{
    [Theory]
    [InlineData("NewCameraHero")]
    [InlineData("NewToiletHero")]
    [InlineData("UpdateUIState")]
    [InlineData("ChangeGoldNum")]
    [InlineData("ChangeGemNum")]
    [InlineData("BeginningOfWar")]
    [InlineData("EndOfWar")]
    [InlineData("ShowHomeUI")]
    [InlineData("HideHomeUI")]
    [InlineData("GuideModeUI")]
    [InlineData("DestoryDragHeroGuide")]
    [InlineData("TryGuideDragHero")]
    [InlineData("ChangedAdsState")]
    [InlineData("UpdateSignEntry")]
    [InlineData("InPurchaseRecovery")]
    [InlineData("UpdateBossList")]
    public void Every_event_name_is_a_constant_spelled_like_its_value(string name)
    {
        var field = typeof(GameEvent).GetField(name, BindingFlags.Public | BindingFlags.Static);

        Assert.NotNull(field);
        // GetRawConstantValue reads the compiled literal and throws for a field that is not const.
        Assert.Equal(name, field!.GetRawConstantValue());
    }
}
