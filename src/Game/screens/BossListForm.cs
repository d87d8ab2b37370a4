using System.Collections;
using System.Globalization;
using System.Numerics;
using PorcelainWars.Engine;
using PorcelainWars.Engine.Graphics;
using PorcelainWars.Engine.Skeletal;
using PorcelainWars.Engine.UI;
using PorcelainWars.Game.Art.Figures;
using PorcelainWars.Game.Combat.Presentation;
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Core.Rules;
using PorcelainWars.Game.Framework.Localisation;
using PorcelainWars.Game.Framework.Save;
using PorcelainWars.Game.Framework.Tables;
using PorcelainWars.Game.Framework.Utils;
using Color = PorcelainWars.Engine.Graphics.Color;

namespace PorcelainWars.Game.Screens;

/// <summary>
/// The boss ladder: one large animated figure per boss of the boss table in a carousel that turns by its
/// arrows, by dragging, by the mouse wheel and by the Left and Right keys. The boss in the middle shows its
/// name and description, its treasure box (closed, glowing once beaten, opened once claimed), a preview of
/// the box's reward, the fight control while it is the one to beat, and whether its assist is the one
/// fighting beside the player. Opened through the screen manager from the home screen (no argument) or
/// from the end-of-battle screen (the boss battle's result).
/// </summary>
public sealed partial class BossListForm : Component, IUIForm<bool>, IBuiltAhead
{
    // Set in the template.
    public Image? treasureBox;
    public Sprite?[] boxStatusSprites = new Sprite?[2];
    public GameObject? preview;
    public GameObject? bonus;
    public GameObject? boxEffect;
    public RectTransform? bossContent;
    public float listItemTweenDuration = 0.2f;
    public RectTransform? leftArrowRect, rightArrowRect;
    public Color unlockColor = new(0.25f, 0.27f, 0.38f, 1f);
    public SkeletonMaterial? skeletonAlphaMaterial;
    public Text? levelDesc, bossName;
    public GameObject? fightObj;
    public GameObject? assistObj;
    public GameObject? selectAssistObj;

    // The screen's state.
    public BossSpecialCustomData cacheCustomData = new();
    public int currentSelectedCustomIndex = -1;
    public DataTableInfo<BossLevel> bossLevelData;
    public DataTableInfo<RoleData> roleData;
    public List<UISkeletonFigure> skeletonAnimas = new();
    public float cellUnit;
    public bool draging;
    public float disableInputTime;
    public SupportBoss supportBoss = new();

    /// <summary>The figure drawn in the middle of the carousel; the arrows and the panel follow it.</summary>
    public int Selected => currentSelectedCustomIndex;

    /// <summary>Number of bosses in the carousel (the rows of the boss table).</summary>
    public int Rows => bossLevelData.Count;

    private bool _built;
    private Vector2 _lastPointer;
    private bool _pressed;

    private static IScreenHost? Host => ScreenHost.TryCurrent;

    private static CultureInfo Culture => CultureInfo.InvariantCulture;

    // 1. Every time the list is shown.
    protected override void OnEnable()
    {
        cacheCustomData = LoadProgress();
        bossLevelData = DataTable.Load<BossLevel>();
        roleData = DataTable.Load<RoleData>();
        var host = Host;
        if (host != null)
        {
            supportBoss = host.gameData.supportBoss;
            RepairAssists(supportBoss, roleData);
        }
        var layout = bossContent?.GameObject.GetComponent<HorizontalLayoutGroup>();
        cellUnit = (layout?.Spacing ?? 0f) + 100f;
        draging = false;
        _pressed = false;
        disableInputTime = Time.TimeSinceStart + 0.2f;

        int p = BossLadder.StartPosition(cacheCustomData.customsClearance, Rows);
        currentSelectedCustomIndex = p;
        cacheCustomData.currentChallengeLevel = p;

        UpdateBox();
        UpdateBossStatus();
        if (skeletonAnimas.Count > 0) ApplyAxisBy();
        PrepareNextScreens();

        bool entered = DiskAgent.GetBool("firstEnterBoss", false);
        DiskAgent.SetBool("firstEnterBoss", true);
        GameAnalytics.Send("activity_enter", new Dictionary<string, string>
        {
            ["activity_name"] = "boss",
            ["activity_param3"] = entered ? "1" : "0",
            ["mode_level"] = Level(),
        });

        if (host?.ObscurationObj is { } pointer)
        {
            GameObject.Destroy(pointer);
            host.ObscurationObj = null;
        }
        else DiskAgent.SetBool(Obscuration.FlagKey, true);
    }

