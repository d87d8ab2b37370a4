using PorcelainWars.Engine;
using PorcelainWars.Game.Assets;
using PorcelainWars.Game.Monetisation;
using PorcelainWars.Game.Screens;
using PorcelainWars.Game.Templates.Screens;
using PorcelainWars.Game.Tests.Localisation;

namespace PorcelainWars.Game.Tests.Monetisation;

/// <summary>A headless runtime (so a fresh ad layer): the glue and a toast in a small scene, with the shipped texts in English.</summary>
public abstract class SdkTestScene : IDisposable
{
    protected SdkTestScene()
    {
        Host = new HeadlessHost(new RuntimeOptions { LogToConsole = false });
        ShippedTexts.Serve();
        Canvas = new GameObject("topUICanvas", null, true);
        ToastView = Toast.Create(Canvas.Transform);
        Glue = new GameObject("KorvelSDKControl").AddComponent<KorvelSDKControl>();
        // The game's exit question can open, so a test that it stays shut can fail.
        AssetPackage.RegisterTemplate(ExitForm.AssetPath, SettingFormTemplate.Exit);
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
        Host.Dispose();
        GC.SuppressFinalize(this);
    }
}
