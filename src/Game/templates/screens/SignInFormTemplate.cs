/*
 * Builds the sign-in calendar and its confirm panel and hands their parts to the form. The build
 * method fills form.cells by zero-based day: the small cells come from a loop and the last slot
 * holds the wide week cell. Both kinds of cell fill the same SignDayCell record through shared
 * helpers for backgrounds, glow, figure, claimed mark and video marker, so the form can treat them
 * alike. A press on a cell calls the form's ReceiveGift with that cell's index, while the confirm
 * panel, built last and hidden, carries the buttons that collect the gift.
 */
using System.Numerics;
using PorcelainWars.Engine;
using PorcelainWars.Engine.Graphics;
using PorcelainWars.Engine.Skeletal;
using PorcelainWars.Engine.UI;
using PorcelainWars.Game.Art.Ui;
using PorcelainWars.Game.Core.Rules;
using PorcelainWars.Game.Screens;

namespace PorcelainWars.Game.Templates.Screens;

/// <summary>
/// The sign-in calendar: six day cells in two rows of three, the week's large gift across the bottom with
/// the unit cheering beside its name, level, attack and life, and the confirm panel that offers a gift as
/// it is or doubled.
/// </summary>
public static class SignInFormTemplate
{
    public static readonly Template Template = new("SignInForm", Build, true);

    private static readonly Vector2 Mid = new(0.5f, 0.5f);
    /// <summary>
    /// The grid below steps by 310 across and 370 down, so cells of this size are 20 apart both
    /// ways. Change the size and the steps together.
    /// </summary>
    private static readonly Vector2 CellSize = new(290f, 350f);

    private static void Build(GameObject root)
    {
        root.RectTransform!.SetLayout(Vector2.Zero, Vector2.One, Mid, Vector2.Zero, Vector2.Zero);
        UiKit.Backdrop(root.Transform);
        var form = root.AddComponent<SignInForm>();
        var panel = UiKit.Panel(root.Transform, new Vector2(1000f, 1500f), SignInTexts.Title, out _);
        UiKit.OpenMotion(root, panel.Transform);
        UiKit.CloseButton(panel.Transform).OnClick.AddListener(form.Close);

        var body = UiKit.Node("body", panel.Transform, Mid, new Vector2(0f, -40f), new Vector2(960f, 1360f));
        // The remainder picks the column and the whole-number division picks the row. For d = 4
        // the column factor is 1 - 1 = 0 and the row is 1, giving (0, 100); d = 0 gives (-310,
        // 470).
        for (int d = 0; d < SignInCalendar.LastDay; d++)
        {
            var pos = new Vector2((d % 3 - 1) * 310f, 470f - d / 3 * 370f);
            form.cells[d] = DayCell(form, body.Transform, d, pos, CellSize);
        }
        // The week cell takes the index just after the small ones, so form.cells needs room for
        // LastDay + 1 entries.
        form.cells[SignInCalendar.LastDay] = WeekCell(form, body.Transform);
        // The confirm panel hangs from the root, not from the calendar's panel, so that it
        // stretches over the whole screen.
        Confirm(form, root.Transform);
    }

    /// <summary>
    /// Builds one small cell for a zero-based day. The unit figure and the gem icon are both
    /// created, in overlapping places, and neither is hidden here; the form has to choose what the
    /// gift shows.
    /// </summary>
    private static SignDayCell DayCell(SignInForm form, Transform parent, int day, Vector2 pos, Vector2 size)
    {
        var go = UiKit.Node("Day" + day, parent, Mid, pos, size);
        var cell = new SignDayCell();
        Backgrounds(go, size, cell);
        cell.highlight = Glow(go.Transform, new Vector2(0f, -10f), 300f);
        // The last argument puts the pivot at the bottom centre, so the holder stands on y = -70
        // and reaches up to 150.
        var figure = UiKit.Node("Figure", go.Transform, Mid, new Vector2(0f, -70f), new Vector2(220f, 220f), new Vector2(0.5f, 0f));
        cell.figure = Figure(figure, 55f);
        cell.dayLabel = UiKit.Label("DayLabel", go.Transform, ScreenTextDay(day), 40f, new Vector2(0.5f, 1f), new Vector2(0f, -42f), new Vector2(size.X - 30f, 56f));
        cell.gemIcon = UiKit.Icon("Gem", go.Transform, UiIcons.Gem, Mid, new Vector2(0f, 0f), 150f).GameObject;
        cell.amount = UiKit.Label("Amount", go.Transform, "0", 46f, new Vector2(0.5f, 0f), new Vector2(0f, 48f), new Vector2(size.X - 30f, 60f), color: UiPalette.Gem);
        cell.claimedMark = Claimed(go.Transform, size);
        cell.adMarker = AdMarker(go.Transform);
        var button = go.AddComponent<GButton>();
        button.scalable = false;
        // Each call has its own local, so the listener keeps this cell's day and is not affected
        // by the loop moving on.
        int d = day;
        button.OnClick.AddListener(() => form.ReceiveGift(d));
        return cell;
    }

