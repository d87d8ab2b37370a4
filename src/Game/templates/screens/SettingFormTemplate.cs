/*
 * Builds three screens in code: the settings panel, the question asked before leaving the game,
 * and the busy overlay. Each static template pairs a name with a build method, which receives a
 * root object, stretches it over its parent, adds the backdrop and the screen's component, and
 * then hangs widgets below it. The builders connect the two sides: widget references go into the
 * form's fields, and button presses go to the form's methods. What a setting does when pressed is
 * left to the form; the code here decides only layout, starting pictures and wiring.
 */
using System.Numerics;
using PorcelainWars.Engine;
using PorcelainWars.Engine.Graphics;
using PorcelainWars.Engine.UI;
using PorcelainWars.Game.Art.Ui;
using PorcelainWars.Game.Framework.Localisation;
using PorcelainWars.Game.Screens;

namespace PorcelainWars.Game.Templates.Screens;

/// <summary>
/// The settings, the exit question and the busy overlay. The settings panel: the language selector at
/// the top (its list drops over the panel), the sound, music and vibration rows with their switches, the
/// three page buttons, the customer-service line and the sound key's hint.
/// </summary>
public static class SettingFormTemplate
{
    /// <summary>
    /// The builders are passed as delegates and read Mid, Left and Right, which are initialised
    /// after these templates because static fields run in textual order. A builder must therefore
    /// not run until the type's initialisation has finished, or it would see zero vectors.
    /// </summary>
    public static readonly Template Settings = new("SettingForm", BuildSettings, true);
    public static readonly Template Exit = new("ExitForm", BuildExit, true);
    public static readonly Template Busy = new("BusyForm", BuildBusy, true);

    private static readonly Vector2 Mid = new(0.5f, 0.5f);
    private static readonly Vector2 Left = new(0f, 0.5f);
    private static readonly Vector2 Right = new(1f, 0.5f);

    /// <summary>
    /// Rows and buttons are placed by their offset from the panel's centre, so the usable height
    /// runs from 700 down to -700. A row 820 wide leaves 50 on either side of the 920 panel.
    /// </summary>
    private const float PanelWidth = 920f, PanelHeight = 1400f;
    private const float RowWidth = 820f, RowHeight = 116f;

    private static void BuildSettings(GameObject root)
    {
        root.RectTransform!.SetLayout(Vector2.Zero, Vector2.One, Mid, Vector2.Zero, Vector2.Zero);
        UiKit.Backdrop(root.Transform);
        // The form is added before any button because the listeners below are bound to this
        // instance and the row helpers write into its lists.
        var form = root.AddComponent<SettingForm>();
        var panel = UiKit.Panel(root.Transform, new Vector2(PanelWidth, PanelHeight), SettingText.Title, out _).Transform;
        UiKit.OpenMotion(root, panel);
        UiKit.CloseButton(panel).OnClick.AddListener(form.Close);

        BuildLanguage(form, panel, 500f);

        // Rows are 116 high and 135 apart, which leaves a gap of 19. A further row at this spacing
        // would be centred at -155 and would collide with the first page button at -170.
        form.soundImg = SwitchRow(form, "Sound", panel, SettingArt.Sound, SettingText.Sound, 250f, form.OnClickSound);
        form.musicImg = SwitchRow(form, "Music", panel, SettingArt.Music, SettingText.Music, 115f, form.OnClickMusic);
        form.vibrationImg = SwitchRow(form, "Vibration", panel, SettingArt.Vibrate, SettingText.Vibration, -20f, form.OnClickVirbration);
        // The order in these arrays matters: index 0 is the off picture and index 1 the on
        // picture. The three settings have separate arrays but share the same two sprites.
        var off = new Sprite(SettingArt.SwitchOff);
        var on = new Sprite(SettingArt.SwitchOn);
        form.soundSprites = new Sprite?[] { off, on };
        form.musicSprites = new Sprite?[] { off, on };
        form.vibrationSprites = new Sprite?[] { off, on };

        PageButton("PrivacyPolicy", panel, SettingText.PrivacyPolicy, -170f, form.OnClickPrivacyPolicy);
        PageButton("UserAgreement", panel, SettingText.UserAgreement, -295f, form.OnClickUserAgreement);
        PageButton("Feedback", panel, SettingText.Feedback, -420f, form.OnClickUserFeedback);

        // Created with empty text and handed to the form, which has to supply the wording.
        var p3 = UiKit.Label("p3", panel, "", 36f, Mid, new Vector2(0f, -520f), new Vector2(RowWidth, 60f), color: UiPalette.Gold);
        form.p3 = p3;
        UiKit.Label("SoundKeyHint", panel, SettingText.SoundKeyHint, 30f, Mid, new Vector2(0f, -595f), new Vector2(RowWidth, 50f),
            color: UiPalette.Porcelain);

        // The testers' entry, hidden by the screen.
        var gm = UiKit.IconButton("GmVisible", panel, UiIcons.Debug, UiPalette.NavyLight, Mid, new Vector2(-340f, -595f), 90f);
        gm.OnClick.AddListener(form.OnChangeGmVisible);
        form.gmvisibleObj = gm.GameObject;
    }