    // 2. The carousel is built once, after the first showing (unless it was built ahead).
    protected override void Start()
    {
        if (_built) return;
        BuildCarousel();
        UpdateBossStatus();
        ApplyAxisBy();
    }

    /// <summary>A list built ahead, hidden and not awake yet, builds its carousel now, so that the figures'
    /// rasters are made behind the screens before the list first opens. The figures depend only on the boss
    /// table; their colours and the position follow the progress when the list is shown.</summary>
    public void BuildAhead()
    {
        if (_built) return;
        bossLevelData = DataTable.Load<BossLevel>();
        roleData = DataTable.Load<RoleData>();
        BuildCarousel();
    }

    private void BuildCarousel()
    {
        _built = true;
        if (bossContent == null) return;
        for (int i = 0; i < Rows; i++)
        {
            var row = bossLevelData[i];
            var go = new GameObject("Boss" + (i + 1).ToString(Culture), bossContent, true);
            go.RectTransform!.SetLayout(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(100f, 100f));
            var figure = go.AddComponent<UISkeletonFigure>();
            figure.PixelsPerUnit = FigurePixelsPerUnit;
            figure.Material = skeletonAlphaMaterial;
            int roleId = FirstRole(row.roleIds);
            var role = roleData.Find(roleId);
            try
            {
                figure.SkeletonData = FigureLibrary.Load(SkeletonAvatar.GetBossCustomSkeletonResourceUrl(role.ID, (HeroType)role.type));
                figure.Initialize(true);
                figure.AnimationState?.SetAnimation(0, "idle", true);
            }
            catch (Exception e)
            {
                EngineLog.Exception(e, $"[BossListForm] figure of boss row {row.ID}");
            }
            go.Transform.LocalScale = new Vector3(1.2f, 1.2f, 1f);
            skeletonAnimas.Add(figure);
        }
    }

    /// <summary>Canvas pixels per unit of a carousel figure (the figure is drawn large).</summary>
    public const float FigurePixelsPerUnit = 105f;

    /// <summary>12. The result of the boss battle just fought: a win marks the boss beaten; the list stays on it.</summary>
    public void OnMessage(bool win)
    {
        var data = cacheCustomData;
        if (win && !data.customsClearance.Contains(data.currentChallengeLevel) && data.currentChallengeLevel < Rows)
            data.customsClearance.Add(data.currentChallengeLevel);
        data.currentChallengeLevel = BossLadder.NextChallenge(data.customsClearance, Rows);
        // A boss beaten is kept at once, not only at the next save point (taken now, written on a worker).
        if (win) DiskAgent.ToDiskAllInBackground();
        UpdateBox();
        UpdateBossStatus();
    }

    /// <summary>3. Bosses that may be fought (or were) are drawn in their colours, the others darkened.</summary>
    public void UpdateBossStatus()
    {
        for (int i = 0; i < skeletonAnimas.Count; i++)
            skeletonAnimas[i].Color = i <= cacheCustomData.currentChallengeLevel ? Color.White : unlockColor;
    }

