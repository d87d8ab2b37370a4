/*
 * Taps through the tutorial overlay and the game's buttons with simulated pointer input.
 * MakeButton puts named buttons on the canvas that log their name in _calls, and comparing that
 * log shows both which handlers ran and in what order. GuideMask is fetched through GetInstance
 * and used in three ways: as an overlay that lifts one target, as a round hole that closes in, and
 * as a full-screen mask. Other tests press a GButton without a mask, for its scale, sound and
 * pass-through clicks.
 */
using System.Numerics;
using PorcelainWars.Engine;
using PorcelainWars.Engine.Graphics;
using PorcelainWars.Engine.UI;
using PorcelainWars.Game.Screens;

namespace PorcelainWars.Game.Tests.Screens;

public sealed class GuideMaskTests : ScreenScene
{
    private readonly List<string> _calls = new();

    /// <summary>
    /// The anchors and pivot are at the middle, so position is the offset of the button's centre
    /// from the canvas centre. Where two buttons overlap, the one made later lies on top and takes
    /// the click.
    /// </summary>
    private GButton MakeButton(string name, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, UiCanvas.Transform, true);
        go.RectTransform!.SetLayout(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), position, size);
        go.AddComponent<Image>();
        var button = go.AddComponent<GButton>();
        button.OnClick.AddListener(() => _calls.Add(name));
        return button;
    }

    [Fact]
    public void A_tap_on_the_lifted_target_runs_the_tutorial_step_closes_the_overlay_and_presses_the_target_once()
    {
        var start = MakeButton("start", new Vector2(0f, -600f), new Vector2(400f, 200f));
        Host.Step();
        var mask = GuideMask.GetInstance();
        mask.SetOverlayGuide(start.GameObject, () => _calls.Add("guide"));
        Host.Step();
        Assert.True(GuideMask.GuideEnabled);

        Host.Click(CentreOf(start.GameObject));
        Host.Step();

        // The tutorial step has to run before the target's own click. The further click below adds
        // only "start", which shows that the step is not run again.
        Assert.Equal(["guide", "start"], _calls);
        Assert.False(GuideMask.GuideEnabled);
        // The target must not keep a Canvas once the overlay is closed, or it would stay lifted
        // above its neighbours.
        Assert.Null(start.GetComponent<Canvas>());
        Host.Click(CentreOf(start.GameObject));
        Assert.Equal(["guide", "start", "start"], _calls);
    }

    [Fact]
    public void A_tap_outside_the_target_reaches_nothing_and_keeps_the_overlay()
    {
        var start = MakeButton("start", new Vector2(0f, -600f), new Vector2(400f, 200f));
        var shop = MakeButton("shop", new Vector2(300f, 500f), new Vector2(200f, 200f));
        Host.Step();
        GuideMask.GetInstance().SetOverlayGuide(start.GameObject, () => _calls.Add("guide"));
        Host.Step();

        Host.Click(CentreOf(shop.GameObject));
        // A near miss, just above the target, has to be swallowed like the tap on the other
        // button.
        Host.Click(CentreOf(start.GameObject) + new Vector2(0f, 120f));
        Host.Step();

        Assert.Empty(_calls);
        Assert.True(GuideMask.GuideEnabled);
    }

    [Fact]
    public void A_circle_hole_closes_in_from_a_thousand_units_wider_and_stops_near_its_radius()
    {
        var target = MakeButton("target", Vector2.Zero, new Vector2(100f, 100f));
        Host.Step();
        var mask = GuideMask.GetInstance();
        float diagonalHalf = mask.GetTargetRad(target.GameObject.RectTransform!);
        // The margin cancels whatever GetTargetRad returns: d + (100 − d) = 100 is the final
        // radius. The hole therefore starts at 100 + 1000 = 1100, read from the Z of _Origin.
        mask.SetCircleMaskFromGameObject(target.GameObject, 100f - diagonalHalf, null);
        Assert.Equal(1100f, mask._materia!._Origin.Z, 3);
        Assert.Equal(0f, mask._materia._MaskType);

        Assert.True(Host.RunUntil(() => !mask.ShowTween, 600));
        float r = mask._materia._Origin.Z;
        // The closing stops near the radius and not exactly on it, hence the range; the ten extra
        // frames show that the value has come to rest.
        Assert.InRange(r, 100f, 125f);
        Host.RunFrames(10);
        Assert.Equal(r, mask._materia._Origin.Z);
    }

    [Theory]
    [InlineData("not a colour", 0f, 0f, 0f, 1f)]
    [InlineData(null, 0f, 0f, 0f, 1f)]
    [InlineData("#FF000080", 1f, 0f, 0f, 0.5f)]
    [InlineData("white", 1f, 1f, 1f, 1f)]
    public void The_full_mask_takes_its_tint_from_an_html_colour_and_falls_back_to_opaque_black(string? html, float r, float g, float b, float a)
    {
        var mask = GuideMask.GetInstance();
        mask.SetFullMask(() => _calls.Add("tap"), html);
        var c = mask._rawImage!.Color;
        // Compared as hex because 0x80 is 128/255, about 0.502, and would not equal the 0.5 of the
        // test data as a float.
        Assert.Equal(new Color(r, g, b, a).ToHex(), c.ToHex());
    }

    [Fact]
    public void The_full_mask_reports_one_tap_anywhere_only_once()
    {
        var under = MakeButton("under", Vector2.Zero, new Vector2(300f, 300f));
        Host.Step();
        GuideMask.GetInstance().SetFullMask(() => _calls.Add("tap"), "#000000");
        Host.Step();
        Host.Click(CentreOf(under.GameObject));
        // The first tap uses up the callback, so a second one elsewhere adds nothing; the button
        // under the mask hears neither.
        Host.Click(new Vector2(30f, 30f));
        Assert.Equal(["tap"], _calls);
    }

    [Fact]
    public void A_pressed_button_shrinks_by_its_factor_on_every_axis_and_returns_when_released()
    {
        var b = MakeButton("b", Vector2.Zero, new Vector2(200f, 200f));
        // The scale is changed while the object is inactive, so the button comes back enabled with
        // (2, 2, 1) as its resting scale. Pressed, it shows 0.95 of that, 2 × 0.95 = 1.9 and 1 ×
        // 0.95 = 0.95, and release must restore 2, not 1.
        b.GameObject.SetActive(false);
        b.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        b.GameObject.SetActive(true);
        Host.Step();
        var at = CentreOf(b.GameObject);
        Host.PointerDown(at);
        Host.Step();
        Assert.Equal(new Vector3(1.9f, 1.9f, 0.95f), b.Transform.LocalScale);
        Host.PointerUp(at);
        Host.Step();
        Assert.Equal(new Vector3(2f, 2f, 1f), b.Transform.LocalScale);
    }

    [Theory]
    [InlineData("click", new[] { "click" })]
    [InlineData("", new string[0])]
    public void A_click_plays_the_button_sound_unless_it_is_empty(string sound, string[] expected)
    {
        var played = new List<string>();
        // Recording the name in place of playing it lets the empty case be checked as no call at
        // all, while the click itself still gets through.
        ScreenAudio.player = (name, _, _) => played.Add(name);
        var b = MakeButton("b", Vector2.Zero, new Vector2(200f, 200f));
        b.sound = sound;
        Host.Step();
        Host.Click(CentreOf(b.GameObject));
        Assert.Equal(expected, played);
        Assert.Equal(["b"], _calls);
    }

    [Fact]
    public void A_penetrating_button_also_clicks_the_button_beneath_it()
    {
        var beneath = MakeButton("beneath", Vector2.Zero, new Vector2(300f, 300f));
        var top = MakeButton("top", Vector2.Zero, new Vector2(200f, 200f));
        Host.Step();
        Host.Click(CentreOf(top.GameObject));
        Assert.Equal(["top"], _calls);

        // With the flag set, one tap logs the top button first and then the one beneath, so the
        // log grows by two entries.
        top.penetrateEvent = true;
        Host.Click(CentreOf(top.GameObject));
        Assert.Equal(["top", "top", "beneath"], _calls);
    }

    [Fact]
    public void An_overlay_closed_after_letting_go_of_its_target_gives_the_target_back_to_the_pointer()
    {
        var start = MakeButton("start", new Vector2(0f, -600f), new Vector2(400f, 200f));
        Host.Step();
        var mask = GuideMask.GetInstance();
        mask.SetOverlayGuide(start.GameObject, () => _calls.Add("guide"));
        // With the focus reference gone, closing must still remove the target's Canvas. Closing is
        // not a tap on the target either, so "guide" never enters the log.
        mask._focusObj = null;
        mask.CloseGuideMask();
        Assert.Null(start.GetComponent<Canvas>());
        Host.Click(CentreOf(start.GameObject));
        Assert.Equal(["start"], _calls);
    }
}
