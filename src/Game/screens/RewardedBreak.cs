using PorcelainWars.Game.Monetisation;

namespace PorcelainWars.Game.Screens;

/// <summary>
/// A rewarded sponsor break asked for by a battle screen. The answer is true only for a break watched to
/// the end. A break that was not available has already said so with the glue's own toast; one that opened
/// and was closed early says so here, so the player always learns why nothing was paid.
/// </summary>
public static class RewardedBreak
{
    public static void Open(AdType placement, Action<bool> answer)
    {
        bool opening = true;
        KorvelSDKControl.Instance.OpenRewardAd(placement, ok =>
        {
            if (!ok && !opening) Toast.ShowKey(ToastTexts.AdNotCompleted);
            answer(ok);
        });
        opening = false;
    }
}
