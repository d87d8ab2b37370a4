using PorcelainWars.Engine;
using PorcelainWars.Engine.UI;
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Core.Rules;
using PorcelainWars.Game.Monetisation;

namespace PorcelainWars.Game.Screens;

/// <summary>
/// The battle HUD: three skill buttons (skill i opens at main level 6 + 5i), each use spending one stored
/// charge, a skill without charges recharged by one sponsor break, and a shared 5-second cooldown after any
/// cast; beside them the battle speed toggle. Opened by the home screen when a battle starts and closed by
/// the battle flow after the result.
/// </summary>
public sealed partial class GameForm : Component, IBattleScreen
{
    /// <summary>The widgets of one skill button, taken from its children.</summary>
    public sealed class Skill
    {
        public GameObject? lockMaskObj;
        public Image? cdFilledImg;
        public Text? count;
        public GameObject? ads;
        public GButton? button;
    }

    public Transform? skillRoot;
    public List<Skill> skillList = new();
    public bool skillCD;
    public int[] useSkillCount = new int[3];
    public bool unlockStatus;
    public int currentHeroMaxLv = 1;

    private float _cooldown;
    private readonly Action[] _clicks = new Action[3];
    private readonly Action[] _lockClicks = new Action[3];

    private static IScreenHost? Host => ScreenHost.TryCurrent;

    protected override void Awake()
    {
        if (skillRoot == null) return;
        for (int i = 0; i < skillRoot.ChildCount && i < 3; i++)
        {
            var b = skillRoot.GetChild(i);
            int index = i;
            var skill = new Skill
            {
                count = b.GetChild(0).GameObject.GetComponent<Text>(),
                ads = b.GetChild(1).GameObject,
                cdFilledImg = b.GetChild(2).GameObject.GetComponent<Image>(),
                lockMaskObj = b.GetChild(3).GameObject,
            };
            skill.button = b.GameObject.GetComponent<GButton>() ?? b.GameObject.AddComponent<GButton>();
            _clicks[i] = () => ShowSkin(index);
            skill.button.OnClick.AddListener(_clicks[i]);
            _lockClicks[i] = () => OnClickLockStatusBossIcon(index);
            var lockButton = skill.lockMaskObj.GetComponent<GButton>() ?? skill.lockMaskObj.AddComponent<GButton>();
            lockButton.OnClick.AddListener(_lockClicks[i]);
            skillList.Add(skill);
        }
    }

    protected override void OnEnable()
    {
        unlockStatus = true;
        Array.Clear(useSkillCount);
        var host = Host;
        int level = host?.gameLevel ?? 1;
        for (int i = 0; i < skillList.Count; i++)
        {
            var s = skillList[i];
            s.lockMaskObj?.SetActive(SkillRules.IsLocked(level, i));
            if (s.cdFilledImg != null) s.cdFilledImg.FillAmount = 0f;
            WriteCount(i);
        }
        int best = 1;
        if (host != null)
            foreach (var g in host.gameData.grids)
                if (g.type != HeroType.None && g.lv > best) best = g.lv;
        currentHeroMaxLv = best;
        skillCD = false;
        _cooldown = 0f;
        RefreshSpeed();
        ScreenLinks.BattleScreen = this;
        // The result's figure has its rasters made while the battle runs (after its first frames).
        Timer.SetTimeout(this, ResultAheadDelay, EndGameForm.PrepareLeaderAhead);
    }

    /// <summary>Seconds into a battle at which the result screen's figure is prepared.</summary>
    public const float ResultAheadDelay = 0.5f;

    protected override void OnDisable()
    {
        if (ReferenceEquals(ScreenLinks.BattleScreen, this)) ScreenLinks.BattleScreen = null;
        LostBossSkill.Destory();
        BattleSpeed.Apply(false);
    }

    protected override void OnDestroy() => Timer.ClearTimer(this);

    /// <summary>Casts skill <paramref name="index"/> (the click of its button); with no charge left, a sponsor
    /// break watched to the end adds one and casts it.</summary>
    public void ShowSkin(int index)
    {
        if (skillCD || !unlockStatus || index < 0 || index >= skillList.Count) return;
        var skill = skillList[index];
        if (skill.lockMaskObj is { ActiveSelf: true }) return;
        var host = Host;
        if (host == null) return;
        if (host.gameData.skillCount[index] <= 0)
        {
            RewardedBreak.Open(AdType.gift_mfzs, ok =>
            {
                if (!ok || IsDestroyed) return;
                var charges = host.gameData.skillCount;
                charges[index]++;
                host.gameData.skillCount = charges;
                WriteCount(index);
                Timer.SetTimeout(this, 0.1f, () => ShowSkin(index));
            });
            return;
        }
        UIManager.Create<SkillForm, int>(index);
        var c = host.gameData.skillCount;
        c[index]--;
        host.gameData.skillCount = c;
        WriteCount(index);
        useSkillCount[index]++;
        if (IsActiveAndEnabled) StartCooldown();
    }

    /// <summary>Every skill waits <see cref="SkillRules.Cooldown"/> seconds from now, its veil draining.</summary>
    public void StartCooldown()
    {
        skillCD = true;
        _cooldown = 0f;
    }

    /// <summary>The toast of a skill still locked at this level.</summary>
    public void OnClickLockStatusBossIcon(int index) =>
        Toast.Instance?.Show(ScreenText.Get(BattleTexts.SkillLockedBase + index, "Unlocks at level " + (6 + 5 * index)));

    /// <summary>No more casts in this battle (it has been decided).</summary>
    public void LockSkill() => unlockStatus = false;

    /// <summary>How often skill <paramref name="index"/> was cast in this battle.</summary>
    public int SkillUses(int index) => index >= 0 && index < useSkillCount.Length ? useSkillCount[index] : 0;

    /// <summary>Closes the HUD through the screen manager.</summary>
    public void Close() => UIManager.Close<GameForm>();

    /// <summary>The three skill buttons.</summary>
    public List<Skill> GetSkills() => skillList;

    protected override void Update()
    {
        var host = Host;
        BattleSpeed.Apply(host != null && host.gameState == GameState.War, _speed);
        if (!skillCD) return;
        if (_cooldown < SkillRules.Cooldown)
        {
            float fill = 1f - _cooldown / SkillRules.Cooldown;
            for (int i = 0; i < skillList.Count; i++)
                if (skillList[i].lockMaskObj is not { ActiveSelf: true } && skillList[i].cdFilledImg is { } img) img.FillAmount = fill;
            _cooldown += Time.DeltaTime;
            return;
        }
        for (int i = 0; i < skillList.Count; i++)
            if (skillList[i].cdFilledImg is { } img) img.FillAmount = 0f;
        skillCD = false;
    }

    // The charge count, and the advertisement mark of group B on a skill without charges.
    private void WriteCount(int index)
    {
        var host = Host;
        if (host == null || index >= skillList.Count) return;
        int n = host.gameData.skillCount[index];
        var s = skillList[index];
        s.count?.SetNumber(n);
        s.ads?.SetActive(host.gameData.abTestGroup == AbTestGroup.B && n == 0);
    }

    /// <summary>Shows a new charge count on a skill (the boss-skill pickup landing on its button).</summary>
    public void ShowCount(int index) => WriteCount(index);
}
