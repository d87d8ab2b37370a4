using System.Numerics;
using PorcelainWars.Engine;
using PorcelainWars.Engine.Graphics;
using PorcelainWars.Engine.Rendering;

namespace PorcelainWars.App.RenderDemo;

/// <summary>
/// A scene of world sprites, particles and labels that exercises the renderer until the game's screens
/// exist: a tiled floor, a row of breathing figures, a spinning fan of shapes, labels in several scripts,
/// and a round button that turns gold and bursts when clicked.
/// </summary>
public static class RenderDemoScene
{
    /// <summary>Design-area pixel (y-up) at the centre of the button in a 540 x 960 area.</summary>
    public static readonly Vector2 ButtonCentre = new(270f, 142.5f);

    public static GameObject Build()
    {
        var root = new GameObject("RenderDemo");
        var cam = new GameObject("Main Camera", root.Transform) { Tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.OrthographicSize = 12.8f;
        camera.BackgroundColor = Color.FromHex("#1E2A4A");

        Add(root, "Floor", DemoArt.Floor(), Vector2.Zero, -10);

        string[] figures = { "#F4F1EA", "#3CCB5A", "#38D6F5", "#7A5CFF", "#F0523D" };
        for (int i = 0; i < figures.Length; i++)
        {
            var go = Add(root, $"Figure{i}", DemoArt.Figure(Color.FromHex(figures[i])), new Vector2(-5f + i * 2.5f, 2f), i);
            go.AddComponent<Breathe>().Phase = i * 0.7f;
        }
        var fan = Add(root, "Fan", DemoArt.Fan(), new Vector2(0f, -3.5f), 5);
        fan.AddComponent<Spin>().DegreesPerSecond = 45f;

        var sparks = new GameObject("Sparks", root.Transform);
        sparks.Transform.LocalPosition = new Vector3(0f, -6f, 0f);
        var emitter = sparks.AddComponent<ParticleEmitter>();
        emitter.SortingOrder = 20;
        emitter.Capacity = 400;
        emitter.Rate = 60f;
        emitter.Speed = new Vector2(3f, 6f);
        emitter.Spread = 70f;
        emitter.Gravity = new Vector2(0f, -6f);
        emitter.StartColor = Color.FromHex("#FFC83D");
        emitter.EndColor = Color.FromHex("#F0523D").WithAlpha(0f);
        emitter.PlayOnEnable = true;

        var button = Add(root, "Button", DemoArt.Button(false), new Vector2(0f, -9f), 30);
        var burst = button.AddComponent<ParticleEmitter>();
        burst.SortingOrder = 31;
        burst.Capacity = 200;
        burst.Speed = new Vector2(4f, 9f);
        burst.StartColor = Color.FromHex("#38D6F5");
        button.AddComponent<DemoButton>().Pressed = DemoArt.Button(true);

        var labels = new GameObject("Labels", root.Transform);
        var label = labels.AddComponent<ScreenLabels>();
        label.SortingOrder = 100;
        return root;
    }

    private static GameObject Add(GameObject root, string name, Drawing drawing, Vector2 at, int order)
    {
        var go = new GameObject(name, root.Transform);
        go.Transform.LocalPosition = new Vector3(at, 0f);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = new Sprite(drawing);
        r.SortingOrder = order;
        return go;
    }
}