    // The language caption and the selector: previous, the drop-down with the chosen language, next.
    private static void BuildLanguage(SettingForm form, Transform panel, float y)
    {
        UiKit.Label("LanguageCaption", panel, SettingText.Language, 40f, Mid, new Vector2(0f, y), new Vector2(560f, 60f));

        // The selector sits 90 below the caption. With y = 500 its centre is 410 and its lower
        // edge 360, clear of the sound row, whose upper edge is at 308.
        float selectorY = y - 90f;
        var box = UiKit.Node("Language", panel, Mid, new Vector2(0f, selectorY), new Vector2(520f, 100f));
        UiKit.Skin(box, UiSkins.Pill);
        var dropdown = box.AddComponent<Dropdown>();
        UiKit.Icon("Globe", box.Transform, SettingArt.Language, Left, new Vector2(52f, 0f), 64f);
        dropdown.CaptionText = UiKit.Label("Label", box.Transform, "", 44f, Mid, new Vector2(30f, 0f), new Vector2(400f, 80f));
        dropdown.ItemHeight = 64f;
        dropdown.ItemFontSize = 40f;
        dropdown.ListColor = UiPalette.Navy;
        // Codes and shown names are appended in the same pass, so option i in the drop-down stands
        // for languageNames[i]. Keep the two lists in step: sorting or filtering just one would
        // make a choice select the wrong language.
        foreach (string language in I18n.GetLanguageList())
        {
            form.languageNames.Add(language);
            dropdown.Options.Add(LanguageName(language));
        }
        // IndexOf gives -1 when the current language is not in the list, and Max turns that into
        // the first entry. The value is set without notifying, so building the panel does not
        // count as the player choosing a language.
        dropdown.SetValueWithoutNotify(Math.Max(0, form.languageNames.IndexOf(I18n.Instance.CurrentLanguage)));
        form.language = dropdown;

        Arrow("PrevLanguage", panel, SettingArt.ArrowLeft, new Vector2(-340f, selectorY), form.OnClickPrevLanguage);
        Arrow("NextLanguage", panel, SettingArt.ArrowRight, new Vector2(340f, selectorY), form.OnClickNextLanguage);
    }

    // A language named in its own script: the name row's cell of that very language.
    private static string LanguageName(string language)
    {
        // The lookup names the language explicitly instead of using the current one. An empty cell
        // falls back to the language code, so the option is not left blank.
        string name = I18n.GetText(SettingText.LanguageName, language);
        return name.Length > 0 ? name : language;
    }

    private static void Arrow(string name, Transform panel, Drawing icon, Vector2 position, Action onClick)
    {
        var go = UiKit.Node(name, panel, Mid, position, new Vector2(110f, 110f));
        UiKit.Picture(go, icon, true).PreserveAspect = true;
        go.AddComponent<GButton>().OnClick.AddListener(onClick);
    }

