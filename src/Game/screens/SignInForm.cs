using PorcelainWars.Engine;
using PorcelainWars.Engine.Graphics;
using PorcelainWars.Engine.Skeletal;
using PorcelainWars.Engine.UI;
using PorcelainWars.Game.Art.Figures;
using PorcelainWars.Game.Assets;
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Core.Rules;
using PorcelainWars.Game.Framework.Events;
using PorcelainWars.Game.Framework.Tables;
using PorcelainWars.Game.Framework.Utils;
using PorcelainWars.Game.Monetisation;

namespace PorcelainWars.Game.Screens;

/// <summary>The widgets of one day of the sign-in calendar.</summary>
public sealed class SignDayCell
{
    /// <summary>The glow shown while the day's gift can be taken.</summary>
    public GameObject? highlight;

    /// <summary>The backgrounds while the gift can be taken / otherwise.</summary>
    public GameObject? claimableBg, otherBg;

    /// <summary>The unit's figure (unit gifts).</summary>
    public UISkeletonFigure? figure;

    public Text? dayLabel;

    /// <summary>The gem picture and the amount (gem gifts).</summary>
    public GameObject? gemIcon;
    public Text? amount;

    /// <summary>The tick over a taken gift.</summary>
    public GameObject? claimedMark;

    /// <summary>The video mark of the day a sponsor break unlocks early.</summary>
    public GameObject? adMarker;

    /// <summary>The cell's own tint: full for a taken gift, dimmed for the rest.</summary>
    public Image? tint;
}

/// <summary>
/// The seven-day gift calendar. Day d opens once d calendar days have passed since the first start; the day
/// after the last open one can be opened early with a sponsor break. Each gift (gems or one unit) is taken
/// once, as it is or doubled after a sponsor break; the seventh is the week's large gift, shown with the
/// unit's attack, life, level and name. The one instance is kept for five minutes after it closes.
/// </summary>
public sealed class SignInForm : Component
{
    public const string AssetPath = "Assets/AB/UI/SignInForm.prefab";

    /// <summary>Seconds a closed calendar is kept before it is destroyed.</summary>
    public const float ReleaseDelay = 300f;

    public SignDayCell[] cells = new SignDayCell[SignInCalendar.Days];
    public Color receive = Color.White, unreceive = new(0.72f, 0.76f, 0.86f, 1f);

    /// <summary>The week's large gift: the unit's attack, life, level and name.</summary>
    public Text? weekAtk, weekHp, weekLev, weekName;

    public GameObject? confirmFormObj;

    /// <summary>The gem picture and amount of the confirm panel (gem gifts).</summary>
    public GameObject? gems;
    public Text? confirmGem;

    /// <summary>The holder of the unit's figure on the confirm panel (unit gifts).</summary>
    public GameObject? mulReceiveSkeletonObj;
    public UISkeletonFigure? confirmFigure;

    /// <summary>The day on the confirm panel (-1 when it is closed).</summary>
    public int confirmDay = -1;

    private ulong _releaseTimer;
    private int _shownDate;
    private bool _built;

    // The day the calendar treats as current and the one instance, for the current run.
    private sealed class State
    {
        public int today;
        public SignInForm? cache;
    }

    private static State Shared => RuntimeServices.Of<State>();

    /// <summary>The day the calendar treats as current.</summary>
    public static int today
    {
        get => Shared.today;
        private set => Shared.today = value;
    }

    /// <summary>The kept instance, shown or hidden; null once released.</summary>
    public static SignInForm? cache => Shared.cache is { IsDestroyed: false } c ? c : null;

    private static GameData? Data => ScreenHost.TryCurrent?.gameData;

    /// <summary>Opens the calendar for <paramref name="days"/> calendar days since the first start.</summary>
    public static SignInForm? Create(int days)
    {
        today = days;
        var form = cache;
        if (form != null)
        {
            Timer.ClearTimer(form._releaseTimer);
            form.GameObject.SetActive(true);
            form.Transform.SetAsLastSibling();
            return form;
        }
        form = AssetPackage.LoadAndInstantiate(AssetPath, true, ScreenHost.TryCurrent?.uiCanvas)?.GetComponent<SignInForm>();
        Shared.cache = form;
        return form;
    }

    /// <summary>Opens the days due after <paramref name="days"/> calendar days, then tells whether a gift waits.
    /// Leaves the screen's current day alone.</summary>
    public static bool HasUnclaimedGift(int days)
    {
        var d = Data;
        if (d == null) return false;
        Repair(d);
        return SignInCalendar.HasUnclaimedGift(d.UnlockSign, d.ReceiveSign, days);
    }

    // Saved lists with days out of range, repeats or a claimed day never unlocked are mended, with a log line.
    private static void Repair(GameData d)
    {
        foreach (string note in SignInCalendar.Repair(d.UnlockSign, d.ReceiveSign)) EngineLog.Warning("[SignIn] " + note);
    }

    /// <summary>The day's row of the gift table, or null when the table has none (that day shows no gift).</summary>
    public static DailyGifts? GiftOf(int day)
    {
        var table = DataTable.Load<DailyGifts>();
        return table.dataDict != null && table.dataDict.TryGetValue(day, out var row) ? row : null;
    }

