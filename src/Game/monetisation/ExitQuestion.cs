using PorcelainWars.Engine;

namespace PorcelainWars.Game.Monetisation;

/// <summary>
/// The game's own "leave the game?" question, asked on the back key when the SDK has no exit dialog of
/// its own: Quit ends the application through the SDK, Stay (or the back key again) closes it. There is
/// never more than one.
/// </summary>
public sealed partial class ExitQuestion : Component
{
    /// <summary>The question on screen, or null.</summary>
    public static ExitQuestion? Current => RuntimeServices.LiveOf<ExitQuestion>();

    /// <summary>Asks, unless the question is already on screen.</summary>
    public static ExitQuestion Open()
    {
        if (Current != null && !Current.GameObject.IsDestroying) return Current;
        var go = new GameObject("ExitQuestion", null, true);
        var question = go.AddComponent<ExitQuestion>();
        question.BuildView();
        go.Runtime.Services.Set(question);
        return question;
    }

    /// <summary>The back key: asks, or takes the question away when it is on screen.</summary>
    public static void Toggle()
    {
        if (Current != null && !Current.GameObject.IsDestroying) Current.Stay();
        else Open();
    }

    /// <summary>The player chose to leave.</summary>
    public void Quit()
    {
        Close();
        PublisherSdk.Current.ExitApplication();
    }

    /// <summary>The player chose to play on.</summary>
    public void Stay() => Close();

    private void Close()
    {
        GameObject.Runtime.Services.Release(this);
        GameObject.Destroy(GameObject);
    }

    protected override void OnDestroy() => GameObject.Runtime.Services.Release(this);
}
