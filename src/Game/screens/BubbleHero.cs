using System.Numerics;
using PorcelainWars.Engine;
using PorcelainWars.Engine.Skeletal;
using PorcelainWars.Engine.UI;
using PorcelainWars.Game.Art.Figures;
using PorcelainWars.Game.Assets;
using PorcelainWars.Game.Combat.Presentation;
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Framework.Tables;
using PorcelainWars.Game.Monetisation;

namespace PorcelainWars.Game.Screens;

/// <summary>
/// The hero bubble over the first empty slot: for one rewarded advertisement it gives a unit or one
/// boss-skill charge, drawn from the bubble table. It counts down 10 seconds (paused while its
/// advertisement shows) and leaves when the board fills up.
/// </summary>
public sealed class BubbleHero : Component, IHeroBubble
{
    public const string AssetPath = "Assets/AB/UI/BubbleHero.prefab";
    public const float Lifetime = 10f;

    public Image? timerBar;
    public Image? imgItem;
    public UISkeletonFigure? skeletonGraphic;
    public UISkeletonFigure? bubbleSG;
    public Vector2Int gridCoord;
    public float life;
    public float tm;
    public List<GridData> grids = new();
    public RoleData? gift;
    public int giftId;

    /// <summary>The skill icons of the three bosses (gifts 0, 1, 2).</summary>
    public Engine.Graphics.Sprite[] skillIcons = Array.Empty<Engine.Graphics.Sprite>();

    private bool _gone;
    private bool _started;

    /// <summary>Makes the bubble under the main UI canvas at <paramref name="pos"/> (canvas coordinates);
    /// null when the template cannot be loaded.</summary>
    public static BubbleHero? Create(Vector2 pos)
    {
        var parent = ScreenHost.TryCurrent?.uiCanvas;
        var go = AssetPackage.LoadAndInstantiate(AssetPath, true, parent);
        if (go == null) return null;
        go.Transform.LocalPosition = new Vector3(pos, 0f);
        return go.GetComponent<BubbleHero>();
    }

    public Vector2Int coord { get => gridCoord; set => gridCoord = value; }

    /// <summary>False once the bubble has gone (timed out, taken or removed).</summary>
    public bool IsShown => !_gone && !IsDestroyed && !GameObject.IsDestroying;

    /// <summary>Removes the bubble.</summary>
    public void Destroy()
    {
        _gone = true;
        if (!GameObject.IsDestroying) GameObject.Destroy(GameObject);
    }

    protected override void OnEnable()
    {
        // Enabled again after an advertisement without reward: the same gift, the countdown goes on.
        if (_started || _gone) return;
        _started = true;
        life = Lifetime;
        grids = ScreenHost.TryCurrent?.gameData.grids ?? new List<GridData>();
        giftId = RandomHero();
        if (giftId < 100)
        {
            if (imgItem != null)
            {
                imgItem.GameObject.SetActive(true);
                if (giftId >= 0 && giftId < skillIcons.Length) imgItem.Sprite = skillIcons[giftId];
            }
            skeletonGraphic?.GameObject.SetActive(false);
        }
        else
        {
            imgItem?.GameObject.SetActive(false);
            skeletonGraphic?.GameObject.SetActive(true);
            var row = DataTable.Load<RoleData>().Find(giftId);
            if (row.ID == 0)
            {
                Destroy();
                return;
            }
            if (skeletonGraphic != null)
            {
                skeletonGraphic.SkeletonData = FigureLibrary.Load(SkeletonAvatar.GetAvatarResourceUrl((HeroType)row.type, row.level));
                skeletonGraphic.Initialize(true);
                skeletonGraphic.AnimationState?.SetAnimation(0, "victory", true);
            }
            gift = row;
        }
        if (Transform.Parent != null) Transform.SetSiblingIndex(1);
    }

    /// <summary>The lottery: the first bubble row whose level range holds the level, its win or loss list, a weighted draw.</summary>
    public static int RandomHero() => RandomHero(ScreenHost.TryCurrent?.gameLevel ?? 1, ScreenHost.TryCurrent?.gameData.isWin ?? false, Rng.Value);

    /// <summary>The lottery for a level, the last result and a uniform number <paramref name="r"/> in [0, 1).</summary>
    public static int RandomHero(int level, bool won, float r)
    {
        var info = DataTable.Load<BubbleConfig>();
        if (info.dataList == null) return 0;
        foreach (var row in info.dataList)
        {
            if (!TryRange(row.LevelRange, out int min, out int max) || level < min || level > max) continue;
            var entries = new List<(int Id, int Weight)>();
            foreach (var part in ((won ? row.Win : row.Lose) ?? "").Split(';', StringSplitOptions.RemoveEmptyEntries))
            {
                var pair = part.Split(',');
                if (pair.Length == 2 && int.TryParse(pair[0], out int id) && int.TryParse(pair[1], out int w)) entries.Add((id, w));
            }
            if (entries.Count == 0) return 0;
            int total = entries.Sum(e => e.Weight);
            int g = (int)MathF.Floor(r * total);
            int sum = 0;
            foreach (var e in entries)
            {
                sum += e.Weight;
                if (sum >= g) return e.Id;
            }
            return entries[^1].Id;
        }
        return 0;
    }

    private static bool TryRange(string? text, out int min, out int max)
    {
        min = max = 0;
        var p = (text ?? "").Split(',');
        return p.Length == 2 && int.TryParse(p[0], out min) && int.TryParse(p[1], out max);
    }

    protected override void Update()
    {
        life -= Time.DeltaTime;
        if (timerBar != null) timerBar.FillAmount = life / Lifetime;
        if (life / Lifetime <= 0f)
        {
            Enabled = false;
            Destroy();
            return;
        }
        tm += Time.DeltaTime;
        if (tm < 1f) return;
        tm = 0f;
        foreach (var g in grids)
            if (g.type == HeroType.None) return;
        Destroy();
    }

    /// <summary>The bubble's button: pauses the countdown and asks for a rewarded advertisement.</summary>
    public void OnClick()
    {
        if (_gone) return;
        Enabled = false;
        KorvelSDKControl.Instance.OpenRewardAd(AdType.gift_mfzs, rewarded =>
        {
            if (IsDestroyed || _gone) return;
            if (!rewarded)
            {
                Enabled = true;
                return;
            }
            bubbleSG?.AnimationState?.SetAnimation(0, "boom", false);
            _gone = true;
            Timer.SetTimeout(this, 0.2f, Grant);
        });
    }

    private void Grant()
    {
        if (!GameObject.IsDestroying) GameObject.Destroy(GameObject);
        var host = ScreenHost.TryCurrent;
        if (host == null) return;
        if (giftId > 99 && gift != null) host.AddHero2Stage((HeroType)gift.type, gift.level);
        else
        {
            var s = host.gameData.skillCount;
            if (giftId == 0) s.x++;
            else if (giftId == 1) s.y++;
            else if (giftId == 2) s.z++;
            host.gameData.skillCount = s;
        }
    }
}
