/*
 * Builds the testers' panel, the row used in its backup list and the services' diagnostic panel.
 * Build sets up the canvas, adds a GMForm and gives it a Host, then lays out the read-outs, the
 * button grid and the list from top to bottom. Grid turns a row and column into a position,
 * connects each button to a form method and records the veils for buttons that need the home
 * screen. Host answers the form's requests by looking up the running game at each call, so the
 * panel can be built with no game present.
 */
using System.Numerics;
using PorcelainWars.Engine;
using PorcelainWars.Engine.Graphics;
using PorcelainWars.Engine.Rendering;
using PorcelainWars.Engine.UI;
using PorcelainWars.Game.Art.Ui;
using PorcelainWars.Game.Combat.Board;
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Debug;
using PorcelainWars.Game.Framework.Localisation;
using PorcelainWars.Game.Framework.Tables;
using PorcelainWars.Game.Screens;

namespace PorcelainWars.Game.Templates.Screens;

/// <summary>
/// The testers' panel on its own canvas: the result line and the pacing read-out at the top, then a grid of
/// four buttons a row (currencies and the estimate, level and table group, advertisements, activities,
/// screens, save tools, the pasted save and the formation text), and the list of backups at the bottom, each
/// row with its date, size, "Apply" and "Copy". The buttons that work only between battles carry a veil
/// (the panel's <see cref="GMForm.onlyRunInHomeMask"/>) shown during a battle.
/// </summary>
public static class GMFormTemplate
{
    public const string Path = GMForm.AssetPath;

    public static readonly Template Template = new("GMForm", Build, true);

    /// <summary>A backup row: "Date", "Size", "Apply", "Copy".</summary>
    public static readonly Template HistoryRow = new("Row", BuildRow, true);

    /// <summary>The publisher services' diagnostic panel, opened under the testers' panel.</summary>
    public static readonly Template SdkPanel = new("SDKDebugManager", BuildSdkPanel, true);

    public static readonly Vector2 PanelSize = new(1040f, 1740f);

