/*
 * Checks that pointer input reaches a world object with a 2D collider through the camera, and that
 * a widget on top keeps it away. Scene() builds the camera and a unit carrying the Draggable
 * probe, whose Events list records the handler calls in order. Tests send screen pixels and
 * compare them with world units, which works only with the window and camera sizes set in Scene().
 */
using System.Numerics;
using PorcelainWars.Engine.Rendering;
using PorcelainWars.Engine.UI;

namespace PorcelainWars.Engine.Tests.UI;

public class WorldPointerTests
{
    /// <summary>A world object that follows the pointer while dragged and records what it received.</summary>
    private sealed class Draggable : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
    {
        public readonly List<string> Events = new();

        public void OnPointerDown(PointerEventData e) => Events.Add("down");

        public void OnDrag(PointerEventData e)
        {
            Events.Add("drag");
            // Puts the object's origin on the pointer and keeps no grab offset, so after a drag
            // the position equals the last pointer point.
            Transform.Position = e.WorldPosition;
        }

        public void OnPointerUp(PointerEventData e) => Events.Add("up");
    }

    // 540 x 960 window, camera at the origin with orthographic size 4.8: 100 pixels per unit,
    // the world origin at the screen centre (270, 480).
    private static (HeadlessHost, Draggable) Scene()
    {
        // The caller owns the returned host and must dispose it, which both tests do with a using
        // block.
        var host = UITestScene.Host(540, 960);
        var cam = new GameObject("Camera").AddComponent<Camera>();
        cam.OrthographicSize = 4.8f;
        var unit = new GameObject("Unit");
        unit.Transform.Position = new Vector3(1f, 1f, 0f);
        // Centred on (1, 1), the box covers x 0.5..1.5 and y 0..2, or pixels 320..420 by 480..680.
        unit.AddComponent<BoxCollider2D>().Size = new Vector2(1f, 2f);
        var probe = unit.AddComponent<Draggable>();
        host.Step();
        return (host, probe);
    }

    [Fact]
    public void A_collider_takes_press_drag_and_release_through_the_main_camera()
    {
        var (host, unit) = Scene();
        using (host)
        {
            host.Drag(new Vector2(370f, 660f), new Vector2(170f, 380f), steps: 4); // from (1, 1.8) to (-1, -1)
            Assert.Equal("down", unit.Events[0]);
            Assert.Equal("up", unit.Events[^1]);
            Assert.Contains("drag", unit.Events);
            Assert.Equal(-1f, unit.Transform.Position.X, 3);
            Assert.Equal(-1f, unit.Transform.Position.Y, 3);
        }
    }

    [Fact]
    public void A_press_outside_the_box_or_under_a_widget_does_not_reach_the_collider()
    {
        var (host, unit) = Scene();
        using (host)
        {
            host.Click(new Vector2(370f + 60f, 580f)); // 0.6 right of the centre: the box is 0.5 wide each side
            Assert.Empty(unit.Events);

            var canvas = Canvas.Create("UI");
            // The canvas is scaled by half here: an offset of 200 becomes 100 pixels, which
            // centres the panel on (370, 580), right over the unit.
            var panel = UITestScene.ImageBox(canvas.Transform, "Panel", new(200f, 200f), new(200f, 200f)); // screen (320..420, 530..630)
            host.Click(new Vector2(370f, 580f));
            Assert.Empty(unit.Events);
            Assert.True(EventSystem.Current!.IsPointerOverGameObject());

            // The same click with the panel hidden now arrives, which shows that the panel alone
            // had blocked it; without movement there is no "drag".
            panel.GameObject.SetActive(false);
            host.Click(new Vector2(370f, 580f));
            Assert.Equal(new[] { "down", "up" }, unit.Events);
        }
    }
}
