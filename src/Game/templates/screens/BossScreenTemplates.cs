using System.Numerics;
using PorcelainWars.Engine;
using PorcelainWars.Engine.Graphics;
using PorcelainWars.Engine.Skeletal;
using PorcelainWars.Engine.UI;
using PorcelainWars.Game.Art.Ui;
using PorcelainWars.Game.Assets;
using PorcelainWars.Game.Framework.Tables;
using PorcelainWars.Game.Screens;

namespace PorcelainWars.Game.Templates.Screens;

/// <summary>
/// The boss-mode screens: the ladder (a tall navy panel with the carousel of bosses on a lit stage, the
/// arrows beside it, the name, the description, the treasure box with its reward and the fight or assist
/// control under it), the banner before a boss battle, and the new-assist screen. Also registers the
/// sprites these screens load by path: the assist icons and the banner's pictures.
/// </summary>
public static class BossScreenTemplates
{
    public const string ListPath = "Assets/AB/UI/BossListForm.prefab";
    public const string ComingPath = "Assets/AB/UI/BossComingForm.prefab";
    public const string UnlockPath = "Assets/AB/UI/BossUnlockForm.prefab";

    public static readonly Template List = new("BossListForm", BuildList, true);
    public static readonly Template Coming = new("BossComingForm", BuildComing, true);
    public static readonly Template Unlock = new("BossUnlockForm", BuildUnlock, true);

    /// <summary>Gap between two neighbouring figures of the carousel (a figure's slot is 100 wide).</summary>
    public const float CarouselSpacing = 520f;

    private static readonly Vector2 Mid = new(0.5f, 0.5f);

    /// <summary>Registers the assist icons of every boss row and the banner's pictures under their paths.</summary>
    public static void RegisterSprites()
    {
        for (int look = 0; look < 3; look++)
        {
            string path = $"Assets/AB/Sprites/BossComing/boss_coming{look + 1}.png";
            int l = look;
            if (!AssetPackage.IsRegistered<Sprite>(path)) AssetPackage.Register(path, () => new Sprite(BossScreenArt.BannerBurst(l)));
        }
        // Up to 30 positions: the banner's picture is the face of the row's boss, served lazily by row.
        for (int position = 0; position < 30; position++)
        {
            string path = BossComingForm.BossImagePath(position);
            int p = position;
            if (!AssetPackage.IsRegistered<Sprite>(path)) AssetPackage.Register(path, () => new Sprite(BossScreenArt.BannerBoss(BossFaceOf(p))));
        }
        foreach (int id in AssistIds())
        {
            string path = BossListForm.AssistIconPath(id);
            int role = id;
            if (!AssetPackage.IsRegistered<Sprite>(path)) AssetPackage.Register(path, () => new Sprite(BossScreenArt.AssistIcon(role, IsToilet(role))));
        }
    }

    // The assists are the custom bosses: toilets 1101–1109 and cameras 1201–1209.
    private static IEnumerable<int> AssistIds()
    {
        for (int i = 1; i <= 9; i++)
        {
            yield return 1100 + i;
            yield return 1200 + i;
        }
    }

    private static bool IsToilet(int role) => role / 100 % 10 == 1;

    // The face index (boss role − 301) of the boss that leads the row at a position.
    private static int BossFaceOf(int position)
    {
        var rows = DataTable.Load<BossLevel>();
        if (position < 0 || position >= rows.Count) return 0;
        int role = BossListForm.FirstRole(rows[position].roleIds);
        return Math.Clamp(role - 301, 0, 2);
    }

