using PorcelainWars.Engine;
using PorcelainWars.Game.Monetisation;

namespace PorcelainWars.Game.Tests.Monetisation;

public class ToastTests : SdkTestScene
{
    [Theory]
    [InlineData("fading in", 0.25f, 0.5f, true)]
    [InlineData("held", 1.0f, 1.0f, true)]
    [InlineData("fading out", 1.75f, 0.5f, true)]
    [InlineData("gone", 2.05f, 0f, false)]
    public void AToastFadesInHoldsFadesOutAndHides(string phase, float seconds, float alpha, bool visible)
    {
        ToastView.Show(ToastTexts.NoFreeSlot);
        Host.RunSeconds(seconds);
        Assert.True(MathF.Abs(ToastView.alpha - alpha) < 0.05f, $"{phase}: alpha {ToastView.alpha}");
        Assert.Equal(visible, ToastView.GameObject.ActiveSelf);
    }

    [Fact]
    public void ShowingAgainRestartsTheToastsClockAndItStaysOnTopOfNewSiblings()
    {
        ToastView.Show("first");
        Host.RunSeconds(1.8f);
        ToastView.Show(ToastTexts.AdNotCompleted);
        new GameObject("LaterPanel", Canvas.Transform, true);
        Host.RunSeconds(1.0f);

        Assert.True(ToastView.GameObject.ActiveSelf);
        Assert.Equal(ToastTexts.AdNotCompleted, ToastView.textId);
        Assert.Equal(Canvas.Transform.ChildCount - 1, ToastView.Transform.GetSiblingIndex());
    }

    [Fact]
    public void WithoutAToastTheMessageGoesToTheLog()
    {
        GameObject.DestroyImmediate(ToastView.GameObject);
        UseSdk(new OfflineSdk());
        bool? paid = null;
        Glue.OpenRewardAd(AdType.box_mfzs, p => paid = p);
        Assert.False(paid);
        Assert.Contains(Host.Runtime.Log.Recent(), e => e.Message.StartsWith("[Toast] 11010042"));
    }
}
