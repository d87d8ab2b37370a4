/*
 * Checks the conversions between world, screen and UI points with one fixed camera, so that
 * expected values can be worked out by hand. The constructor builds the host first and then the
 * main camera, which the conversions without a camera argument rely on; UI conversions also need
 * uiRootSource to be set.
 */
using System.Numerics;
using PorcelainWars.Engine;
using PorcelainWars.Engine.Rendering;
using PorcelainWars.Engine.UI;
using PorcelainWars.Game.Framework.Utils;

namespace PorcelainWars.Game.Tests.Framework;

public sealed class PositionConvertTests : IDisposable
{
    // A 540 x 960 window; the main camera at (0, 2) shows 4.8 units above and below: 100 px per unit,
    // so world (0, 2) is the screen centre (270, 480).
    private readonly HeadlessHost _host = new(new RuntimeOptions { LogToConsole = false, LogToFile = false }, 540, 960);
    private readonly Camera _main;

    public PositionConvertTests()
    {
        // The tag marks this as the main camera; conversions that are given no camera depend on
        // it.
        var go = new GameObject("Main Camera") { Tag = "MainCamera" };
        go.Transform.Position = new Vector3(0f, 2f, -10f);
        _main = go.AddComponent<Camera>();
        _main.OrthographicSize = 4.8f;
    }

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(0f, 2f, 270f, 480f)]
    [InlineData(1.5f, -1f, 420f, 180f)]
    [InlineData(-2.7f, 6.8f, 0f, 960f)]
    public void World_and_screen_points_convert_both_ways_with_the_world_depth_dropped(float wx, float wy, float sx, float sy)
    {
        // For (1.5, -1): x = 270 + 1.5 x 100 = 420, and y = 480 + (-1 - 2) x 100 = 180. The way
        // back is given depth 5 and must still return z = 0.
        var screen = PositionConvert.WorldPointToScreenPoint(new Vector3(wx, wy, 0f));
        Assert.Equal(sx, screen.X, 3);
        Assert.Equal(sy, screen.Y, 3);
        var back = PositionConvert.ScreenPointToWorldPoint(new Vector3(sx, sy, 5f));
        Assert.Equal(wx, back.X, 3);
        Assert.Equal(wy, back.Y, 3);
        Assert.Equal(0f, back.Z);
    }

    [Fact]
    public void A_world_point_lands_on_the_ui_point_where_a_widget_placed_there_covers_it_and_returns()
    {
        var canvas = Canvas.Create("UI");
        // A depth other than zero shows that a UI point takes its z from the UI root and not from
        // the world point.
        canvas.Transform.LocalPosition = canvas.Transform.LocalPosition with { Z = 3f };
        PositionConvert.uiRootSource = () => canvas.RectTransform;
        _host.Step();

        var world = new Vector3(1.5f, -1f, 0f);
        var ui = PositionConvert.WorldPointToUIPoint(world);
        Assert.Equal(new Vector3(420f, 180f, 3f), ui);

        // A widget moved to that UI point is drawn where the world point shows.
        var badge = new GameObject("Badge", canvas.Transform, true).RectTransform!;
        badge.SizeDelta = new Vector2(10f, 10f);
        badge.Position = ui;
        Assert.True(badge.ContainsWorldPoint(new Vector2(420f, 180f)));

        var again = PositionConvert.UIPointToWorldPoint(ui);
        Assert.Equal(1.5f, again.X, 3);
        Assert.Equal(-1f, again.Y, 3);
        Assert.Equal(0f, again.Z);
    }

    [Fact]
    public void A_rectangle_outside_any_canvas_is_reached_through_the_given_camera()
    {
        var loose = new GameObject("WorldLabel", null, true).RectTransform!;
        loose.Position = new Vector3(0f, 0f, 7f);
        // Screen (370, 380) is 100 px right of and 100 px below the centre, so world (0 + 1, 2 -
        // 1) = (1, 1). The z of 7 is the rectangle's own.
        var point = PositionConvert.ScreenPointToUIPoint(loose, new Vector2(370f, 380f), _main);
        Assert.Equal(1f, point.X, 4);
        Assert.Equal(1f, point.Y, 4);
        Assert.Equal(7f, point.Z);
    }
}
