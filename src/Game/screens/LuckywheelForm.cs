using PorcelainWars.Engine;
using PorcelainWars.Engine.Graphics;
using PorcelainWars.Engine.Skeletal;
using PorcelainWars.Engine.UI;
using PorcelainWars.Game.Art.Figures;
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Core.Rules;
using PorcelainWars.Game.Framework.Tables;
using PorcelainWars.Game.Monetisation;

namespace PorcelainWars.Game.Screens;

/// <summary>The widgets of one slot of the wheel.</summary>
public sealed class WheelSlot
{
    public Image? gemIcon;
    public UISkeletonFigure? figure;
    public Text? amount;
    public Text? label;
}

/// <summary>
/// The eight-slot prize wheel. The first spin of each calendar day is free; every further one costs 25 gems,
/// or a sponsor break with fewer gems. The wheel turns with easing onto the drawn slot, the pointer's light
/// blinks, and the prize (gems or a unit for the board) is collected as it is or doubled after a sponsor
/// break. While the free spin is used up a countdown to midnight shows.
/// </summary>
public sealed class LuckywheelForm : Component
{
    /// <summary>The turn: spin progress 0..1 to the fraction 0..1 of the angle.</summary>
    public Func<float, float> wheelRotateCurve = WheelDraw.Ease;
    public Transform? wheelFront, wheelBack;
    public GameObject? pointLight;
    public GameObject? drawButtonObj, CollectButtonRootObj;
    public GameObject? adDrawButtonObj, gemDrawButtonObj, freeDrawButtonObj;
    public float wheelRotationTime = 2f;
    public int wheelRotationMinLaps = 4, wheelRotationMaxLaps = 8;
    public Sprite[] gemIcons = Array.Empty<Sprite>();
    public Text? freeCDText;
    public GameObject? helpWindow;
    public WheelSlot[] slots = new WheelSlot[8];

    public List<SlotConfig> slotConfigs = new();
    public bool rolling;
    public int randomGiftIndex = -1;
    public SlotConfig? currentGift;

    private float _target, _t;
    private int _blink;
    private float _blinkWait;
    private int _shownSeconds = -1;
    private bool _collecting;
    private bool _built;

    private static readonly int[] NoWeights = Array.Empty<int>();
    private int[] _weights = NoWeights;

    /// <summary>The spin is free: no spin yet on today's date.</summary>
    public static bool FreeToday(GameData d) => !CalendarDays.Spent(d.lastDrawWheelDate, d.lastDrawWheelDay);

    private static IScreenHost? Host => ScreenHost.TryCurrent;

    protected override void Start() => Build();

    private void Build()
    {
        if (_built) return;
        _built = true;
        slotConfigs = DataTable.Load<SlotConfig>().dataList?.Take(slots.Length).ToList() ?? new List<SlotConfig>();
        _weights = slotConfigs.Select(s => s.Weight).ToArray();
        var roles = DataTable.Load<RoleData>();
        for (int i = 0; i < slots.Length; i++)
        {
            var slot = slots[i];
            if (slot == null) continue;
            var row = i < slotConfigs.Count ? slotConfigs[i] : null;
            if (slot.amount != null) slot.amount.Content = row == null ? string.Empty : "×" + row.Count;
            if (slot.label != null) slot.label.Content = row == null ? string.Empty : row.ID.ToString(System.Globalization.CultureInfo.InvariantCulture);
            bool unit = row is { Type: 2 } && roles.dataDict != null && roles.dataDict.ContainsKey(row.ItemID);
            slot.gemIcon?.GameObject.SetActive(!unit && row != null);
            if (unit && slot.figure != null)
            {
                var role = roles.dataDict![row!.ItemID];
                try
                {
                    slot.figure.SkeletonData = FigureLibrary.Load(new RoleId((HeroType)role.type, role.level).FigurePath);
                    slot.figure.Initialize(true);
                    slot.figure.AnimationState?.SetAnimation(0, "idle", true);
                }
                catch (Exception e)
                {
                    EngineLog.Exception(e, $"[LuckywheelForm] figure of role {role.ID}");
                }
            }
            else if (row != null && slot.gemIcon != null && gemIcons.Length > 0)
            {
                slot.gemIcon.Sprite = gemIcons[Math.Clamp(row.ItemID - 1, 0, gemIcons.Length - 1)];
            }
        }
    }

