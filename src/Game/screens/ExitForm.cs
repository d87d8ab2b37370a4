using PorcelainWars.Engine;
using PorcelainWars.Game.Assets;
using PorcelainWars.Game.Monetisation;

namespace PorcelainWars.Game.Screens;

/// <summary>
/// Asks before the game ends: Quit ends the application through the publisher SDK (an orderly quit, so
/// the quit save runs), Keep playing or the close button takes the question away. The back key opens it
/// from the home screen when the SDK has no exit dialog of its own, and closes it again. One at a time.
/// </summary>
public sealed partial class ExitForm : Component, IBackKeyClosable
{
    public const string AssetPath = "Assets/AB/UI/ExitForm.prefab";

    /// <summary>The question's canvas order: above the tutorial's overlay, below the publisher's own displays.</summary>
    public const int SortingOrder = GuideMask.OverlaySortingOrder + 1000;

    /// <summary>The question on screen, or null.</summary>
    public static ExitForm? Current => RuntimeServices.LiveOf<ExitForm>();

    /// <summary>Asks under the main UI canvas, unless the question is already on screen.</summary>
    public static ExitForm? Create()
    {
        if (Current is { } open && !open.GameObject.IsDestroying) return open;
        var form = AssetPackage.LoadAndInstantiate(AssetPath, true, ScreenHost.TryCurrent?.uiCanvas)?.GetComponent<ExitForm>();
        if (form == null) EngineLog.Warning("[ExitForm] no template at " + AssetPath);
        return form;
    }

    protected override void Awake()
    {
        GameObject.Runtime.Services.Set(this);
        KorvelSDKControl.Instance.ShowYsAd(MsgShowType.T1);
    }

    protected override void OnDestroy() => GameObject.Runtime.Services.Release(this);

    /// <summary>The player plays on.</summary>
    public void ClickClose()
    {
        if (GameObject.IsDestroying) return;
        GameObject.Runtime.Services.Release(this);
        GameObject.Destroy(GameObject);
        KorvelSDKControl.Instance.CloseYsAd();
    }

    /// <summary>The player leaves.</summary>
    public void ClickExit()
    {
        ClickClose();
        PublisherSdk.Current.ExitApplication();
    }

    public void OnBackKey() => ClickClose();
}
