using PorcelainWars.Engine;
using PorcelainWars.Engine.UI;

namespace PorcelainWars.Game.Monetisation;

/// <summary>Shows an <see cref="AdBreak"/>'s countdown and progress bar; the break itself runs in the SDK.</summary>
internal sealed class AdBreakView : Component
{
    private static readonly string[] s_rewardIn = Numbered("Reward in ");
    private static readonly string[] s_closesIn = Numbered("Closes in ");

    internal AdBreak? adBreak;
    internal Text? countdown;
    internal Image? bar;
    private int _shownSeconds = -1;

    private static string[] Numbered(string prefix)
    {
        var texts = new string[10];
        for (int i = 0; i < texts.Length; i++) texts[i] = prefix + i;
        return texts;
    }

    /// <summary>The countdown line for <paramref name="seconds"/> left.</summary>
    internal static string CountdownText(AdKind kind, int seconds)
    {
        if (kind == AdKind.Reward && seconds <= 0) return "Reward earned!";
        var texts = kind == AdKind.Reward ? s_rewardIn : s_closesIn;
        return seconds < texts.Length ? texts[Math.Max(0, seconds)] : (kind == AdKind.Reward ? "Reward in " : "Closes in ") + seconds;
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
            countdown.Content = CountdownText(adBreak.Kind, seconds);
        }
        if (bar != null) bar.FillAmount = adBreak.Duration > 0f ? adBreak.Elapsed / adBreak.Duration : 1f;
    }
}