    /// <summary>
    /// Fills the same record as a small cell, but the gift's name, level, attack and life labels go
    /// straight to the form, since a day cell has nothing like them.
    /// </summary>
    private static SignDayCell WeekCell(SignInForm form, Transform parent)
    {
        var size = new Vector2(920f, 520f);
        var go = UiKit.Node("Day6", parent, Mid, new Vector2(0f, -400f), size);
        var cell = new SignDayCell();
        Backgrounds(go, size, cell, week: true);
        cell.highlight = Glow(go.Transform, new Vector2(-230f, -20f), 460f);
        var figure = UiKit.Node("Figure", go.Transform, Mid, new Vector2(-230f, -100f), new Vector2(360f, 380f), new Vector2(0.5f, 0f));
        cell.figure = Figure(figure, 95f);
        cell.dayLabel = UiKit.Label("DayLabel", go.Transform, SignInTexts.WeekGift, 46f, new Vector2(0.5f, 1f), new Vector2(0f, -46f), new Vector2(size.X - 60f, 64f), color: UiPalette.Gold);
        var info = UiKit.Node("Info", go.Transform, Mid, new Vector2(200f, -40f), new Vector2(440f, 340f));
        form.weekName = UiKit.Label("Name", info.Transform, "", 46f, Mid, new Vector2(0f, 120f), new Vector2(440f, 64f));
        form.weekLev = UiKit.Label("Lev", info.Transform, "", 38f, Mid, new Vector2(0f, 55f), new Vector2(440f, 52f), color: UiPalette.Gold);
        Stat(info.Transform, "ATK", PopupTemplates.Sword(), new Vector2(0f, -30f), out form.weekAtk);
        Stat(info.Transform, "HP", PopupTemplates.Heart(), new Vector2(0f, -120f), out form.weekHp);
        // The week's gift shows no gem, yet the field still gets an object: an empty, inactive
        // node, so code that switches gemIcon on or off has something to act on.
        cell.gemIcon = UiKit.Node("Gem", go.Transform, Mid, Vector2.Zero, Vector2.One);
        cell.gemIcon.SetActive(false);
        // There is no amount label here, so code that writes amounts across the cells must allow
        // for null.
        cell.amount = null;
        cell.claimedMark = Claimed(go.Transform, size, new Vector2(-230f, 0f));
        cell.adMarker = AdMarker(go.Transform);
        var button = go.AddComponent<GButton>();
        button.scalable = false;
        // The index passed is the same one under which the cell is stored in form.cells.
        button.OnClick.AddListener(() => form.ReceiveGift(SignInCalendar.LastDay));
        return cell;
    }

    /// <summary>
    /// Builds a pill with an icon and a number, and returns the number's label through the out
    /// parameter. The name is used three times: "ATK" gives the nodes "ATKPill", "ATKIcon" and
    /// "ATK".
    /// </summary>
    private static void Stat(Transform parent, string name, Drawing icon, Vector2 pos, out Text? value)
    {
        var pill = UiKit.Node(name + "Pill", parent, Mid, pos, new Vector2(400f, 76f));
        UiKit.Skin(pill, UiSkins.Pill, false);
        UiKit.Icon(name + "Icon", pill.Transform, icon, new Vector2(0f, 0.5f), new Vector2(50f, 0f), 62f);
        value = UiKit.Label(name, pill.Transform, "0", 42f, Mid, new Vector2(30f, 0f), new Vector2(300f, 62f));
    }

    /// <summary>
    /// Gives a cell its three layers: a tint on the cell itself, which also catches presses, and
    /// two stretched children for the claimable and the other states. Both cell builders call it
    /// first, so the later children come after these backgrounds. Both children are left active, so
    /// the form has to pick one.
    /// </summary>
    private static void Backgrounds(GameObject cell, Vector2 size, SignDayCell into, bool week = false)
    {
        var tint = cell.AddComponent<Image>();
        tint.DrawingFactory = s => UiSkins.Button(s, UiPalette.NavyLight, UiPalette.NavyBorder, "sign-cell");
        tint.RaycastTarget = true;
        into.tint = tint;
        var open = UiKit.Stretch("ClaimableBg", cell.Transform);
        UiKit.Skin(open, week ? UiSkins.StripedGoldButton : UiSkins.GoldButton, false);
        into.claimableBg = open;
        var other = UiKit.Stretch("OtherBg", cell.Transform);
        UiKit.Skin(other, s => UiSkins.Button(s, UiPalette.Navy, UiPalette.NavyBorder, "sign-cell-closed"), false);
        into.otherBg = other;
        _ = size;
    }

    /// <summary>
    /// Starts inactive; the form lights it through the cell's highlight field.
    /// </summary>
    private static GameObject Glow(Transform parent, Vector2 pos, float size)
    {
        var glow = UiKit.Node("Highlight", parent, Mid, pos, new Vector2(size, size));
        UiKit.Picture(glow, PopupTemplates.Rays());
        glow.AddComponent<Spin>();
        glow.SetActive(false);
        return glow;
    }