    /// <summary>The unit a unit gift gives, or null when the role table lacks it.</summary>
    public static RoleData? RoleOf(DailyGifts gift)
    {
        var table = DataTable.Load<RoleData>();
        return table.dataDict != null && table.dataDict.TryGetValue(gift.HeroID, out var row) ? row : null;
    }

    protected override void OnEnable()
    {
        if (!_built) Build();
        HideConfirm();
        UpdateGift();
        KorvelSDKControl.Instance.ShowYsAd(MsgShowType.T1);
    }

    protected override void OnDisable() => Fire.Event(GameEvent.UpdateSignEntry);

    // Midnight with the calendar open: the new day's gift opens without reopening the screen.
    protected override void Update()
    {
        var d = Data;
        if (d == null) return;
        int date = CalendarDays.Today.DayNumber;
        if (date == _shownDate) return;
        bool first = _shownDate == 0;
        _shownDate = date;
        if (first) return;
        today = Math.Max(today, CalendarDays.DaysSince(d.registerGame_TimeStamp));
        UpdateGift();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Shared.cache, this)) Shared.cache = null;
    }

    // Once per instance: every day's gift picture or unit figure.
    private void Build()
    {
        _built = true;
        for (int d = 0; d < cells.Length; d++)
        {
            var cell = cells[d];
            if (cell == null) continue;
            var gift = GiftOf(d);
            if (gift == null) continue;
            if (gift.GiftType != 0)
            {
                if (cell.amount != null) cell.amount.Content = ((double)gift.GemCount).ToCurrency();
                continue;
            }
            cell.gemIcon?.SetActive(false);
            cell.amount?.GameObject.SetActive(false);
            var role = RoleOf(gift);
            if (role != null && cell.figure != null) ShowFigure(cell.figure, role, d == SignInCalendar.LastDay);
        }
    }

    private static void ShowFigure(UISkeletonFigure figure, RoleData role, bool cheering)
    {
        try
        {
            figure.SkeletonData = FigureLibrary.Load(new RoleId((HeroType)role.type, role.level).FigurePath);
            figure.Initialize(true);
            figure.AnimationState?.SetAnimation(0, cheering ? "victory" : "idle", true);
        }
        catch (Exception e)
        {
            EngineLog.Exception(e, $"[SignInForm] figure of role {role.ID}");
        }
    }

    /// <summary>Opens the days due, then shows every day as open, taken, locked or early-unlockable.</summary>
    public void UpdateGift()
    {
        var d = Data;
        if (d == null) return;
        Repair(d);
        SignInCalendar.UnlockThrough(d.UnlockSign, today);
        today = SignInCalendar.Current(d.UnlockSign);
        for (int day = 0; day < cells.Length; day++)
        {
            var cell = cells[day];
            if (cell == null) continue;
            var state = SignInCalendar.StateOf(day, today, d.UnlockSign, d.ReceiveSign);
            bool claimable = state == SignDayState.Claimable;
            bool hasGift = GiftOf(day) != null;
            cell.adMarker?.SetActive(state == SignDayState.AdUnlockable && hasGift);
            cell.claimedMark?.SetActive(state == SignDayState.Claimed);
            cell.highlight?.SetActive(claimable && hasGift);
            cell.claimableBg?.SetActive(claimable);
            cell.otherBg?.SetActive(!claimable);
            if (cell.tint != null) cell.tint.Color = state is SignDayState.Claimed or SignDayState.Claimable ? receive : unreceive;
            if (cell.dayLabel != null && day < SignInCalendar.LastDay) cell.dayLabel.Content = ScreenText.Format(SignInTexts.Day, day + 1);
            if (cell.dayLabel != null && day < SignInCalendar.LastDay) cell.dayLabel.Color = claimable ? Art.Ui.UiPalette.Gold : Art.Ui.UiPalette.Text;
        }
        var week = GiftOf(SignInCalendar.LastDay);
        var role = week is { GiftType: 0 } ? RoleOf(week) : null;
        if (role != null)
        {
            if (weekAtk != null) weekAtk.Content = role.attackValueShow.ToCurrency();
            if (weekHp != null) weekHp.Content = role.lifeValueShow.ToCurrency();
            if (weekLev != null) weekLev.Content = ScreenText.Format(ScreenText.UnitLevel, role.level);
            if (weekName != null) weekName.Content = ScreenText.Get(role.roleName);
        }
    }

    /// <summary>A press on day <paramref name="day"/>: the next locked day asks for a sponsor break that opens it
    /// early; an open day not yet taken shows its gift; anything else does nothing.</summary>
    public void ReceiveGift(int day)
    {
        var d = Data;
        if (d == null || day < 0 || day > SignInCalendar.LastDay || GiftOf(day) == null || confirmDay >= 0) return;
        if (day <= today && !d.UnlockSign.Contains(day))
        {
            EngineLog.Error($"[SignInForm] day {day} is before the current day {today} but not open");
            return;
        }
        if (day == today + 1)
        {
            // The break opens the day even when the player has closed the calendar meanwhile: it was watched.
            RewardedBreak.Open(AdType.sign_mfzs, ok =>
            {
                if (!ok) return;
                if (!d.UnlockSign.Contains(day)) d.UnlockSign.Add(day);
                ScreenHost.TryCurrent?.ShowRedPoint();
                if (IsDestroyed || !GameObject.ActiveInHierarchy) return;
                if (today < day) today = day;
                OpenConfirmForm(day);
                Timer.SetTimeout(this, 0.1f, UpdateGift);
            });
            return;
        }
        if (d.UnlockSign.Contains(day) && !d.ReceiveSign.Contains(day)) OpenConfirmForm(day);
    }

    /// <summary>Shows the gift of an open day with its two ways of taking it.</summary>
    public void OpenConfirmForm(int day)
    {
        var gift = day is >= 0 and <= SignInCalendar.LastDay ? GiftOf(day) : null;
        if (gift == null) return;
        confirmDay = day;
        confirmFormObj?.SetActive(true);
        confirmFormObj?.Transform.SetAsLastSibling();
        bool unit = gift.GiftType == 0;
        gems?.SetActive(!unit);
        mulReceiveSkeletonObj?.SetActive(unit);
        if (!unit && confirmGem != null) confirmGem.Content = "+" + ((double)gift.GemCount).ToCurrency();
        var role = unit ? RoleOf(gift) : null;
        if (role != null && confirmFigure != null) ShowFigure(confirmFigure, role, day == SignInCalendar.LastDay);
        KorvelSDKControl.Instance.OpenInsterAd(AdType.activity_fail);
    }

    /// <summary>Takes the gift on the confirm panel as it is. A unit needs a free slot.</summary>
    public void Collect()
    {
        var d = Data;
        var host = ScreenHost.TryCurrent;
        var gift = confirmDay >= 0 ? GiftOf(confirmDay) : null;
        if (d == null || host == null || gift == null || d.ReceiveSign.Contains(confirmDay)) return;
        if (gift.GiftType != 0)
        {
            d.ReceiveSign.Add(confirmDay);
            host.gem += gift.GemCount;
            ScreenAudio.Play("goldfly");
            FlyCoin.Instance?.Show(1, null);
        }
        else
        {
            var role = RoleOf(gift);
            if (role == null) return;
            if (host.FreeSlotCount < 1)
            {
                Toast.ShowKey(ToastTexts.NoFreeSlot);
                return;
            }
            host.AddHero2Stage((HeroType)role.type, role.level);
            d.ReceiveSign.Add(confirmDay);
        }
        UpdateGift();
        HideConfirm();
    }

    /// <summary>Takes the gift on the confirm panel twice after a sponsor break. Two units need two free slots.</summary>
    public void MulCollect()
    {
        var d = Data;
        var host = ScreenHost.TryCurrent;
        int day = confirmDay;
        var gift = day >= 0 ? GiftOf(day) : null;
        if (d == null || host == null || gift == null || d.ReceiveSign.Contains(day)) return;
        var role = gift.GiftType == 0 ? RoleOf(gift) : null;
        if (gift.GiftType == 0 && (role == null || host.FreeSlotCount < 2))
        {
            if (role != null) Toast.ShowKey(ToastTexts.NoFreeSlot);
            return;
        }
        RewardedBreak.Open(AdType.coin_mfzs, ok =>
        {
            // Paid once, even for a second press whose break also came back, and even with the screen gone.
            if (!ok || d.ReceiveSign.Contains(day)) return;
            d.ReceiveSign.Add(day);
            if (role == null)
            {
                host.gem += 2d * gift.GemCount;
                FlyCoin.Instance?.Show(1, null);
            }
            else
            {
                host.AddHero2Stage((HeroType)role.type, role.level);
                host.AddHero2Stage((HeroType)role.type, role.level);
            }
            host.ShowRedPoint();
            if (IsDestroyed) return;
            if (confirmDay == day) HideConfirm();
            Timer.SetTimeout(this, 0.1f, UpdateGift);
        });
    }

    /// <summary>Back to the calendar without taking the gift.</summary>
    public void CloseConfirmForm() => HideConfirm();

    private void HideConfirm()
    {
        confirmDay = -1;
        confirmFormObj?.SetActive(false);
    }

    /// <summary>Hides the calendar and keeps it for five minutes; the home screen's dots are refreshed.</summary>
    public void Close()
    {
        if (!GameObject.ActiveSelf) return;
        var kept = cache;
        if (kept != null && !ReferenceEquals(kept, this)) GameObject.Destroy(kept.GameObject);
        Shared.cache = this;
        HideConfirm();
        GameObject.SetActive(false);
        _releaseTimer = Timer.SetTimeout(this, ReleaseDelay, Release);
        ScreenHost.TryCurrent?.ShowRedPoint();
        KorvelSDKControl.Instance.CloseYsAd();
    }

    private void Release()
    {
        if (ReferenceEquals(Shared.cache, this)) Shared.cache = null;
        GameObject.Destroy(GameObject);
    }
}