    protected override void OnEnable()
    {
        Build();
        var d = Host?.gameData;
        if (d != null) CalendarDays.Settle(ref d.lastDrawWheelDate, ref d.lastDrawWheelDay, CalendarDays.Today);
        _shownSeconds = -1;
        UpdateDrawTip();
        KorvelSDKControl.Instance.ShowYsAd(MsgShowType.T1);
    }

    /// <summary>Shows the spin button's face: free, for gems, or for a sponsor break; the countdown while the free spin is used.</summary>
    public void UpdateDrawTip()
    {
        var host = Host;
        if (host == null) return;
        adDrawButtonObj?.SetActive(false);
        gemDrawButtonObj?.SetActive(false);
        freeDrawButtonObj?.SetActive(false);
        freeCDText?.GameObject.SetActive(true);
        if (!FreeToday(host.gameData))
        {
            if (host.gem >= WheelDraw.SpinPrice) gemDrawButtonObj?.SetActive(true);
            else adDrawButtonObj?.SetActive(true);
        }
        else
        {
            freeDrawButtonObj?.SetActive(true);
            freeCDText?.GameObject.SetActive(false);
        }
    }

    protected override void Update()
    {
        if (rolling) Roll(Time.UnscaledDeltaTime);
        if (freeDrawButtonObj is { ActiveSelf: false }) Countdown();
    }

    // The time left to midnight, rewritten once a second; at midnight the free face comes back by itself.
    private void Countdown()
    {
        var host = Host;
        if (host == null) return;
        if (FreeToday(host.gameData))
        {
            UpdateDrawTip();
            return;
        }
        var left = CalendarDays.UntilMidnight();
        int seconds = (int)Math.Ceiling(left.TotalSeconds);
        if (seconds == _shownSeconds || freeCDText == null) return;
        _shownSeconds = seconds;
        Span<char> clock = stackalloc char[16];
        int length = LiveText.Clock(clock, seconds);
        // Filled in a reused buffer: the label gets one new string a second and nothing else is made.
        if (_countdown.Clear().Fill(ScreenText.Get(SignInTexts.NextFree), clock[..length])) _countdown.ShowIn(freeCDText);
        else freeCDText.Content = ScreenText.Format(SignInTexts.NextFree, clock[..length].ToString());
    }

    private readonly LiveText _countdown = new();

    /// <summary>The spin button: free once a day, then 25 gems, then a sponsor break. Needs a free board slot.</summary>
    public void Go()
    {
        var host = Host;
        if (host == null) return;
        if (host.FreeSlotCount < 1)
        {
            Toast.ShowKey(ToastTexts.NoFreeSlot);
            return;
        }
        if (drawButtonObj is { ActiveSelf: false } || rolling || _collecting || slotConfigs.Count == 0) return;
        if (freeDrawButtonObj is { ActiveSelf: true })
        {
            Draw(true);
            return;
        }
        if (host.gem >= WheelDraw.SpinPrice)
        {
            host.gem -= WheelDraw.SpinPrice;
            Draw(false);
            return;
        }
        _collecting = true;
        RewardedBreak.Open(AdType.rotary_mfzs, ok =>
        {
            _collecting = false;
            if (ok && !IsDestroyed && !rolling && currentGift == null) Draw(false);
        });
    }