    private static readonly Vector2 Mid = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);

    /// <summary>
    /// RowPitch is CellHeight plus Gap (80 + 12), so change them together. FirstRowY is the middle
    /// of the first row, measured down from the panel's top edge.
    /// </summary>
    private const float CellWidth = 236f, CellHeight = 80f, Gap = 12f, RowPitch = 92f, FirstRowY = -450f;
    private const float Caption = 30f;

    private static void Build(GameObject root)
    {
        root.RectTransform!.SetLayout(Vector2.Zero, Vector2.One, Mid, Vector2.Zero, Vector2.Zero);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = GMForm.SortingOrder;
        canvas.MatchWidthOrHeight = 1f;
        root.AddComponent<GraphicRaycaster>();
        root.AddComponent<AboveTutorial>().OverTutorial = AboveTutorial.PanelSortingOrder;
        var form = root.AddComponent<GMForm>();
        // The form's link to the game is set before any button is wired to a handler that may use
        // it.
        form.gm = new Host();
        UiKit.Backdrop(root.Transform, 0.5f);
        var panel = UiKit.Panel(root.Transform, PanelSize, ScreenText.TestersPanel, out _);
        UiKit.CloseButton(panel.Transform).OnClick.AddListener(form.Close);
        var p = panel.Transform;

        // The top strip is packed tightly, measured down from the panel's top: this box covers 45
        // to 235, the progress bar 241 to 259, the pacing text 262 to 402, and the first button
        // row starts at 410. Making one taller means moving all that follow.
        var descBack = UiKit.Node("DescBack", p, Top, new Vector2(0f, -140f), new Vector2(980f, 190f));
        UiKit.Skin(descBack, UiSkins.Pill, false);
        form.desc = Wrapped(UiKit.Label("desc", descBack.Transform, "", 30f, Mid, Vector2.Zero, new Vector2(940f, 170f), TextAnchor.UpperLeft));
        form.frameDesc = Wrapped(UiKit.Label("frameDesc", p, "", 28f, Top, new Vector2(0f, -332f), new Vector2(960f, 140f), TextAnchor.UpperLeft, UiPalette.CoolGrey));
        BuildProgress(p, form);

        var grid = new Grid(p, form);
        grid.Button(0, 0, GMText.GoldTimesTen, form.AddGods, UiSkins.GoldButton);
        grid.Button(0, 1, GMText.Gems10000, form.AddGems10000, UiSkins.GoldButton);
        grid.Button(0, 2, GMText.WinChance, form.AnalyticCurrentLevelPower);
        grid.Button(0, 3, GMText.Simulate, form.SimulateCurrentLevel, home: true);

        form.gameLevelFiled = grid.Field(1, 0, 1, GMText.LevelHint, TypedFieldLimit);
        grid.Button(1, 1, GMText.GoToLevel, form.OnChangeGameLevel, UiSkins.GreenButton, home: true);
        var dropdown = Dropdown.Create(p, "ABTestDropdown", grid.At(1, 2), new Vector2(CellWidth, CellHeight), new[] { "A", "B" });
        // Grid positions count from the panel's top centre, so the dropdown is anchored there
        // again after Create; the same offset from another anchor would put it elsewhere.
        dropdown.GameObject.RectTransform!.SetLayout(Top, Top, Mid, grid.At(1, 2), new Vector2(CellWidth, CellHeight));
        dropdown.CaptionText!.FontSize = Caption;
        dropdown.ItemFontSize = Caption;
        form.ABTestDropdown = dropdown;
        grid.Button(1, 3, GMText.UseGroup, form.OnChangeABChanel);

        grid.Button(2, 0, GMText.AdsOn, form.EnableAds);
        grid.Button(2, 1, GMText.AdsOff, form.DisableAds);
        grid.Button(2, 2, GMText.Interstitial, form.ShowInsertAds);
        // Caption 0 asks the grid for a button without text. The label is added on the next line
        // instead, so that the form can hold it and change its wording.
        var channel = grid.Button(2, 3, 0, form.ChangeChannel, UiSkins.VioletButton);
        form.channelText = UiKit.Label("channelText", channel.Transform, ScreenText.Get(GMText.OrganicUser), Caption, Mid, Vector2.Zero, new Vector2(CellWidth - 16f, CellHeight));

        grid.Button(3, 0, GMText.FreeSpin, form.SetFirstDraw);
        grid.Button(3, 1, GMText.BossGuide, form.SetNextShowBossGUide);
        grid.Button(3, 2, GMText.AirDrop, form.ShowAirdrop, home: true);
        grid.Button(3, 3, GMText.Bubble, form.ShowBubble, home: true);

        grid.Button(4, 0, GMText.DeleteFirst, form.ShowDeleteConfirmForm, home: true);
        grid.Button(4, 1, GMText.Busy, form.ShowBusy);
        grid.Button(4, 2, GMText.SdkPanel, form.ShowDebugPanel);
        grid.Button(4, 3, GMText.UndoBoss, form.DeleteLastBoss);

        grid.Button(5, 0, GMText.HomeUi, form.ChangeGameUI);
        grid.Button(5, 1, GMText.Diagnostics, form.ChangeDebugWindow);
        grid.Button(5, 2, GMText.MaxAttack, form.SetHerosMaxAttack);
        grid.Button(5, 3, GMText.RateUs, form.RateUs);

        grid.Button(6, 0, GMText.BackUp, form.SaveGameData, UiSkins.GreenButton);
        grid.Button(6, 1, GMText.Refresh, form.RefreshHistory);
        grid.Button(6, 2, GMText.NewGame, form.CleanGameData, UiSkins.RedButton, home: true);
        grid.Button(6, 3, GMText.SkipGuide, form.SkipGuideReset, UiSkins.RedButton, home: true);

        form.gameDataCopyFiled = grid.Field(7, 0, 3, GMText.SaveHint, HistoryFieldLimit);
        grid.Button(7, 3, GMText.PasteSave, form.RollbackGameData, UiSkins.RedButton, home: true);

        // Two cells wide, with a limit of 4 × 1000 = 4000 characters.
        form.dbtEventCopyFiled = grid.Field(8, 0, 2, GMText.FormationHint, 4 * TypedFieldLimit);
        grid.Button(8, 2, GMText.CopyBoard, form.CopyFormation);
        grid.Button(8, 3, GMText.SetBoard, form.DbtEventRollback, UiSkins.GreenButton, home: true);

        grid.Button(9, 0, GMText.ClearUnits, form.ClearHeros, UiSkins.RedButton, home: true);
        // Centred over columns 1 to 3: column 1 is at x = -124, one step of 248 moves the middle
        // to 124, and the width of 732 covers -242 to 490, the outer edges of those cells.
        UiKit.Label("Backups", p, GMText.Backups, 36f, Top, grid.At(9, 1) + new Vector2(CellWidth + Gap, 0f), new Vector2(3 * CellWidth + 2 * Gap, CellHeight), color: UiPalette.Gold);

        // The list takes what is left under row 9: -450 - 828 - 40 - 12 = -1330 for its top edge.
        // The height adds this negative number to the panel's 1740 and keeps 30 free at the
        // bottom, giving 380. A further grid row would take 92 from it.
        float listTop = FirstRowY - 9 * RowPitch - CellHeight / 2f - Gap;
        float listHeight = PanelSize.Y + listTop - 30f;
        var list = ScrollRect.Create(p, "History", Vector2.Zero, new Vector2(980f, listHeight), 8f);
        // The pivot moves to the top edge so that listTop places the list's top and not its
        // middle.
        list.GameObject.RectTransform!.SetLayout(Top, Top, Top, new Vector2(0f, listTop), new Vector2(980f, listHeight));
        var content = list.Content!;
        // A hidden sample row stays in the content, so code that walks HistoryContent's children
        // meets an inactive row that is no backup.
        HistoryRow.Instantiate(content).SetActive(false);
        form.HistoryContent = content;
    }

    /// <summary>Most characters the level field takes (the formation field four times as many): far more than
    /// any value, so that an over-long paste still reaches the panel's check and is refused with its reason.</summary>
    public const int TypedFieldLimit = 1000;

    /// <summary>Most characters of a pasted save: two files of a long game's save with room to spare.</summary>
    public const int HistoryFieldLimit = 2_000_000;

    /// <summary>
    /// Makes long text break at the box's width and run on past its bottom edge instead of being
    /// cut. Returns the same label, so it can wrap a creation call.
    /// </summary>
    private static Text Wrapped(Text text)
    {
        text.HorizontalOverflow = HorizontalWrapMode.Wrap;
        text.VerticalOverflow = VerticalWrapMode.Overflow;
        return text;
    }

    /// <summary>
    /// The form receives the fill image, but the hidden object is its parent, the track. To show
    /// progress the track has to be activated as well as FillAmount moved from 0 towards 1.
    /// </summary>
    private static void BuildProgress(Transform p, GMForm form)
    {
        var track = UiKit.Node("SimulationProgress", p, Top, new Vector2(0f, -250f), new Vector2(980f, 18f));
        UiKit.Skin(track, UiSkins.BarTrack, false);
        var fill = UiKit.Node("Fill", track.Transform, Mid, Vector2.Zero, new Vector2(968f, 10f));
        var img = UiKit.Skin(fill, s => UiSkins.BarFill(s, UiPalette.Green), false);
        img.Type = ImageType.Filled;
        img.FillAmount = 0f;
        form.simulationBar = img;
        track.SetActive(false);
    }

    private static void BuildSdkPanel(GameObject root)
    {
        root.RectTransform!.SetLayout(Vector2.Zero, Vector2.One, Mid, Vector2.Zero, Vector2.Zero);
        UiKit.Backdrop(root.Transform, 0.5f);
        var manager = root.AddComponent<SDKDebugManager>();
        var panel = UiKit.Panel(root.Transform, new Vector2(860f, 1100f), GMText.SdkServices, out _);
        UiKit.CloseButton(panel.Transform).OnClick.AddListener(manager.Close);
        // Line i and status[i] belong together by index, so status needs a slot for each entry of
        // Lines. Rows are 90 apart from -110 down; the tenth ends at 958 below the top, just above
        // the buttons, which begin at 965, so an eleventh would run into them.
        for (int i = 0; i < SDKDebugManager.Lines.Length; i++)
        {
            float y = -110f - i * 90f;
            var row = UiKit.Node($"Line{i}", panel.Transform, Top, new Vector2(0f, y), new Vector2(780f, 76f));
            UiKit.Skin(row, UiSkins.Pill, false);
            UiKit.Label("Name", row.Transform, SDKDebugManager.Lines[i], 34f, Mid, new Vector2(-160f, 0f), new Vector2(420f, 64f), TextAnchor.MiddleLeft);
            manager.status[i] = UiKit.Label("Status", row.Transform, GMText.ServiceNotStarted, 34f, Mid, new Vector2(220f, 0f), new Vector2(300f, 64f), TextAnchor.MiddleRight);
        }
        var buzz = new (int Caption, Action Press)[] { (GMText.VibrateShort, manager.VibrateShort), (GMText.VibrateMedium, manager.VibrateMedium), (GMText.VibrateLong, manager.VibrateLong) };
        // Press is read from the array when the listener is added, so each button keeps its own
        // action and does not depend on the loop variable later. In the call, buzz[i].Caption is a
        // text id, while the last Caption is the font size.
        for (int i = 0; i < buzz.Length; i++)
            UiKit.Button($"Vibrate{i}", panel.Transform, UiSkins.BlueButton, new Vector2(0.5f, 0f), new Vector2(-260f + i * 260f, 90f), new Vector2(240f, 90f), buzz[i].Caption, Caption)
                .OnClick.AddListener(buzz[i].Press);
    }

    /// <summary>
    /// Makes the look of a row and attaches no click handlers; whoever instantiates it fills the
    /// two labels and connects "Apply" and "Copy" to its backup. The four boxes run from -480 to
    /// 480 within the row's 980, with gaps of 10 to 15, so widening one means shifting its
    /// neighbours.
    /// </summary>
    private static void BuildRow(GameObject row)
    {
        row.RectTransform!.SetLayout(Top, Top, Top, Vector2.Zero, new Vector2(980f, 80f));
        UiKit.Skin(row, UiSkins.Pill, false);
        UiKit.Label("Date", row.Transform, "", Caption, Mid, new Vector2(-300f, 0f), new Vector2(360f, 70f));
        UiKit.Label("Size", row.Transform, "", Caption, Mid, new Vector2(-20f, 0f), new Vector2(180f, 70f), color: UiPalette.CoolGrey);
        UiKit.Button("Apply", row.Transform, UiSkins.RedButton, Mid, new Vector2(180f, 0f), new Vector2(190f, 68f), GMText.Apply, Caption);
        UiKit.Button("Copy", row.Transform, UiSkins.BlueButton, Mid, new Vector2(385f, 0f), new Vector2(190f, 68f), GMText.Copy, Caption);
    }

    /// <summary>The panel's button grid: four cells a row, top-anchored in the panel.</summary>
    private sealed class Grid(Transform panel, GMForm form)
    {
        /// <summary>
        /// Gives the middle of a cell. Starting 1.5 steps left of centre makes four columns
        /// symmetrical: with a step of 248, column 0 is at -372 and column 3 at 372, and row 2 lies
        /// at -450 - 184 = -634. Nothing checks the range, so a column above 3 lands outside the
        /// grid.
        /// </summary>
        public Vector2 At(int row, int column) =>
            new(-1.5f * (CellWidth + Gap) + column * (CellWidth + Gap), FirstRowY - row * RowPitch);

        /// <summary>
        /// A caption of 0 means no text, and a null skin means blue. With home set, the button also
        /// gets a veil that starts hidden and is added to the form's list, through which the form
        /// can show or hide all veils together.
        /// </summary>
        public GButton Button(int row, int column, int caption, Action onClick, Func<Vector2, Drawing>? skin = null, bool home = false)
        {
            var size = new Vector2(CellWidth, CellHeight);
            var button = caption == 0
                ? UiKit.Button($"b{row}{column}", panel, skin ?? UiSkins.BlueButton, Top, At(row, column), size)
                : UiKit.Button($"b{row}{column}", panel, skin ?? UiSkins.BlueButton, Top, At(row, column), size, caption, Caption);
            button.OnClick.AddListener(onClick);
            if (home)
            {
                // The veil over a button that works only between battles: it takes the pointer.
                var veil = UiKit.Stretch("HomeOnly", button.Transform);
                veil.AddComponent<Image>().Color = UiPalette.Dim;
                veil.SetActive(false);
                form.onlyRunInHomeMask.Add(veil);
            }
            return button;
        }

        /// <summary>A text field over <paramref name="span"/> cells from (row, column), clipped to its box.</summary>
        public InputField Field(int row, int column, int span, int hint, int limit)
        {
            // A span includes the gaps between its cells, and the middle moves right by half a
            // step for each extra cell. For three cells from column 0 the width is 3 × 236 + 2 ×
            // 12 = 732 and x goes from -372 to -124, so the field covers -490 to 242.
            float width = span * CellWidth + (span - 1) * Gap;
            var at = At(row, column) + new Vector2((span - 1) * (CellWidth + Gap) / 2f, 0f);
            var field = InputField.Create(panel, $"f{row}{column}", at, new Vector2(width, CellHeight), ScreenText.Get(hint));
            field.GameObject.RectTransform!.SetLayout(Top, Top, Mid, at, new Vector2(width, CellHeight));
            field.GameObject.AddComponent<RectMask2D>();
            field.CharacterLimit = limit;
            field.TextComponent!.FontSize = Caption;
            field.Placeholder!.FontSize = Caption;
            field.Placeholder.GameObject.AddComponent<I18nText>().m_mulID = hint;
            return field;
        }
    }

    /// <summary>The controller and board as the panel needs them.</summary>
    private sealed class Host : IGMHost
    {
        /// <summary>
        /// Looked up at each use and not stored, as it can be null when no game is running. Most
        /// members below then return a fallback or do nothing.
        /// </summary>
        private static GameMain? Main => GameMain.GetInstance();

        public (int First, int Last) LevelRange
        {
            get
            {
                // Prefers the running game's table when it is present and valid, and otherwise
                // loads one, so the range is known without a game.
                var table = Main?.LevelDataTable is { Valid: true } t ? t : DataTable.Load<EnemyConfig>();
                // A missing or empty table gives the range 1 to 1, which also keeps the index
                // Count - 1 below from being negative.
                if (!table.Valid || table.Count == 0) return (1, 1);
                // Looks at the first and last rows and not at those between, so it relies on the
                // table being sorted by ID. Either direction works: IDs running from 50 down to 1
                // still give (1, 50).
                int a = table[0].ID, b = table[table.Count - 1].ID;
                return (Math.Min(a, b), Math.Max(a, b));
            }
        }

        /// <summary>
        /// With no game or no current level the caller gets a fresh default config and not null.
        /// </summary>
        public EnemyConfig CurrentLevelConfig => Main?.CurrentLevelConfig ?? new EnemyConfig();

        public void ChangeLevel(int level) => Main?.gmap?.ChangeMap(level);

        /// <summary>
        /// Redraws the units from the saved grid. An entirely empty grid list is first filled with
        /// one vacant level-1 entry per slot, each with its own coordinate; a list with any entries
        /// is left at its length. Without a game or a map nothing happens.
        /// </summary>
        public void RebuildBoard()
        {
            var main = Main;
            var map = main?.gmap;
            if (main == null || map == null) return;
            var grids = main.gameData.grids;
            if (grids.Count == 0)
                for (int i = 0; i < GMap.SlotCount; i++)
                    grids.Add(new GridData { type = HeroType.None, lv = 1, coord = GridData.CoordOf(i) });
            map.UpdateHeros();
        }

        /// <summary>
        /// Picks a slot through the map, turns its place in the world into a screen point and then
        /// into the canvas's own coordinates, and creates the bubble there. Returns false as soon
        /// as something it needs is absent, including when no CreateBubble handler is set.
        /// </summary>
        public bool PlaceBubble()
        {
            var main = Main;
            var map = main?.gmap;
            if (main == null || map == null || main.uiCanvas == null) return false;
            var (found, slot) = map.TryGenerateHero();
            if (!found) return false;
            var anchor = map.GetContainer(slot);
            var camera = Camera.Main;
            if (anchor == null || camera == null) return false;
            var screen = camera.WorldToScreenPoint(anchor.Position - new Vector3(0f, GameMain.BubbleDrop, 0f));
            var local = main.uiCanvas.Transform.InverseTransformPoint(new Vector3(screen.X, screen.Y, 0f));
            var bubble = ScreenLinks.CreateBubble?.Invoke(new Vector2(local.X, local.Y));
            if (bubble == null) return false;
            // The bubble has to know which slot it stands for, as its canvas position alone
            // doesn't say.
            bubble.coord = slot;
            return true;
        }

        public bool SavesLocked => GameMain.SaveLock;

        /// <summary>
        /// Unlike the other members this one throws without a game, because there is no meaningful
        /// run to return; callers need a game first.
        /// </summary>
        public WinSimulationRun StartSimulation(int battles, int seed) =>
            WinSimulation.Start(Main ?? throw new InvalidOperationException("no game to estimate"), battles, seed);

        public void LockSavesAndQuit()
        {
            // The lock goes on before Quit so that code checking SaveLock while the application
            // closes already finds it set.
            GameMain.SaveLock = true;
            Application.Quit();
        }
    }
}
