/*
 * Moves the render demo's sprites and draws its captions. The components keep no link to one
 * another: the scene attaches them, sets their public fields, and the engine then calls Update or
 * Render. Motion comes from the engine clock, while the button reads the pointer and uses the
 * sprite renderer, emitter and audio source on its own object.
 */
using System.Numerics;
using PorcelainWars.Engine;
using PorcelainWars.Engine.Audio;
using PorcelainWars.Engine.Graphics;
using PorcelainWars.Engine.Rendering;

namespace PorcelainWars.App.RenderDemo;

/// <summary>A slow 2% breathing scale.</summary>
internal sealed class Breathe : Component
{
    public float Phase;

    protected override void Update()
    {
        // The two scales add up to 2, so the figure narrows as it grows taller: 1.02 wide goes
        // with 0.98 high. Phase is in radians and keeps figures out of step.
        float s = 1f + 0.02f * MathF.Sin(Time.TimeSinceStart * 2.5f + Phase);
        Transform.LocalScale = new Vector3(s, 2f - s, 1f);
    }
}

/// <summary>Turns at a constant rate.</summary>
internal sealed class Spin : Component
{
    public float DegreesPerSecond;

    protected override void Update() => Transform.LocalRotation += DegreesPerSecond * Time.DeltaTime;
}

/// <summary>Turns gold, bursts and chimes when the pointer goes down on it; counts its presses.</summary>
internal sealed class DemoButton : Component
{
    /// <summary>
    /// Shared by all buttons and synthesized on the first press that needs it.
    /// </summary>
    private static AudioClip? s_chime;
    public Drawing? Pressed;

    public int Presses { get; private set; }

    protected override void Update()
    {
        if (!Input.PointerPressed) return;
        var camera = Camera.Main;
        var r = GameObject.GetComponent<SpriteRenderer>();
        if (camera == null || r == null || Pressed == null) return;
        var world = camera.ScreenToWorldPoint(new Vector3(Input.PointerPosition, 0f));
        // The hit test uses the sprite's bounding rectangle, edges included, so a press on an
        // empty rounded corner still counts.
        var (min, max) = r.WorldBounds();
        if (world.X < min.X || world.X > max.X || world.Y < min.Y || world.Y > max.Y) return;
        Presses++;
        r.Sprite = new Sprite(Pressed);
        GameObject.GetComponent<ParticleEmitter>()?.Emit(80);
        // The audio source is added on the first press if the object has none, then reused.
        var source = GameObject.GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        source.PlayOneShot(s_chime ??= Chime());
    }

    /// <summary>A short two-note chime, synthesized.</summary>
    private static AudioClip Chime()
    {
        const int rate = 44100;
        // 17640 samples, 0.4 seconds; the pitch changes at 0.12 seconds, and by the end the decay
        // leaves about 9% of the starting level.
        var samples = new float[rate * 4 / 10];
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)rate;
            float f = t < 0.12f ? 880f : 1320f;
            samples[i] = 0.4f * MathF.Sin(2f * MathF.PI * f * t) * MathF.Exp(-6f * t);
        }
        return new AudioClip("demo-chime", samples, 1, rate);
    }
}

/// <summary>Labels in several scripts drawn in screen space over the world.</summary>
internal sealed class ScreenLabels : Renderer
{
    private static readonly Color Outline = Color.FromHex("#1B1F27");

    /// <summary>
    /// Size is for a screen 960 pixels high; Y is a fraction of the screen height.
    /// </summary>
    private static readonly (string Text, float Size, float Y)[] Lines =
    {
        ("Porcelain Wars", 44f, 0.93f),
        ("Фарфоровые войны · Πορσελάνη", 24f, 0.875f),
        ("陶瓷大战 · 陶瓷大戰 · ポーセリン · 도자기 전쟁", 24f, 0.835f),
        ("สงครามพอร์ซเลน · حرب الخزف · Chiến tranh sứ", 24f, 0.795f),
    };

    /// <summary>
    /// Ignores the camera and the world transform, so the labels stay put. Everything scales with
    /// height alone: at 1920 pixels k is 2 and the title is 88 pixels. Below 480 the outline is
    /// held at 1 pixel.
    /// </summary>
    public override void Render(RenderFrame frame, Camera camera, in Matrix3x2 worldToScreen)
    {
        float w = frame.ScreenWidth, h = frame.ScreenHeight;
        float k = h / 960f;
        foreach (var (text, size, y) in Lines)
        {
            frame.Add(new DrawCommand
            {
                Kind = DrawCommandKind.Text,
                Text = text,
                FontSize = size * k,
                TextPosition = new Vector2(0f, h * y - size * k),
                TextBox = new Vector2(w, size * k * 1.5f),
                TextAlign = new Vector2(0.5f, 0.5f),
                Tint = Color.White,
                OutlineColor = Outline,
                OutlineWidth = MathF.Max(1f, 2f * k),
            });
        }
    }
}