    private static void BuildList(GameObject root)
    {
        root.RectTransform!.SetLayout(Vector2.Zero, Vector2.One, Mid, Vector2.Zero, Vector2.Zero);
        UiKit.Backdrop(root.Transform, 0.8f);
        var form = root.AddComponent<BossListForm>();
        var panel = UiKit.Panel(root.Transform, new Vector2(1000f, 1640f), BossTexts.Title, out _);
        panel.RectTransform!.AnchoredPosition = new Vector2(0f, -20f);
        UiKit.OpenMotion(root, panel.Transform);
        UiKit.CloseButton(panel.Transform).OnClick.AddListener(form.Close);
        var p = panel.Transform;

        form.bossName = UiKit.Label("BossName", p, "", 60f, Mid, new Vector2(0f, 640f), new Vector2(860f, 80f), color: UiPalette.Gold);

        // The carousel: a clipped band across the panel; the row of figures moves inside it.
        var band = UiKit.Node("Carousel", p, Mid, new Vector2(0f, 250f), new Vector2(960f, 680f));
        band.AddComponent<RectMask2D>();
        form.dragArea = band.RectTransform;
        var stage = UiKit.Node("Stage", band.Transform, Mid, new Vector2(0f, -235f), new Vector2(600f, 170f));
        UiKit.Picture(stage, BossScreenArt.Stage);
        var content = UiKit.Node("bossContent", band.Transform, Mid, Vector2.Zero, new Vector2(100f, 100f), new Vector2(0f, 0.5f));
        var row = content.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = CarouselSpacing;
        row.ChildAlignment = TextAnchor.MiddleLeft;
        // The first figure's slot is centred on the row's pivot, so the row's x is −(distance × position).
        row.Padding = new RectOffset(-50, 0, 0, 0);
        content.RectTransform!.AnchoredPosition = new Vector2(0f, -170f);
        form.bossContent = content.RectTransform;

        var left = UiKit.Node("LeftArrow", p, Mid, new Vector2(-420f, 250f), new Vector2(128f, 160f));
        UiKit.Picture(left, BossScreenArt.ArrowLeft, true);
        left.AddComponent<GButton>().OnClick.AddListener(form.TurnLeft);
        form.leftArrowRect = left.RectTransform;
        var right = UiKit.Node("RightArrow", p, Mid, new Vector2(420f, 250f), new Vector2(128f, 160f));
        UiKit.Picture(right, BossScreenArt.ArrowRight, true);
        right.AddComponent<GButton>().OnClick.AddListener(form.TurnRight);
        form.rightArrowRect = right.RectTransform;

        var desc = UiKit.Label("LevelDesc", p, "", 38f, Mid, new Vector2(0f, -150f), new Vector2(880f, 130f));
        desc.HorizontalOverflow = HorizontalWrapMode.Wrap;
        form.levelDesc = desc;

        // The treasure box with its glow, and beside it the reward (a preview control until it is shown).
        var glow = UiKit.Node("boxEffect", p, Mid, new Vector2(-230f, -380f), new Vector2(400f, 400f));
        UiKit.Picture(glow, PopupTemplates.Rays());
        glow.AddComponent<Spin>();
        form.boxEffect = glow;
        var box = UiKit.Node("treasureBox", p, Mid, new Vector2(-230f, -380f), new Vector2(240f, 200f));
        form.treasureBox = UiKit.Picture(box, BossScreenArt.BoxClosed, true);
        box.AddComponent<GButton>().OnClick.AddListener(form.OnClickBox);
        form.boxStatusSprites = new Sprite?[] { new Sprite(BossScreenArt.BoxClosed), new Sprite(BossScreenArt.BoxOpened) };

        var preview = UiKit.Button("preview", p, UiSkins.BlueButton, Mid, new Vector2(200f, -380f), new Vector2(380f, 120f), BossTexts.SeeReward, 40f);
        preview.OnClick.AddListener(form.OnClickPreview);
        form.preview = preview.GameObject;

        var bonus = UiKit.Node("bonus", p, Mid, new Vector2(200f, -380f), new Vector2(420f, 230f));
        UiKit.Skin(bonus, UiSkins.Pill, false);
        var assist = UiKit.Node("Assist", bonus.Transform, Mid, new Vector2(0f, 50f), new Vector2(400f, 110f));
        UiKit.Icon("Icon", assist.Transform, BossScreenArt.AssistIcon(1101, true), new Vector2(0f, 0.5f), new Vector2(60f, 0f), 100f);
        UiKit.Label("Name", assist.Transform, "", 32f, new Vector2(0f, 0.5f), new Vector2(250f, 0f), new Vector2(280f, 50f));
        var gems = UiKit.Node("Gems", bonus.Transform, Mid, new Vector2(0f, -55f), new Vector2(400f, 90f));
        UiKit.Icon("Icon", gems.Transform, UiIcons.Gem, new Vector2(0f, 0.5f), new Vector2(60f, 0f), 80f);
        UiKit.Label("Amount", gems.Transform, "", 44f, new Vector2(0f, 0.5f), new Vector2(250f, 0f), new Vector2(280f, 60f), color: UiPalette.Gold);
        bonus.SetActive(false);
        form.bonus = bonus;

        form.hint = UiKit.Label("Hint", p, "", 32f, Mid, new Vector2(0f, -545f), new Vector2(880f, 50f), color: UiPalette.Gold);

        // The control under the box: fight, take the assist along, or the mark of the assist that is.
        var fight = UiKit.Button("Fight", p, UiSkins.GreenButton, Mid, new Vector2(0f, -680f), new Vector2(480f, 150f), ScreenText.Fight, 60f);
        fight.OnClick.AddListener(form.Fight);
        form.fightObj = fight.GameObject;
        var take = UiKit.Button("SelectAssist", p, UiSkins.GoldButton, Mid, new Vector2(0f, -680f), new Vector2(480f, 150f), BossTexts.TakeAlong, 50f);
        take.OnClick.AddListener(form.SeletedAssist);
        form.selectAssistObj = take.GameObject;
        var mark = UiKit.Node("AssistMark", p, Mid, new Vector2(0f, -680f), new Vector2(720f, 110f));
        UiKit.Skin(mark, UiSkins.Pill, false);
        UiKit.Icon("Check", mark.Transform, UiIcons.Check, new Vector2(0f, 0.5f), new Vector2(60f, 0f), 70f);
        UiKit.Label("Text", mark.Transform, BossTexts.FightingWithYou, 40f, Mid, new Vector2(40f, 0f), new Vector2(580f, 70f), color: UiPalette.Gold);
        form.assistObj = mark;
        fight.GameObject.SetActive(false);
        take.GameObject.SetActive(false);
        mark.SetActive(false);
    }

