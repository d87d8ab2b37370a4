using System.Numerics;
using PorcelainWars.Engine.Graphics;
using PorcelainWars.Engine.Rendering;
using PorcelainWars.Engine.UI;

namespace PorcelainWars.Game.Debug;

/// <summary>
/// The frame times of the last <see cref="Capacity"/> frames as a bar graph, newest on the right: green within a
/// sixtieth of a second, orange within two, red beyond; a faint line marks the sixtieth. The graph's height
/// holds two sixtieths, or the slowest frame when that was slower. Drawing adds one command per bar and
/// allocates nothing.
/// </summary>
public sealed class FrameTimeGraph : Graphic
{
    /// <summary>Frames the graph shows.</summary>
    public const int Capacity = 120;

    /// <summary>A frame's time at 60 frames a second, in milliseconds.</summary>
    public const float Budget = 1000f / 60f;

    private static readonly Drawing Plain = new Drawing("debug-plain", 8f, 8f).Rect(0f, 0f, 8f, 8f, Color.White);
    private static readonly Color Fast = Color.FromHex("#4CD964");
    private static readonly Color Slow = Color.FromHex("#FF9F1C");
    private static readonly Color Late = Color.FromHex("#FF4D4D");
    private static readonly Color Mark = new(1f, 1f, 1f, 0.35f);

    private readonly float[] _work = new float[Capacity];
    private readonly float[] _delta = new float[Capacity];
    private int _next;
    private int _count;

    /// <summary>Frames recorded so far (at most <see cref="Capacity"/> are kept).</summary>
    public int Count => _count;

    /// <summary>Records one frame: its work time and the real time since the frame before (both milliseconds).</summary>
    public void Push(float workMs, float deltaMs)
    {
        _work[_next] = float.IsFinite(workMs) ? MathF.Max(0f, workMs) : 0f;
        _delta[_next] = float.IsFinite(deltaMs) ? MathF.Max(0f, deltaMs) : 0f;
        _next = (_next + 1) % Capacity;
        if (_count < Capacity) _count++;
    }

    /// <summary>The mean and the slowest work time of the kept frames, and the frames per second they came at.</summary>
    public (float MeanMs, float SlowestMs, float FramesPerSecond) Figures()
    {
        if (_count == 0) return (0f, 0f, 0f);
        float sum = 0f, slowest = 0f, real = 0f;
        for (int i = 0; i < _count; i++)
        {
            sum += _work[i];
            slowest = MathF.Max(slowest, _work[i]);
            real += _delta[i];
        }
        return (sum / _count, slowest, real > 0f ? _count * 1000f / real : 0f);
    }

    protected override void Draw(RenderFrame frame, in UIDrawContext context)
    {
        var r = RectTransform.Rect;
        if (r.Width <= 0f || r.Height <= 0f) return;
        float top = 2f * Budget;
        for (int i = 0; i < _count; i++) top = MathF.Max(top, _work[i]);
        float barWidth = r.Width / Capacity;
        float markY = r.Y + r.Height * (Budget / top);
        Add(frame, context, r.X, markY, r.Width, 2f, Mark);
        for (int i = 0; i < _count; i++)
        {
            // Oldest first, so that the newest frame stands at the right edge.
            int index = (_next - _count + i + Capacity) % Capacity;
            float ms = _work[index];
            float h = MathF.Max(1f, r.Height * (ms / top));
            var tint = ms <= Budget ? Fast : ms <= 2f * Budget ? Slow : Late;
            float x = r.X + (Capacity - _count + i) * barWidth;
            Add(frame, context, x, r.Y, MathF.Max(1f, barWidth - 1f), h, tint);
        }
    }

    private void Add(RenderFrame frame, in UIDrawContext context, float x, float y, float w, float h, Color tint)
    {
        frame.Add(new DrawCommand
        {
            Kind = DrawCommandKind.Drawing,
            Drawing = Plain,
            Transform = Matrix3x2.CreateScale(w / Plain.Width, h / Plain.Height) * Matrix3x2.CreateTranslation(x, y) * context.LocalToScreen,
            Tint = context.Apply(tint * Color),
            Region = new Vector4(0f, 0f, 1f, 1f),
            RadialAmount = 1f,
            RadialDirection = 1f,
        });
    }
}