    private void Draw(bool free)
    {
        var host = Host;
        if (host == null) return;
        randomGiftIndex = WheelDraw.Pick(_weights, Rng.Value, free);
        rolling = true;
        currentGift = null;
        var d = host.gameData;
        CalendarDays.Mark(ref d.lastDrawWheelDate, ref d.lastDrawWheelDay, CalendarDays.Today);
        drawButtonObj?.SetActive(false);
        pointLight?.SetActive(false);
        UpdateDrawTip();
        int laps = Rng.Range(wheelRotationMinLaps, Math.Max(wheelRotationMinLaps + 1, wheelRotationMaxLaps));
        _target = WheelDraw.TargetAngle(laps, randomGiftIndex);
        _t = 0f;
        _blink = 0;
        _blinkWait = 0f;
        SetAngle(0f);
        host.ShowRedPoint();
    }

    private void SetAngle(float degrees)
    {
        if (wheelFront != null) wheelFront.LocalRotation = degrees;
        if (wheelBack != null) wheelBack.LocalRotation = degrees;
    }

    // The turn, then the pointer's light blinks twice, then the prize waits to be collected.
    private void Roll(float dt)
    {
        if (_t <= wheelRotationTime)
        {
            _t += dt;
            SetAngle(wheelRotateCurve(Math.Min(1f, _t / wheelRotationTime)) * _target);
            return;
        }
        _blinkWait += dt;
        if (_blinkWait < 0.1f) return;
        _blinkWait = 0f;
        _blink++;
        if (_blink <= 4)
        {
            pointLight?.SetActive(_blink % 2 == 1);
            return;
        }
        pointLight?.SetActive(true);
        rolling = false;
        currentGift = randomGiftIndex >= 0 && randomGiftIndex < slotConfigs.Count ? slotConfigs[randomGiftIndex] : null;
        var figure = randomGiftIndex >= 0 && randomGiftIndex < slots.Length ? slots[randomGiftIndex]?.figure : null;
        // The prize cheers while it waits to be collected.
        if (currentGift is { Type: 2 }) figure?.AnimationState?.SetAnimation(0, "victory", true);
        CollectButtonRootObj?.SetActive(true);
        ScreenAudio.Play("goldfly");
    }

    /// <summary>Takes the prize: as it is (<paramref name="ads"/> false) or doubled after a sponsor break.</summary>
    public void Collect(bool ads)
    {
        if (currentGift == null || rolling || _collecting) return;
        var host = Host;
        if (host == null) return;
        if (currentGift.Type == 2 && host.FreeSlotCount < (ads ? 2 : 1))
        {
            Toast.ShowKey(ToastTexts.NoFreeSlot);
            return;
        }
        if (!ads)
        {
            Pay(1);
            KorvelSDKControl.Instance.OpenInsterAd(AdType.sign_game);
            return;
        }
        _collecting = true;
        RewardedBreak.Open(AdType.item_mfzs, ok =>
        {
            _collecting = false;
            if (ok && currentGift != null) Pay(2);
        });
    }

    private void Pay(int times)
    {
        var host = Host;
        var gift = currentGift;
        if (host == null || gift == null) return;
        currentGift = null;
        if (randomGiftIndex >= 0 && randomGiftIndex < slots.Length) slots[randomGiftIndex]?.figure?.AnimationState?.SetAnimation(0, "idle", true);
        CollectButtonRootObj?.SetActive(false);
        drawButtonObj?.SetActive(true);
        if (gift.Type == 2)
        {
            var role = DataTable.Load<RoleData>().dataDict?.GetValueOrDefault(gift.ItemID);
            for (int i = 0; role != null && i < times; i++) host.AddHero2Stage((HeroType)role.type, role.level);
        }
        else if (gift.Type == 0)
        {
            host.gem += (double)times * gift.Count;
            FlyCoin.Instance?.Show(1, null);
        }
        Close();
    }

    public void OpenHelp() => helpWindow?.SetActive(true);

    public void CloseHelp() => helpWindow?.SetActive(false);

    /// <summary>Leaves the wheel (not while it turns); a prize not collected stays on the kept screen.</summary>
    public void Close()
    {
        if (rolling || !GameObject.ActiveSelf) return;
        UIManager.Close<LuckywheelForm>();
        KorvelSDKControl.Instance.CloseYsAd();
        Host?.ShowRedPoint();
    }
}
