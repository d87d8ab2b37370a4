/*
 * Checks how ad placements are named on the way to the SDK: opening one through Glue must ask the
 * scripted SDK for a single unit, named like the enum member in lower case. Unit names must in
 * turn map back to an ad kind, and a name without a kind must be refused.
 */
using PorcelainWars.Game.Monetisation;

namespace PorcelainWars.Game.Tests.Monetisation;

public class AdPlacementTests : SdkTestScene
{
    [Theory]
    [InlineData(AdType.REWARD, "reward")]
    [InlineData(AdType.home_mfzs, "home_mfzs")]
    [InlineData(AdType.dj_mfzs, "dj_mfzs")]
    [InlineData(AdType.Inster, "inster")]
    [InlineData(AdType.game_win, "game_win")]
    [InlineData(AdType.sign_game, "sign_game")]
    public void The_sdk_is_asked_for_the_placement_by_its_lower_case_name(AdType type, string unit)
    {
        var sdk = UseSdk(new ScriptedSdk());
        if (type.KindOf() == AdKind.Reward) Glue.OpenRewardAd(type, _ => { });
        else Glue.OpenInsterAd(type);
        Assert.Equal([unit], sdk.Opened.Select(o => o.Unit));
    }

    /// <summary>
    /// Case counts: the game asks for home_mfzs, while Home_mfzs with its capital has no kind, and
    /// neither has an empty name.
    /// </summary>
    [Theory]
    [InlineData("double_mfzs", AdKind.Reward)]
    [InlineData("reward", AdKind.Reward)]
    [InlineData("level_win", AdKind.Interstitial)]
    [InlineData("activity_fail", AdKind.Interstitial)]
    [InlineData("load_msg", AdKind.Native)]
    [InlineData("native", AdKind.Native)]
    [InlineData("banner", AdKind.Banner)]
    [InlineData("Home_mfzs", AdKind.Unknown)]
    [InlineData("", AdKind.Unknown)]
    public void A_unit_name_tells_what_it_shows(string unit, AdKind kind) => Assert.Equal(kind, AdTypeInfo.KindOfUnit(unit));

    [Fact]
    public void An_unknown_unit_reports_NotReady_instead_of_showing_something()
    {
        var sdk = UseLocal();
        var heard = new List<AdShowResult>();
        // The answer comes within the call itself, once, and no break is left open.
        sdk.OpenAd("Home_mfzs", heard.Add);
        Assert.Equal([AdShowResult.NotReady], heard);
        Assert.Null(sdk.ActiveBreak);
    }
}
