using PorcelainWars.Engine;
using PorcelainWars.Game.Assets;

namespace PorcelainWars.Game.Screens;

/// <summary>
/// A short "one moment" overlay that swallows the pointer and removes itself after
/// <see cref="Lifetime"/> seconds of game time; when it goes, by its timer or otherwise, its action runs,
/// once. The back key leaves it alone.
/// </summary>
public sealed class BusyForm : Component, IBackKeyClosable
{
    public const string AssetPath = "Assets/AB/UI/BusyForm.prefab";

    /// <summary>How long the overlay stays, in seconds of game time.</summary>
    public const float Lifetime = 2f;

    /// <summary>What runs when the overlay goes; may be null.</summary>
    public Action? callback;

    /// <summary>Shows the overlay under the main UI canvas; <paramref name="callback"/> runs when it goes.</summary>
    public static BusyForm? Create(Action? callback)
    {
        var form = AssetPackage.LoadAndInstantiate(AssetPath, true, ScreenHost.TryCurrent?.uiCanvas)?.GetComponent<BusyForm>();
        if (form == null)
        {
            // Without its overlay the action still runs, so no caller waits for it forever.
            EngineLog.Warning("[BusyForm] no template at " + AssetPath);
            callback?.Invoke();
            return null;
        }
        form.callback = callback;
        Timer.SetTimeout(form, Lifetime, form.Remove);
        return form;
    }

    private void Remove()
    {
        if (!GameObject.IsDestroying) GameObject.Destroy(GameObject);
    }

    protected override void OnDestroy()
    {
        var action = callback;
        callback = null;
        action?.Invoke();
    }

    // The overlay goes by itself; the back key must not reach the screens under it meanwhile.
    public void OnBackKey() { }
}
