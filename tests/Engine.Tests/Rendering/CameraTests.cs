/*
 * Checks the map between world points and screen pixels of an orthographic camera: where its
 * centre and top edge land, that a point survives the trip there and back, and that the map
 * follows whatever it depends on. MakeCamera builds the camera on an object in the current
 * runtime, so a host has to be open first. The last test rebuilds the matrix by hand after each
 * change and expects exactly the same values from the camera.
 */
using System.Numerics;
using PorcelainWars.Engine.Rendering;

namespace PorcelainWars.Engine.Tests.RenderTests;

public class CameraTests
{
    private static Camera MakeCamera(float size, Vector2 at, float rotation = 0f)
    {
        var go = new GameObject("Camera") { Tag = "MainCamera" };
        go.Transform.LocalPosition = new Vector3(at, -10f);
        go.Transform.LocalRotation = rotation;
        var cam = go.AddComponent<Camera>();
        cam.OrthographicSize = size;
        return cam;
    }

    [Fact]
    public void The_camera_centre_is_the_screen_centre_and_its_size_is_half_the_screen_height()
    {
        using var host = new HeadlessHost(new RuntimeOptions { LogToConsole = false });
        var cam = MakeCamera(12.8f, Vector2.Zero);

        Assert.Equal(new Vector2(270f, 480f), Flat(cam.WorldToScreenPoint(Vector3.Zero)));
        // The size of 12.8 is half the screen's height of 960, so a unit is 480 / 12.8 = 37.5
        // pixels and this point lands on the top edge, with y growing upwards.
        Assert.Equal(new Vector2(270f, 960f), Flat(cam.WorldToScreenPoint(new Vector3(0f, 12.8f, 0f))), new Tolerance());
        Assert.Equal(37.5f, cam.PixelsPerUnit, 3);
    }

    [Theory]
    [InlineData(12.8f, 0f, 0f, 0f)]
    [InlineData(5f, 3.5f, -2f, 0f)]
    [InlineData(8f, -1f, 4f, 30f)]
    [InlineData(0.5f, 100f, 100f, -90f)]
    public void World_to_screen_and_back_returns_the_same_point(float size, float cx, float cy, float rotation)
    {
        using var host = new HeadlessHost(new RuntimeOptions { LogToConsole = false });
        var cam = MakeCamera(size, new Vector2(cx, cy), rotation);

        foreach (var w in new[] { new Vector3(0f, 0f, 0f), new Vector3(1.25f, -3f, 0f), new Vector3(cx + 2f, cy - 7f, 0f) })
        {
            var back = cam.ScreenToWorldPoint(cam.WorldToScreenPoint(w));
            Assert.Equal(w.X, back.X, 3);
            Assert.Equal(w.Y, back.Y, 3);
        }
    }

    [Fact]
    public void The_map_follows_every_move_turn_zoom_and_parent_move_of_the_camera_and_the_screen_size()
    {
        using var host = new HeadlessHost(new RuntimeOptions { LogToConsole = false });
        var rig = new GameObject("Rig");
        var cam = MakeCamera(12.8f, Vector2.Zero);
        // Under the rig, the camera can be moved by its parent alone, with its own local values
        // untouched.
        cam.Transform.SetParent(rig.Transform, worldPositionStays: false);
        var world = new Vector3(1f, 2f, 0f);
        Action[] changes =
        {
            () => cam.Transform.LocalPosition = new Vector3(3f, 0f, -10f),
            () => cam.Transform.LocalRotation = 45f,
            () => cam.OrthographicSize = 6f,
            () => rig.Transform.LocalPosition = new Vector3(0f, -5f, 0f),
            () => rig.Transform.LocalRotation = -10f,
            () => (host.Backend.ScreenWidth, host.Backend.ScreenHeight) = (300, 700),
        };
        // The changes pile up, so each one is judged against the view left by those before it.
        foreach (var change in changes)
        {
            // Asking before the change lets the camera settle a map, so a stale one would show up
            // in the checks after it.
            var before = cam.WorldToScreenPoint(world);
            change();
            var p = cam.Transform.Position;
            // Moves the camera to the origin, undoes its turn, scales units to pixels and shifts
            // the result to the middle of the screen, in that order.
            var fresh = Matrix3x2.CreateTranslation(-p.X, -p.Y) * Matrix3x2.CreateRotation(-cam.Transform.Rotation * (MathF.PI / 180f))
                        * Matrix3x2.CreateScale(cam.PixelsPerUnit) * Matrix3x2.CreateTranslation(cam.PixelWidth / 2f, cam.PixelHeight / 2f);
            Assert.Equal(fresh, cam.WorldToScreenMatrix());
            // Makes sure the change really shifts this point; otherwise a map that was never
            // renewed could pass.
            Assert.NotEqual(before, cam.WorldToScreenPoint(world));
            Matrix3x2.Invert(fresh, out var inverse);
            Assert.Equal(Vector2.Transform(new Vector2(10f, 20f), inverse), Flat(cam.ScreenToWorldPoint(new Vector3(10f, 20f, 0f))));
        }
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    private sealed class Tolerance : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 1e-3f;

        /// <summary>
        /// Points that count as equal must share a hash code, and with a tolerance only a constant
        /// can promise that.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
