using System.Globalization;
using PorcelainWars.Engine;
using PorcelainWars.Game.Assets;
using PorcelainWars.Game.Framework.Save;
using PorcelainWars.Game.Framework.Tables;
using PorcelainWars.Game.Core.Rules;
using PorcelainWars.Game.Framework.Timing;

namespace PorcelainWars.Game.Core;

public partial class GameMain
{
    public const string ObscurationPath = "Assets/AB/Prefabs/Obscuration.prefab";

    /// <summary>Seconds away from the game after which the offline earnings are offered.</summary>
    public const long OfflineThresholdSeconds = 3600;

    /// <summary>
    /// Back home after a normal battle: at most one of the rating point, the sign-in calendar, the boss-list
    /// pointer or the offline earnings, then the red dots and the hero bubble.
    /// </summary>
    public void ShowActivityWindow()
    {
        int level = gameLevel;
        if (level >= 3 && !RatingPoint(level) && !SignInStep(level)) BossPointerOrOffline(level);
        ShowRedPoint();
        ShowBubble();
    }

    private static bool TryConst(int id, out int value) =>
        int.TryParse(DataTable.Load<ConstConfig>().Find(id).Values, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    /// <summary>The level after the rating row's value passes the rating point once.</summary>
    private bool RatingPoint(int level)
    {
        if (!TryConst(3, out int n) || level != n + 1 || _gameData.showRateUs) return false;
        _gameData.showRateUs = true;
        return true;
    }

    /// <summary>On the level after the sign-in row's value, once a calendar day: the calendar opens when a gift waits.</summary>
    private bool SignInStep(int level)
    {
        var d = _gameData;
        var today = CalendarDays.Today;
        if (!TryConst(5, out int m) || level != m + 1 || d.ReceiveSign.Count > 6 || CalendarDays.Spent(d.lastShowSignActivityDate, d.lastShowSignActivityDay, today)) return false;
        if (d.guideUpgrade == GuideState.Done && d.guideClickStartGame == GuideState.Done
            && (ScreenLinks.HasUnclaimedSignGift?.Invoke(CalendarDays.DaysSince(d.registerGame_TimeStamp)) ?? false))
        {
            CalendarDays.Mark(ref d.lastShowSignActivityDate, ref d.lastShowSignActivityDay, today);
            homeForm?.OpenSign();
        }
        return true;
    }

    /// <summary>From level 17 the boss-list pointer once; otherwise the offline earnings after an hour away, once per absence.</summary>
    private void BossPointerOrOffline(int level)
    {
        var home = homeForm;
        if (level > 16 && !DiskAgent.GetBool("OpenBossList", false) && home != null && ObscurationObj == null)
        {
            DiskAgent.SetBool("OpenBossList", true);
            var boss = home.bossButton?.Transform;
            var parent = boss?.Parent ?? home.Transform;
            ObscurationObj = AssetPackage.LoadAndInstantiate(ObscurationPath, true, parent);
            if (ObscurationObj != null && boss != null) ObscurationObj.Transform.SetSiblingIndex(Math.Max(0, boss.GetSiblingIndex()));
            return;
        }
        // One absence (from one focus loss or quit to the return) is offered once, however many battles follow it.
        var d = _gameData;
        long secs = DateTimeUtils.Convert2UTCTimestamp(Clock.LocalNow) - d.lastTimeQuitGame_TimeStamp;
        if (secs < OfflineThresholdSeconds || d.offlineOfferedQuitStamp == d.lastTimeQuitGame_TimeStamp) return;
        d.offlineOfferedQuitStamp = d.lastTimeQuitGame_TimeStamp;
        ScreenLinks.OpenOffline?.Invoke((int)(secs / 3600));
    }
}
