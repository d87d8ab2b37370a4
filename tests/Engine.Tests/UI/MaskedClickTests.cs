using System.Numerics;
using PorcelainWars.Engine.Rendering;
using PorcelainWars.Engine.UI;

namespace PorcelainWars.Engine.Tests.UI;

public class MaskedClickTests
{
    /// <summary>A full-screen shade with a rectangular hole: the pointer passes only through the hole.</summary>
    private sealed class HoleFilter : Component, ICanvasRaycastFilter
    {
        public Rect Hole;

        public bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera) => !Hole.Contains(screenPoint);
    }

    [Theory]
    [InlineData(540f, 300f, 1, 0)] // through the hole: the button beneath is clicked
    [InlineData(540f, 1500f, 0, 1)] // on the shade: it takes the click and nothing beneath reacts
    [InlineData(100f, 300f, 0, 1)] // on the button's row but beside the hole
    public void A_click_reaches_the_widget_beneath_only_through_the_hole(float x, float y, int buttonClicks, int shadeClicks)
    {
        using var host = UITestScene.Host(1080, 1920);
        var screen = Canvas.Create("Screen");
        var buttonImage = UITestScene.ImageBox(screen.Transform, "Start", new(0f, -660f), new(1000f, 200f));
        var button = buttonImage.GameObject.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        var overlay = Canvas.Create("Overlay", sortingOrder: 50);
        var shade = UITestScene.ImageBox(overlay.Transform, "Shade", Vector2.Zero, new(1080f, 1920f));
        shade.GameObject.AddComponent<HoleFilter>().Hole = new Rect(340f, 200f, 400f, 200f);
        var shadeButton = shade.GameObject.AddComponent<Button>();
        int shadeClicksSeen = 0;
        shadeButton.OnClick.AddListener(() => shadeClicksSeen++);
        host.Step();

        host.Click(new Vector2(x, y));
        Assert.Equal(buttonClicks, clicks);
        Assert.Equal(shadeClicks, shadeClicksSeen);
    }
}