    // A row that switches its setting when pressed anywhere: icon, caption, and the switch (returned).
    // The icon, the caption and the switch change sides in a language read from right to left.
    private static Image SwitchRow(SettingForm form, string name, Transform panel, Drawing icon, int captionId, float y, Action onClick)
    {
        // The button sits on the row itself, not on the switch, and the returned image is what the
        // form repaints. It starts with the off picture whatever the setting is, so the form must
        // set the true state.
        var row = UiKit.Node(name, panel, Mid, new Vector2(0f, y), new Vector2(RowWidth, RowHeight));
        UiKit.Skin(row, UiSkins.Pill);
        row.AddComponent<GButton>().OnClick.AddListener(onClick);
        var iconImage = UiKit.Icon("Icon", row.Transform, icon, Left, new Vector2(70f, 0f), 80f);
        var caption = UiKit.Label("Caption", row.Transform, captionId, 44f, Left, new Vector2(350f, 2f), new Vector2(420f, 70f), TextAnchor.MiddleLeft);
        var knob = UiKit.Node("Switch", row.Transform, Right, new Vector2(-120f, 0f), new Vector2(SettingArt.SwitchWidth, SettingArt.SwitchHeight));
        // These are the parts that change sides. Anything new placed off-centre in the row has to
        // join this list, or it will stay put while the rest is mirrored.
        form.mirrored.Add(iconImage.GameObject.RectTransform!);
        form.mirrored.Add(caption.GameObject.RectTransform!);
        form.mirrored.Add(knob.RectTransform!);
        return UiKit.Picture(knob, SettingArt.SwitchOff);
    }

    private static void PageButton(string name, Transform panel, int captionId, float y, Action onClick) =>
        UiKit.Button(name, panel, UiSkins.BlueButton, Mid, new Vector2(0f, y), new Vector2(640f, 112f), captionId, 42f)
            .OnClick.AddListener(onClick);

    private static void BuildExit(GameObject root)
    {
        root.RectTransform!.SetLayout(Vector2.Zero, Vector2.One, Mid, Vector2.Zero, Vector2.Zero);
        // Above the tutorial's overlay, so the question can be answered whenever the back key asks it.
        var canvas = root.AddComponent<Canvas>();
        // The sorting order takes effect only with the override switched on. The raycaster belongs
        // to this separately sorted canvas, so that presses reach its buttons.
        canvas.OverrideSorting = true;
        canvas.SortingOrder = ExitForm.SortingOrder;
        root.AddComponent<GraphicRaycaster>();
        UiKit.Backdrop(root.Transform, 0.7f);
        var form = root.AddComponent<ExitForm>();
        var panel = UiKit.Panel(root.Transform, new Vector2(880f, 640f), SettingText.LeaveTheGame, out _).Transform;
        UiKit.OpenMotion(root, panel);
        // The corner button and the "KeepPlaying" button share one handler; just the "Quit" button
        // leads to ClickExit.
        UiKit.CloseButton(panel).OnClick.AddListener(form.ClickClose);
        UiKit.Label("Body", panel, SettingText.ProgressIsSaved, 38f, Mid, new Vector2(0f, 70f), new Vector2(780f, 130f))
            .HorizontalOverflow = HorizontalWrapMode.Wrap;
        UiKit.Button("KeepPlaying", panel, UiSkins.GreenButton, Mid, new Vector2(-200f, -160f), new Vector2(360f, 150f), SettingText.KeepPlaying, 46f)
            .OnClick.AddListener(form.ClickClose);
        UiKit.Button("Quit", panel, UiSkins.RedButton, Mid, new Vector2(200f, -160f), new Vector2(360f, 150f), SettingText.Quit, 46f)
            .OnClick.AddListener(form.ClickExit);
    }

    /// <summary>
    /// This overlay gets no button and no listener, so its layout offers the player no way to
    /// dismiss it; whoever opens it has to close it.
    /// </summary>
    private static void BuildBusy(GameObject root)
    {
        root.RectTransform!.SetLayout(Vector2.Zero, Vector2.One, Mid, Vector2.Zero, Vector2.Zero);
        UiKit.Backdrop(root.Transform, 0.55f);
        root.AddComponent<BusyForm>();
        var spinner = UiKit.Node("Spinner", root.Transform, Mid, new Vector2(0f, 60f), new Vector2(160f, 160f));
        UiKit.Picture(spinner, SettingArt.Spinner);
        // At 270 degrees a second a full turn takes about 1.33 seconds; the sign sets the
        // direction.
        spinner.AddComponent<Spin>().degreesPerSecond = -270f;
        UiKit.Label("Text", root.Transform, SettingText.OneMoment, 44f, Mid, new Vector2(0f, -80f), new Vector2(800f, 70f));
    }
}