    /// <summary>4. The panel under the carousel for the boss in the middle.</summary>
    public void UpdateBox()
    {
        int s = currentSelectedCustomIndex;
        if (s < 0 || s >= Rows) return;
        var data = cacheCustomData;
        bool beaten = data.customsClearance.Contains(s);
        bool opened = data.receiveAwards.Contains(s);
        preview?.SetActive(!beaten);
        boxEffect?.SetActive(beaten && !opened);
        bonus?.SetActive(false);
        if (treasureBox != null && boxStatusSprites.Length > 1)
        {
            var sprite = boxStatusSprites[opened ? 1 : 0];
            if (sprite != null) treasureBox.Sprite = sprite;
            treasureBox.SetNativeSize();
        }
        var row = bossLevelData[s];
        if (levelDesc != null) levelDesc.Content = ScreenText.Get(row.LevelDesc);
        if (bossName != null) bossName.Content = ScreenText.Get(row.LevelBossName);
        bool fight = s <= data.currentChallengeLevel && !beaten;
        fightObj?.SetActive(fight);
        ShowHint(s > data.currentChallengeLevel ? BossTexts.LockedBoss
            : !beaten ? BossTexts.BeatToOpen
            : !opened ? BossTexts.TapTheBox : 0);
        if (fight || !supportBoss.bossIds.Contains(row.UnlockAssist))
        {
            assistObj?.SetActive(false);
            selectAssistObj?.SetActive(false);
            return;
        }
        int active = supportBoss.seleted;
        bool isActive = active >= 0 && active < supportBoss.bossIds.Count && supportBoss.bossIds[active] == row.UnlockAssist;
        assistObj?.SetActive(isActive);
        selectAssistObj?.SetActive(!isActive);
    }

    /// <summary>The line under the box: what the player can do with the boss in the middle.</summary>
    public Text? hint;

    private int _hintShown = -1;
    // The language the hint was written in: the ladder is kept while hidden, and a language chosen meanwhile
    // must not leave the old language's line under the box.
    private string _hintLanguage = "";

    private void ShowHint(int textId)
    {
        if (hint == null) return;
        hint.GameObject.SetActive(textId != 0);
        string language = I18n.Instance.CurrentLanguage;
        if (textId == 0 || (textId == _hintShown && language == _hintLanguage)) return;
        _hintShown = textId;
        _hintLanguage = language;
        hint.Content = ScreenText.Get(textId);
    }

    /// <summary>5. Puts the boss in the middle at once.</summary>
    public void ApplyAxisBy()
    {
        int s = currentSelectedCustomIndex;
        if (bossContent == null || s < 0 || s >= skeletonAnimas.Count) return;
        bossContent.AnchoredPosition = new Vector2(TargetX(s), bossContent.AnchoredPosition.Y);
    }

    private float TargetX(int s) => -cellUnit * s;

    /// <summary>5. Turns the carousel to position <paramref name="newIndex"/>.</summary>
    public void TweenAxisBy(int newIndex)
    {
        if (newIndex != currentSelectedCustomIndex)
        {
            currentSelectedCustomIndex = newIndex;
            UpdateBox();
        }
        StopAllCoroutines();
        StartCoroutine(TweenAxis());
    }

    /// <summary>The turn: a sine ease-out from where the carousel stands to the selected boss.</summary>
    public IEnumerator TweenAxis()
    {
        if (bossContent == null) yield break;
        float start = bossContent.AnchoredPosition.X;
        float target = TargetX(currentSelectedCustomIndex);
        float t = 0f, d = MathF.Max(1e-4f, listItemTweenDuration);
        while (t < d)
        {
            float e = Math.Clamp(Tween.Sine.easeOut(t, 0f, 1f, d), 0f, 1f);
            bossContent.AnchoredPosition = new Vector2(start + (target - start) * e, bossContent.AnchoredPosition.Y);
            yield return null;
            t += Time.DeltaTime;
        }
        ApplyAxisBy();
    }

    /// <summary>6. The left arrow.</summary>
    public void TurnLeft() => TweenAxisBy(Math.Clamp(currentSelectedCustomIndex - 1, 0, Math.Max(0, skeletonAnimas.Count - 1)));

    /// <summary>6. The right arrow.</summary>
    public void TurnRight() => TweenAxisBy(Math.Clamp(currentSelectedCustomIndex + 1, 0, Math.Max(0, skeletonAnimas.Count - 1)));

