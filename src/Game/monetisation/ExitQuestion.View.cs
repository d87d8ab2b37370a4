/*
 * Builds the exit question's canvas in one pass: a backdrop, then a panel holding the message and
 * two buttons, whose clicks go to `Stay` and `Quit`.
 */
using System.Numerics;
using PorcelainWars.Engine.UI;
using PorcelainWars.Game.Art.Ui;
using PorcelainWars.Game.Templates.Screens;

namespace PorcelainWars.Game.Monetisation;

// The drawing of the exit question: a dimmed screen with one panel and two buttons, in the screens' look.
public sealed partial class ExitQuestion
{
    private const int SortingOrder = 950;

    /// <summary>The "Quit" and "Stay" buttons.</summary>
    internal Button? quitButton, stayButton;

    /// <summary>
    /// The button fields stay null until this has run, and it has no guard against building the
    /// view twice.
    /// </summary>
    private void BuildView()
    {
        var canvas = GameObject.AddComponent<Canvas>();
        canvas.SortingOrder = SortingOrder;
        canvas.MatchWidthOrHeight = 0.5f;
        GameObject.AddComponent<GraphicRaycaster>();
        var centre = new Vector2(0.5f, 0.5f);

        UiKit.Backdrop(Transform, 0.7f);
        var card = UiKit.Panel(Transform, new Vector2(860f, 560f), SdkTexts.LeaveTheGame, out _).Transform;
        var body = UiKit.Label("Body", card, SdkTexts.ProgressIsKept, 36f, centre, new Vector2(0f, 40f), new Vector2(760f, 120f));
        body.HorizontalOverflow = HorizontalWrapMode.Wrap;
        // Both buttons are 340 wide with centres 380 apart (-190 and 190), leaving a gap of 40;
        // widening either one means moving the offsets too.
        var stay = UiKit.Button("Stay", card, UiSkins.GreenButton, centre, new Vector2(-190f, -150f), new Vector2(340f, 130f), SdkTexts.Stay, 52f);
        stay.OnClick.AddListener(Stay);
        stayButton = stay;
        var quit = UiKit.Button("Quit", card, UiSkins.RedButton, centre, new Vector2(190f, -150f), new Vector2(340f, 130f), SdkTexts.Quit, 52f);
        quit.OnClick.AddListener(Quit);
        quitButton = quit;
    }
}