    private static void BuildComing(GameObject root)
    {
        root.RectTransform!.SetLayout(Vector2.Zero, Vector2.One, Mid, Vector2.Zero, Vector2.Zero);
        UiKit.Backdrop(root.Transform, 0.55f);
        var form = root.AddComponent<BossComingForm>();
        var tap = root.AddComponent<GButton>();
        tap.scalable = false;
        tap.OnClick.AddListener(form.GoAndClose);
        var holder = UiKit.Node("Banner", root.Transform, Mid, new Vector2(0f, 80f), new Vector2(900f, 900f));
        UiKit.OpenMotion(root, holder.Transform);
        var glow = UiKit.Node("Glow", holder.Transform, Mid, new Vector2(0f, 120f), new Vector2(760f, 760f));
        UiKit.Picture(glow, PopupTemplates.Rays());
        glow.AddComponent<Spin>();
        var boss = UiKit.Node("bossImg", holder.Transform, Mid, new Vector2(0f, 120f), new Vector2(128f, 128f));
        form.bossImg = UiKit.Picture(boss, BossScreenArt.BannerBoss(0));
        boss.Transform.LocalScale = new Vector3(4f, 4f, 1f);
        var title = UiKit.Node("i18nboss", holder.Transform, Mid, new Vector2(0f, -300f), new Vector2(900f, 220f));
        form.i18nboss = UiKit.Picture(title, BossScreenArt.BannerBurst(0));
        UiKit.Label("Title", title.Transform, BossTexts.Incoming, 76f, Mid, new Vector2(0f, 6f), new Vector2(760f, 110f));
    }

    private static void BuildUnlock(GameObject root)
    {
        root.RectTransform!.SetLayout(Vector2.Zero, Vector2.One, Mid, Vector2.Zero, Vector2.Zero);
        UiKit.Backdrop(root.Transform);
        var form = root.AddComponent<BossUnlockForm>();
        var panel = UiKit.Panel(root.Transform, new Vector2(900f, 1180f), BossTexts.NewAssist, out _);
        UiKit.OpenMotion(root, panel.Transform);
        UiKit.CloseButton(panel.Transform).OnClick.AddListener(form.Close);
        var glow = UiKit.Node("Glow", panel.Transform, Mid, new Vector2(0f, 160f), new Vector2(640f, 640f));
        UiKit.Picture(glow, PopupTemplates.Rays());
        glow.AddComponent<Spin>();
        // The figure grows for the early bosses (up to about twice its size): its feet stand high enough, and
        // it is drawn small enough, that the largest stays between the title ribbon and its name.
        var figure = UiKit.Node("Figure", panel.Transform, Mid, new Vector2(0f, 100f), new Vector2(100f, 100f), new Vector2(0.5f, 0f));
        var sk = figure.AddComponent<UISkeletonFigure>();
        sk.PixelsPerUnit = 95f;
        form.skeleton = sk;
        form.assistName = UiKit.Label("Name", panel.Transform, "", 52f, Mid, new Vector2(0f, -150f), new Vector2(820f, 70f), color: UiPalette.Gold);
        UiKit.Label("Note", panel.Transform, BossTexts.AssistNote, 36f, Mid, new Vector2(0f, -240f), new Vector2(800f, 100f))
            .HorizontalOverflow = HorizontalWrapMode.Wrap;
        UiKit.Button("Confirm", panel.Transform, UiSkins.GreenButton, Mid, new Vector2(0f, -420f), new Vector2(480f, 150f), BossTexts.TakeAlong, 52f)
            .OnClick.AddListener(form.OnConfirm);
    }
}