    /// <summary>
    /// Adds an empty figure; the skeleton has to be supplied later. The scale grows with the space
    /// available: 55 for a day, 95 for the week and 100 in the confirm panel.
    /// </summary>
    private static UISkeletonFigure Figure(GameObject holder, float pixelsPerUnit)
    {
        var sk = holder.AddComponent<UISkeletonFigure>();
        sk.PixelsPerUnit = pixelsPerUnit;
        return sk;
    }

    // A claimed day: the cell shaded within its rounded outline and a check mark, on the week's cell over
    // its figure (checkAt), so the gift's name and numbers beside it stay readable.
    private static GameObject Claimed(Transform parent, Vector2 size, Vector2 checkAt = default)
    {
        var mark = UiKit.Stretch("Claimed", parent);
        UiKit.Skin(mark, s => UiSkins.ButtonShade(s, ClaimedShade), false);
        // The check mark is sized from the shorter side: a 290 by 350 cell gives 159.5, and the
        // 920 by 520 week cell gives 286.
        UiKit.Icon("Check", mark.Transform, UiIcons.Check, Mid, checkAt, MathF.Min(size.X, size.Y) * 0.55f);
        mark.SetActive(false);
        return mark;
    }

    /// <summary>
    /// An opacity of 0.55 darkens the cell but lets its contents show through.
    /// </summary>
    private static readonly Color ClaimedShade = new(0.02f, 0.03f, 0.08f, 0.55f);

    /// <summary>
    /// Anchored to the upper right corner. The centre lies 36 inside and half the width is 42, so
    /// the badge sticks out 6 beyond both edges.
    /// </summary>
    private static GameObject AdMarker(Transform parent)
    {
        var marker = UiKit.Node("AdMarker", parent, new Vector2(1f, 1f), new Vector2(-36f, -36f), new Vector2(84f, 84f));
        UiKit.Skin(marker, s => UiSkins.RoundBack(s, UiPalette.Violet), false);
        UiKit.Icon("Video", marker.Transform, UiIcons.Video, Mid, Vector2.Zero, 60f);
        marker.SetActive(false);
        return marker;
    }

    private static void Confirm(SignInForm form, Transform root)
    {
        var confirm = UiKit.Stretch("Confirm", root);
        UiKit.Backdrop(confirm.Transform, 0.55f);
        var panel = UiKit.Panel(confirm.Transform, new Vector2(880f, 900f), SignInTexts.YourGift, out _);
        UiKit.CloseButton(panel.Transform).OnClick.AddListener(form.CloseConfirmForm);
        var glow = UiKit.Node("Glow", panel.Transform, Mid, new Vector2(0f, 90f), new Vector2(460f, 460f));
        UiKit.Picture(glow, PopupTemplates.Rays());
        glow.AddComponent<Spin>();

        // The gem group and the unit holder overlap and are both built active. The form keeps a
        // reference to each, so it can show the one that matches the gift.
        var gems = UiKit.Node("Gems", panel.Transform, Mid, new Vector2(0f, 90f), new Vector2(600f, 420f));
        UiKit.Icon("Gem", gems.Transform, UiIcons.Gem, Mid, new Vector2(0f, 50f), 230f);
        form.confirmGem = UiKit.Label("Amount", gems.Transform, "+0", 72f, Mid, new Vector2(0f, -140f), new Vector2(560f, 100f), color: UiPalette.Gem);
        form.gems = gems;
        var holder = UiKit.Node("Unit", panel.Transform, Mid, new Vector2(0f, 10f), new Vector2(400f, 420f), new Vector2(0.5f, 0f));
        form.confirmFigure = Figure(holder, 100f);
        form.mulReceiveSkeletonObj = holder;

        UiKit.Button("Collect", panel.Transform, UiSkins.GreenButton, Mid, new Vector2(-200f, -300f), new Vector2(340f, 160f), ScreenText.Collect, 50f)
            .OnClick.AddListener(form.Collect);
        // This button carries its own icon and text, so no caption id is passed. It calls
        // MulCollect, where its neighbour calls Collect.
        var twice = UiKit.Button("Double", panel.Transform, UiSkins.StripedGoldButton, Mid, new Vector2(200f, -300f), new Vector2(340f, 160f));
        UiKit.Icon("Video", twice.Transform, UiIcons.Video, new Vector2(0f, 0.5f), new Vector2(70f, 8f), 76f);
        UiKit.Label("Text", twice.Transform, "×2", 64f, Mid, new Vector2(40f, 8f), new Vector2(200f, 90f));
        twice.OnClick.AddListener(form.MulCollect);
        form.confirmFormObj = confirm;
        // Hidden once fully wired; the form keeps confirmFormObj so that it can bring the panel
        // back.
        confirm.SetActive(false);
    }

    /// <summary>
    /// Days are counted from zero in code and from one on screen: day 0 is formatted with the
    /// number 1.
    /// </summary>
    private static string ScreenTextDay(int day) => ScreenText.Format(SignInTexts.Day, day + 1);
}
