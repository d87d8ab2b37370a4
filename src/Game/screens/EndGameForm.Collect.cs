using System.Globalization;
using System.Numerics;
using PorcelainWars.Engine;
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Framework.Audio;
using PorcelainWars.Game.Monetisation;

namespace PorcelainWars.Game.Screens;

// The two collects and the way home.
public sealed partial class EndGameForm
{
    /// <summary>The multiplied collect: the wheel stops and its sector multiplies the gold and gems, after a
    /// sponsor break watched to the end from level 3 on.</summary>
    public void OnClickAds()
    {
        if (closeChan || _closed || _breakPending) return;
        closeChan = true;
        StopWheel();
        int n = bonusTurntableArr.Length;
        int index = Math.Clamp(lastIndex, 0, n - 1);
        if (turnTablePoint != null) turnTablePoint.LocalRotation = -360f * index / n;
        int mul = bonusTurntableArr[index];
        double currency = bonus * mul;
        Timer.SetTimeout(this, 0.1f, () => AfterWheelStop(mul, currency));
    }

    private void AfterWheelStop(int mul, double currency)
    {
        if (_closed) return;
        GameAnalytics.Send("activity_complete", new Dictionary<string, string>
        {
            ["activity_name"] = "轮盘奖励",
            ["mode_level"] = playedLevel.ToString(CultureInfo.InvariantCulture),
            ["activity_param1"] = mul.ToString(CultureInfo.InvariantCulture),
            ["activity_param2"] = win ? "胜利" : "失败",
        });
        if (adsIcon is not { ActiveSelf: true })
        {
            PayMultiplied(currency);
            return;
        }
        // While the break is out, the plain collect stays open: a break that never answers must not leave the
        // player on a screen whose buttons do nothing. An answer that comes after a plain collect pays nothing more.
        _breakPending = true;
        closeChan = false;
        RewardedBreak.Open(AdType.double_mfzs, ok =>
        {
            _breakPending = false;
            if (_closed || IsDestroyed || closeChan) return;
            closeChan = true;
            Timer.SetTimeout(this, 0.1f, () => AfterBreak(ok, currency));
        });
    }

    private void AfterBreak(bool rewarded, double currency)
    {
        if (_closed) return;
        closeChan = rewarded;
        if (rewarded) PayMultiplied(currency);
    }

    private void PayMultiplied(double currency)
    {
        ScreenAudio.Play("goldfly");
        // The gold and the gems are one claim, paid when the coins land: the claim is saved with the payment,
        // so a game killed before it is paid shows the result again and one killed after cannot pay twice.
        Fly(0, () => Claim(currency, gems, true));
        if (gems > 0) Fly(1, null);
    }

    /// <summary>The plain collect: the base gold, and the gems at the sector under the still turning pointer.</summary>
    public void OnClickNormal()
    {
        if (closeChan || _closed) return;
        closeChan = true;
        ScreenAudio.Play("goldfly");
        if (gems > 0) Fly(1, null);
        double gold = bonus;
        if (KorvelSDKControl.Instance.Sdk.AdsRemoved)
        {
            Fly(0, () => Claim(gold, gems, true));
            return;
        }
        Fly(0, null);
        Claim(gold, gems, true);
    }

    // The flights belong to the fly-in effect, which outlives this screen: their landings still pay.
    private static void Fly(int icon, Action? landed)
    {
        var fly = FlyCoin.Instance;
        if (fly == null || fly.IsDestroyed) landed?.Invoke();
        else fly.Show(icon, landed);
    }

    // Pays the battle's reward once (the battle cycle keeps the claim), then leaves.
    private void Claim(double gold, double gemAmount, bool thenClose)
    {
        var host = Host;
        if (host != null)
        {
            host.battleFlow.ClaimReward(() =>
            {
                host.gold = host.gold + gold;
                if (gemAmount > 0) CreditGems(host, gemAmount);
            });
        }
        if (thenClose) Close();
    }

    private void CreditGems(IScreenHost host, double amount)
    {
        host.gem = host.gem + amount;
        GameAnalytics.Send("item_get", new Dictionary<string, string>
        {
            ["item_name"] = "钻石",
            ["item_game"] = "过关奖励",
            ["item_number"] = amount.ToString(CultureInfo.InvariantCulture),
            ["mode_level"] = playedLevel.ToString(CultureInfo.InvariantCulture),
        });
    }

    private void StopWheel()
    {
        spinning = false;
        turnTableDisable?.GameObject.SetActive(true);
        turnTableEnable?.GameObject.SetActive(false);
        AudioManager.GetInstance()?.Stop("turn", true);
    }

    /// <summary>Leaves the screen once: the timers stop, the phase goes home, the board is rebuilt, and the
    /// boss list (after a boss battle) or the activity window follows.</summary>
    public void Close()
    {
        if (_closed) return;
        _closed = true;
        spinning = false;
        Timer.ClearTimer(this);
        var host = Host;
        host?.battleFlow.ReturnHome();
        var audio = AudioManager.GetInstance();
        audio?.Stop("turn", true);
        audio?.Stop("win", true);
        GameObject.Destroy(GameObject);
        var home = HomeForm.Live;
        bool boss = host != null && (host.battleFlow.IsBossBattle || home is { isBossLevel: true });
        if (boss) UIManager.Create<BossListForm, bool>(win);
        else host?.ShowActivityWindow();
        home?.UpdateBossSupportStatus();
        KorvelSDKControl.Instance.CloseYsAd();
        KorvelSDKControl.UncoverInterstitials(this);
    }

    // The wheel's labels stand round the pointer's hub, sector i at i / N of a clockwise turn from the top.
    private void LayOutSectors()
    {
        int n = bonusTurntableArr.Length;
        for (int i = 0; i < turnplate.Count && i < n; i++)
        {
            if (turnplate[i].GameObject.RectTransform is not { } rt) continue;
            float angle = MathF.PI / 2f - 2f * MathF.PI * i / n;
            rt.AnchoredPosition = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * SectorRadius;
        }
    }

    /// <summary>Distance of the sector labels from the wheel's centre, in reference pixels.</summary>
    public const float SectorRadius = 170f;

    private void HighlightSector(int index)
    {
        for (int i = 0; i < turnplate.Count; i++)
            turnplate[i].Color = i == index ? Art.Ui.UiPalette.Gold : Art.Ui.UiPalette.Text;
    }
}
