/*
 * Tests the overlay that points at the boss button. It is a child of the column that slides, yet
 * it must go on covering the screen while the column moves. The test builds the column and the
 * button by hand, loads the overlay from its template, shifts the column and then taps.
 */
using System.Numerics;
using PorcelainWars.Engine;
using PorcelainWars.Game.Assets;
using PorcelainWars.Game.Framework.Save;
using PorcelainWars.Game.Screens;

namespace PorcelainWars.Game.Tests.Screens;

public sealed class ObscurationTests : ScreenScene
{
    [Fact]
    public void The_boss_pointer_dims_the_whole_screen_while_its_column_slides_and_a_tap_dismisses_it_for_good()
    {
        var host = new ScreenTestHost(UiCanvas.Transform);
        ScreenHost.Current = host;
        var column = new GameObject("Right", UiCanvas.Transform, true);
        column.RectTransform!.SetLayout(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-90f, 0f), new Vector2(160f, 900f));
        var boss = new GameObject("bossButton", column.Transform, true);
        boss.RectTransform!.SetLayout(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 0.5f), new Vector2(0f, -100f), new Vector2(150f, 150f));
        var go = AssetPackage.LoadAndInstantiate(Obscuration.AssetPath, true, column.Transform)!;
        go.Transform.SetSiblingIndex(0);
        // The host holds the overlay so that the tap can be seen to clear this reference as well
        // as destroy the object.
        host.ObscurationObj = go;
        Host.RunFrames(2);

        var screen = UiCanvas.GameObject.RectTransform!.WorldRect;
        // The column slides out of view, as it does when a battle starts: the overlay stays over the screen.
        column.RectTransform.AnchoredPosition = new Vector2(400f, 0f);
        Host.RunFrames(2);
        var covered = go.RectTransform!.WorldRect;
        Assert.Equal(screen.Center.X, covered.Center.X, 1);
        Assert.Equal(screen.Size.X, covered.Size.X, 1);
        var finger = go.GetComponent<Obscuration>()!.finger!;
        // The finger may trail the button's centre by up to 400 units on the left, but never pass
        // it to the right.
        Assert.InRange(finger.Position.X, boss.RectTransform.WorldRect.Center.X - 400f, boss.RectTransform.WorldRect.Center.X);

        go.GetComponent<Obscuration>()!.OnClick();
        Host.RunFrames(1);
        Assert.True(go.IsDestroyed);
        Assert.Null(host.ObscurationObj);
        // The default is false, so true proves that the tap stored the flag.
        Assert.True(DiskAgent.GetBool(Obscuration.FlagKey, false));
    }
}
