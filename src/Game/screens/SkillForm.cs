using System.Numerics;
using PorcelainWars.Engine;
using PorcelainWars.Engine.Skeletal;
using PorcelainWars.Game.Combat.Presentation;
using PorcelainWars.Game.Combat.Units;
using PorcelainWars.Game.Core.Rules;
using PorcelainWars.Game.Framework.Audio;

namespace PorcelainWars.Game.Screens;

/// <summary>
/// A skill cast, full screen: the caster plays its animation over a dark backdrop and, at its key frames,
/// every rival still fighting loses a share of its whole life that grows with how far the player's best
/// unit stands above it. Skill 0 launches a homing shell at each rival, skill 1 shakes the field with a
/// blast, skill 2 strikes with a storm a second after its flash. Opened with the skill's index by the HUD.
/// </summary>
public sealed partial class SkillForm : Component, IUIForm<int>
{
    /// <summary>A shell of skill 0 on its way to one rival.</summary>
    public sealed class SkillBullet
    {
        public Transform? Target;
        public GameObject? Self;
        public Hero? TargetHeroScript;
        public double Harm;
        public float DeathTime;
        public float rotationAngle;
    }

    public UISkeletonFigure? skeletonGraphic;
    public SkeletonData?[] skills = new SkeletonData?[3];
    public Template?[] skillefxs = new Template?[4];
    public GameObject? MaskImg;
    public float bulletSpeed = 60f;
    public float rotationAngle = 20f;
    public int skillIndex;
    public float time;
    public readonly List<SkillBullet> bullets = new();

    /// <summary>The best unit level on the player's board when the cast began (from the HUD).</summary>
    public int bestPlayerLevel = 1;

    private readonly List<Hero> _rivals = new();
    private SkeletonEventHelper? _events;
    private readonly Action _onOver, _onAtk, _close, _stormHit;

    public SkillForm()
    {
        _onOver = OnOver;
        _onAtk = OnAtk;
        _close = CloseSelf;
        _stormHit = StormHit;
    }

    private static IScreenHost? Host => ScreenHost.TryCurrent;

    protected override void OnEnable()
    {
        time = Time.TimeSinceStart;
        MaskImg?.SetActive(true);
    }

    /// <summary>Starts the cast of skill <paramref name="data"/>.</summary>
    public void OnMessage(int data)
    {
        skillIndex = Math.Clamp(data, 0, 2);
        bestPlayerLevel = UIManager.Find<GameForm>()?.currentHeroMaxLv ?? 1;
        var sg = skeletonGraphic;
        if (sg == null) return;
        sg.SkeletonData = skills[skillIndex];
        sg.InitialSkinName = "default";
        sg.StartingAnimation = null;
        sg.Initialize(true);
        sg.AnimationState?.SetAnimation(0, "skill", false);
        _events ??= sg.GameObject.GetComponent<SkeletonEventHelper>() ?? sg.GameObject.AddComponent<SkeletonEventHelper>();
        _events.Off("over");
        _events.Off("atk");
        _events.On("over", _onOver);
        _events.On("atk", _onAtk);
    }

    // The damage events need a battle that holds both sides and at least one rival; the rivals are copied now.
    private bool TakeRivals()
    {
        var host = Host;
        if (host == null || !host.BattleRunning) return false;
        return host.CopyRivals(_rivals);
    }

    private void OnOver()
    {
        if (skillIndex != 0) return;
        if (!TakeRivals())
        {
            CloseSelf();
            return;
        }
        skeletonGraphic?.AnimationState?.SetAnimation(0, "skill2", true);
        AudioManager.GetInstance()?.PlaySound("Skill1");
        LaunchShells();
        MaskImg?.SetActive(false);
        Timer.SetTimeout(this, 3.2f, _close);
    }

    private void OnAtk()
    {
        if (skillIndex == 0) return;
        if (!TakeRivals())
        {
            CloseSelf();
            return;
        }
        if (skillIndex == 1)
        {
            WorldCameraCls.GetInstance()?.ShakeForSmooth(0.4f, 30f, 1f);
            CloseSelf();
            Spawn(0, null, new Vector3(0f, 4f, 0f), 2f);
            AudioManager.GetInstance()?.PlaySound("Skill2");
            HitAll();
            return;
        }
        CloseSelf();
        Spawn(1, ScreenHost.TryCurrent?.uiCanvas, null, 2f);
        AudioManager.GetInstance()?.PlaySound("Skill3");
        // The storm's hit comes a second after its flash; it belongs to no screen (this one is closed by then).
        Timer.SetTimeout(this, 1f, _stormHit);
    }

    private void StormHit()
    {
        if (_rivals.Count == 0 || Host is not { BattleRunning: true }) return;
        WorldCameraCls.GetInstance()?.ShakeForSmooth(0.2f, 50f, 0.3f);
        HitAll();
    }

    /// <summary>Every copied rival still fighting loses its share of its whole life.</summary>
    private void HitAll()
    {
        for (int i = 0; i < _rivals.Count; i++)
        {
            var rival = _rivals[i];
            if (rival.IsDestroyed || rival.heroData is not { } d || !SkillRules.CanBeHit(d.state)) continue;
            rival.DeductionHP(-SkillRules.DamageFraction(bestPlayerLevel, d.lv) * d.totalHp);
        }
    }

    private void CloseSelf() => UIManager.Close<SkillForm>();

    protected override void OnDisable()
    {
        Timer.ClearTimer(_close);
        for (int i = 0; i < bullets.Count; i++)
            if (bullets[i].Self is { IsDestroyed: false } shell) GameObject.Destroy(shell);
        bullets.Clear();
    }

    protected override void OnDestroy()
    {
        Timer.ClearTimer(_close);
        Timer.ClearTimer(_stormHit);
    }
}
