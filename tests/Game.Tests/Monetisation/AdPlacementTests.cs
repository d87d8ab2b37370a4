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
    public void TheSdkIsAskedForThePlacementByItsLowerCaseName(AdType type, string unit)
    {
        var sdk = UseSdk(new ScriptedSdk());
        if (type.KindOf() == AdKind.Reward) Glue.OpenRewardAd(type, _ => { });
        else Glue.OpenInsterAd(type);
        Assert.Equal([unit], sdk.Opened.Select(o => o.Unit));
    }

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
    public void AUnitNameTellsWhatItShows(string unit, AdKind kind) => Assert.Equal(kind, AdTypeInfo.KindOfUnit(unit));

    [Fact]
    public void AnUnknownUnitReportsNotReadyInsteadOfShowingSomething()
    {
        var sdk = UseLocal();
        var heard = new List<AdShowResult>();
        sdk.OpenAd("Home_mfzs", heard.Add);
        Assert.Equal([AdShowResult.NotReady], heard);
        Assert.Null(sdk.ActiveBreak);
    }
}
