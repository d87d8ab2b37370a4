using PorcelainWars.Engine;
using PorcelainWars.Game.Monetisation;

namespace PorcelainWars.Game.Tests.Monetisation;

/// <summary>A headless runtime with a fresh ad layer: the glue and a toast in a small scene.</summary>
public abstract class SdkTestScene : IDisposable
{
    protected SdkTestScene()
    {
        MonetisationStatics.Reset();
        ResetSharedServices();
        Host = new HeadlessHost(new RuntimeOptions { LogToConsole = false });
        Canvas = new GameObject("topUICanvas", null, true);
        ToastView = Toast.Create(Canvas.Transform);
        Glue = new GameObject("KorvelSDKControl").AddComponent<KorvelSDKControl>();
    }

    private static void ResetSharedServices()
    {
        PorcelainWars.Game.Framework.Timing.Timer.ResetForTests();
        PorcelainWars.Game.Framework.Localisation.I18n.ResetForTests();
        PorcelainWars.Game.Framework.Tables.DataTable.Reset();
        PorcelainWars.Game.Assets.AssetPackage.Reset();
    }

    protected HeadlessHost Host { get; }

    protected GameObject Canvas { get; }

    protected Toast ToastView { get; }

    protected KorvelSDKControl Glue { get; }

    protected string DataPath => Host.Runtime.Application.DataPath;

    /// <summary>Runs the game with <paramref name="sdk"/> as the publisher SDK.</summary>
    protected T UseSdk<T>(T sdk) where T : IPublisherSdk
    {
        PublisherSdk.Use(sdk);
        return sdk;
    }

    protected LocalSdk UseLocal() => UseSdk(new LocalSdk());

    /// <summary>Clicks the middle of a widget as the player would (after one frame of layout).</summary>
    protected void ClickOn(GameObject? widget)
    {
        Assert.NotNull(widget);
        Host.Step();
        Host.Click(widget.RectTransform!.WorldRect.Center);
    }

    public void Dispose()
    {
        ResetSharedServices();
        Host.Dispose();
        MonetisationStatics.Reset();
        GC.SuppressFinalize(this);
    }
}
