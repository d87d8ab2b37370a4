using System.Numerics;
using PorcelainWars.Engine;
using PorcelainWars.Engine.UI;
using PorcelainWars.Game.Templates.Screens;
using PorcelainWars.Game.Tests.Localisation;

namespace PorcelainWars.Game.Tests.Screens;

/// <summary>
/// A headless runtime (540 x 960, so the screens' state starts fresh) with a main UI canvas and the shipped
/// text table served, in English.
/// </summary>
public abstract class ScreenScene : IDisposable
{
    protected ScreenScene()
    {
        Host = new HeadlessHost(new RuntimeOptions { LogToConsole = false });
        ShippedTexts.Serve();
        ScreenTemplates.Register();
        UiCanvas = Canvas.Create("uiCanvas");
        Host.Step();
    }

    protected HeadlessHost Host { get; }

    protected Canvas UiCanvas { get; }

    /// <summary>The centre of a widget on the screen, in screen pixels.</summary>
    protected static Vector2 CentreOf(GameObject widget) => widget.RectTransform!.WorldRect.Center;

    public virtual void Dispose()
    {
        Host.Dispose();
        GC.SuppressFinalize(this);
    }
}
