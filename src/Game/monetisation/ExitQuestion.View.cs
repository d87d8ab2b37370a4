using System.Numerics;
using PorcelainWars.Engine.Graphics;
using PorcelainWars.Engine.UI;

namespace PorcelainWars.Game.Monetisation;

// The drawing of the exit question: a dimmed screen with one panel and two buttons.
public sealed partial class ExitQuestion
{
    private const int SortingOrder = 950;

    /// <summary>The "Quit" and "Stay" buttons.</summary>
    internal Button? quitButton, stayButton;

    private void BuildView()
    {
        var canvas = GameObject.AddComponent<Canvas>();
        canvas.SortingOrder = SortingOrder;
        canvas.MatchWidthOrHeight = 0.5f;
        GameObject.AddComponent<GraphicRaycaster>();
        var root = GameObject.RectTransform!;
        var centre = new Vector2(0.5f, 0.5f);

        SdkUi.Backdrop(root, 0.7f);
        var card = SdkUi.Place(SdkUi.Node("Panel", root), centre, new Vector2(860f, 560f), Vector2.Zero);
        SdkUi.Panel(card);
        SdkUi.Label(SdkUi.Place(SdkUi.Node("Title", card), centre, new Vector2(760f, 100f), new Vector2(0f, 170f)), "Leave the game?", 60f, SdkUi.Gold);
        SdkUi.Label(SdkUi.Place(SdkUi.Node("Body", card), centre, new Vector2(760f, 80f), new Vector2(0f, 60f)), "Your board and coins are kept.", 36f, Color.White);
        var stay = SdkUi.Place(SdkUi.Node("Stay", card), centre, new Vector2(340f, 130f), new Vector2(-190f, -150f));
        stayButton = SdkButtons.Action(stay, "Stay", SdkUi.Green, Stay).GetComponent<Button>();
        var quit = SdkUi.Place(SdkUi.Node("Quit", card), centre, new Vector2(340f, 130f), new Vector2(190f, -150f));
        quitButton = SdkButtons.Action(quit, "Quit", SdkUi.Red, Quit).GetComponent<Button>();
    }
}
