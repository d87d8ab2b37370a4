using PorcelainWars.Engine;
using PorcelainWars.Engine.UI;

namespace PorcelainWars.Game.Monetisation;

/// <summary>Shows an <see cref="AdBreak"/>'s countdown and progress bar; the break itself runs in the SDK.</summary>
internal sealed class AdBreakView : Component
{
    // The countdown lines of 0-9 seconds, made once per language, so the countdown makes no text per second.
    private static readonly string[] s_rewardIn = new string[10];
    private static readonly string[] s_closesIn = new string[10];
    private static string? s_linesOf;

    internal AdBreak? adBreak;
    internal Text? countdown;
    internal Image? bar;
    private int _shownSeconds = -1;

    /// <summary>The countdown line for <paramref name="seconds"/> left, in the player's language.</summary>
    internal static string CountdownText(AdKind kind, int seconds)
    {
        if (kind == AdKind.Reward && seconds <= 0) return SdkTexts.Get(SdkTexts.RewardEarned);
        int key = kind == AdKind.Reward ? SdkTexts.RewardIn : SdkTexts.ClosesIn;
        if (seconds >= s_rewardIn.Length) return SdkTexts.Format(key, seconds);
        // Keyed by the reward line's text: another language (or table) gives another one.
        string of = SdkTexts.Get(SdkTexts.RewardIn);
        if (!ReferenceEquals(of, s_linesOf))
        {
            s_linesOf = of;
            for (int i = 0; i < s_rewardIn.Length; i++)
            {
                s_rewardIn[i] = SdkTexts.Format(SdkTexts.RewardIn, i);
                s_closesIn[i] = SdkTexts.Format(SdkTexts.ClosesIn, i);
            }
        }
        return (kind == AdKind.Reward ? s_rewardIn : s_closesIn)[Math.Max(0, seconds)];
    }

    protected override void Start() => Refresh();

    protected override void LateUpdate() => Refresh();

    private void Refresh()
    {
        if (adBreak == null) return;
        int seconds = adBreak.SecondsLeft;
        if (seconds != _shownSeconds && countdown != null)
        {
            _shownSeconds = seconds;
            countdown.SetText(CountdownText(adBreak.Kind, seconds));
        }
        if (bar != null) bar.FillAmount = adBreak.Duration > 0f ? adBreak.Elapsed / adBreak.Duration : 1f;
    }
}