    /// <summary>6. An arrow shows only where there is a boss to turn to.</summary>
    public void UpdateArrowStatus()
    {
        int s = currentSelectedCustomIndex;
        leftArrowRect?.GameObject.SetActive(s != 0);
        rightArrowRect?.GameObject.SetActive(s + 1 != skeletonAnimas.Count);
    }

    // 7. Per-frame input: drag, wheel and keys.
    protected override void Update()
    {
        if (Time.TimeSinceStart < disableInputTime) return;
        UpdateArrowStatus();
        // A screen opened over the list (the new assist) takes the keys, the wheel and the finger.
        if (CoveredByLaterScreen())
        {
            if (draging) DragEnded();
            draging = false;
            return;
        }
        if (!draging && skeletonAnimas.Count > 0)
        {
            if (Input.GetKeyDown(Key.Left)) TurnLeft();
            else if (Input.GetKeyDown(Key.Right)) TurnRight();
            else if (Input.Wheel > 0f) TurnLeft();
            else if (Input.Wheel < 0f) TurnRight();
        }
        var pointer = Input.PointerPosition;
        if (Input.PointerPressed)
        {
            _lastPointer = pointer;
            // A press on an arrow belongs to the arrow; a press on a control of the panel to that control.
            _pressed = !OnArrow(pointer) && InCarousel(pointer);
            if (_pressed) draging = true;
            return;
        }
        if (!draging) return;
        if (Input.PointerHeld)
        {
            var delta = pointer - _lastPointer;
            _lastPointer = pointer;
            if (delta.X != 0f) DragScreen(delta);
            return;
        }
        draging = false;
        _pressed = false;
        DragEnded();
    }

    // Screens open in the order they are drawn: any screen after the list among its siblings is over it.
    private bool CoveredByLaterScreen()
    {
        var parent = Transform.Parent;
        if (parent == null) return false;
        for (int i = Transform.GetSiblingIndex() + 1; i < parent.ChildCount; i++)
            if (parent.GetChild(i).GameObject.ActiveSelf) return true;
        return false;
    }

    private bool OnArrow(Vector2 screen) =>
        (leftArrowRect is { GameObject.ActiveInHierarchy: true } l && l.ContainsWorldPoint(screen))
        || (rightArrowRect is { GameObject.ActiveInHierarchy: true } r && r.ContainsWorldPoint(screen));

    /// <summary>The band across the screen where the figures stand, which takes the drag.</summary>
    public RectTransform? dragArea;

    private bool InCarousel(Vector2 screen) => dragArea == null || dragArea.ContainsWorldPoint(screen);

    /// <summary>7. Moves the carousel with the finger (screen pixels turned into the carousel's units).</summary>
    public void DragScreen(Vector2 delta)
    {
        if (bossContent == null) return;
        float scale = bossContent.Parent is RectTransform parent ? MathF.Max(1e-4f, parent.LossyScale.X) : 1f;
        bossContent.AnchoredPosition += new Vector2(delta.X / scale, 0f);
    }

    /// <summary>7. A released drag settles on the nearest boss.</summary>
    public void DragEnded()
    {
        if (bossContent == null) return;
        TweenAxisBy(BossLadder.SnapIndex(bossContent.AnchoredPosition.X, cellUnit, skeletonAnimas.Count));
    }

    /// <summary>The screen's close button.</summary>
    public void Close() => UIManager.Close<BossListForm>();

    private static string Level() => (Host?.gameLevel ?? 1).ToString(Culture);

    internal static int FirstRole(string? roleIds)
    {
        if (string.IsNullOrEmpty(roleIds)) return 0;
        int comma = roleIds.IndexOf(',');
        var first = comma < 0 ? roleIds.AsSpan() : roleIds.AsSpan(0, comma);
        return int.TryParse(first.Trim(), NumberStyles.Integer, Culture, out int id) ? id : 0;
    }
}
