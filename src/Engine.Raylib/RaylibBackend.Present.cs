using System.Numerics;
using PorcelainWars.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace PorcelainWars.Engine.Raylib;

public sealed partial class RaylibBackend
{
    private static readonly Raylib_cs.Color BarColor = new(8, 10, 16, 255);
    private readonly FrameOverlay _overlay = new();
    private readonly Stack<Vector4> _clips = new();
    private bool _captureWholeWindow;
    private readonly Vector2[] _fan = new Vector2[RadialFill.MaxPoints];
    private readonly Vector2[] _fanWindow = new Vector2[RadialFill.MaxPoints];
    private readonly Vector2[] _fanUv = new Vector2[RadialFill.MaxPoints];

    public void Present(RenderFrame frame)
    {
        if (!EnsureWindow(wait: true)) return;
        if (_paintedAhead)
        {
            // What was painted while the window opened is shown exactly in the first frame, not as a stand-in.
            _paintedAhead = false;
            _atlas!.WaitForWorkers();
        }
        string? shot = null;
        if (_screenshotRequested)
        {
            _screenshotRequested = false;
            shot = Path.Combine(_runtime?.Application.DataPath ?? ".",
                $"screenshot-{(_runtime?.Clock.LocalNow ?? default):yyyyMMdd-HHmmss}.png");
        }
        _presentAt = _work.Elapsed.TotalMilliseconds;
        Draw(frame, shot, out string? error);
        if (shot != null)
        {
            if (error == null) Warn($"Screenshot saved to '{shot}'.");
            else Warn(error);
        }
        (_presented, _building) = (frame, _presented);
        _work.Stop();
        double total = _work.Elapsed.TotalMilliseconds;
        LastFrameTimes = new PresentTimes(_presentAt, _swapAt - _presentAt, total - _swapAt, _atlas!.SpentMs, _text!.SpentMs);
        _overlay.AddWork((float)total);
    }

    private double _presentAt, _swapAt;

    /// <summary>Milliseconds of the last frame: the scene's work before it was presented, issuing its draw
    /// commands, and the window's end of the frame (raylib flushes its batch and the GL driver paints and
    /// swaps there); and of the drawing, what vector rasters and text (shaping and glyph rasters) took.</summary>
    public readonly record struct PresentTimes(double Scene, double Submit, double Swap, double VectorRasters = 0, double Text = 0);

    /// <summary>Where the last presented frame's time went.</summary>
    public PresentTimes LastFrameTimes { get; private set; }

    public bool TrySaveScreenshot(string path, out string error) => TrySaveScreenshot(path, wholeWindow: false, out error);

    /// <summary>Writes the last presented frame as a PNG: the design area, or the whole window with its bars.</summary>
    internal bool TrySaveScreenshot(string path, bool wholeWindow, out string error)
    {
        if (!EnsureWindow(wait: true))
        {
            error = "the window is not open";
            return false;
        }
        // The last frame is drawn again and read back before it is shown, so the file is exactly that frame.
        _captureWholeWindow = wholeWindow;
        Draw(_presented, path, out string? e);
        _captureWholeWindow = false;
        error = e ?? string.Empty;
        return e == null;
    }

    private void Draw(RenderFrame frame, string? capturePath, out string? captureError)
    {
        captureError = null;
        _atlas!.BeginFrame();
        _text!.BeginFrame();
        _atlas.LookUpOnly = _text.LookUpOnly = false;
        QuadBatch.BeginFrame();
        BeginDrawing();
        var box = _box;
        // Bars only where the window is not the design area's shape.
        if (box.Width != box.WindowWidth || box.Height != box.WindowHeight) ClearBackground(BarColor);
        Rlgl.DisableBackfaceCulling();
        BeginBlendMode(BlendMode.AlphaPremultiply);
        // Everything of the frame is cut to the design area: the bars stay empty whatever the scene places
        // off screen (slid-out panels, units walking off, text past the edge).
        ApplyScissor(null, box);
        var commands = frame.Commands;
        // What lies under an opaque layer that covers the whole area (a floor, a full-screen panel) is never
        // seen: drawing starts at that layer. The area is cleared (a clear inside the scissor, far cheaper than
        // a full-screen quad) all the same, for the anti-aliased edge of a layer that ends at the screen's edge.
        int cover = CoveringLayer(commands, box);
        var clear = QuadBatch.Premultiplied(frame.ClearColor);
        if (clear.A == 255) ClearBackground(clear);
        else DrawRectangle(box.X, box.WindowHeight - box.Y - box.Height, box.Width, box.Height, clear);
        // Every raster the frame needs is made (within the budgets) before its first draw: a texture written
        // while queued draws still read it makes the software driver finish them first, milliseconds a time.
        for (int i = Math.Max(0, cover); i < commands.Length; i++)
        {
            ref readonly var cmd = ref commands[i];
            if (cmd.Kind == DrawCommandKind.Text) _text!.Prepare(cmd);
            else if (cmd.Kind == DrawCommandKind.Drawing && cmd.Drawing is { } d && cmd.Tint.A > 0f && d.Width > 0f && d.Height > 0f)
            {
                float s = ScreenScale(cmd.Transform);
                if (s > 0f) _atlas!.TryGet(d, s, out _);
            }
        }
        // Then, with what the budgets leave, the rasters of what is about to be shown (a screen built ahead).
        if (frame.Ahead is { } ahead && capturePath == null) ahead.Unready = PrepareAhead(ahead.Commands);
        _atlas!.LookUpOnly = _text!.LookUpOnly = true;
        for (int i = Math.Max(0, cover); i < commands.Length; i++)
        {
            ref readonly var cmd = ref commands[i];
            switch (cmd.Kind)
            {
                case DrawCommandKind.Drawing:
                    DrawDrawing(cmd, box);
                    break;
                case DrawCommandKind.Text:
                    _text!.Draw(cmd, box);
                    break;
                case DrawCommandKind.PushClip:
                    PushClip(cmd.Clip, box);
                    break;
                case DrawCommandKind.PopClip:
                    PopClip(box);
                    break;
            }
        }
        _clips.Clear();
        _atlas.LookUpOnly = _text.LookUpOnly = false;
        if (capturePath != null) captureError = Capture(capturePath, box);
        if (_overlay.Visible) DrawOverlay(box);
        _swapAt = _work.Elapsed.TotalMilliseconds;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        EndBlendMode();
        EndDrawing();
    }

    /// <summary>Makes what the commands of a frame not drawn need, within the frame's budgets; the commands
    /// not ready yet.</summary>
    private int PrepareAhead(ReadOnlySpan<DrawCommand> commands)
    {
        int unready = 0;
        for (int i = 0; i < commands.Length; i++)
        {
            ref readonly var cmd = ref commands[i];
            if (cmd.Kind == DrawCommandKind.Text)
            {
                if (!_text!.PrepareAhead(cmd)) unready++;
            }
            else if (cmd.Kind == DrawCommandKind.Drawing && cmd.Drawing is { } d && cmd.Tint.A > 0f && d.Width > 0f && d.Height > 0f)
            {
                float s = ScreenScale(cmd.Transform);
                if (s > 0f && !_atlas!.Ahead(d, s)) unready++;
            }
        }
        return unready;
    }

    private void DrawDrawing(in DrawCommand cmd, in Letterbox box)
    {
        var d = cmd.Drawing;
        if (d == null || cmd.Tint.A <= 0f || d.Width <= 0f || d.Height <= 0f) return;
        var m = cmd.Transform;
        float scale = ScreenScale(m);
        if (scale <= 0f || !_atlas!.TryGet(d, scale, out var e)) return;
        var toWindow = m * box.DesignToWindowMatrix();
        var color = QuadBatch.Premultiplied(cmd.Tint);
        float content = e.Height - 2 * DrawingAtlas.Padding;
        const float inv = 1f / DrawingAtlas.PageSize;
        Vector2 Uv(float dx, float dy) => new(
            (e.X + DrawingAtlas.Padding + dx * e.Scale) * inv,
            (e.Y + DrawingAtlas.Padding + content - dy * e.Scale) * inv);

        if (cmd.RadialDirection != 0f && cmd.RadialAmount < 1f)
        {
            int n = RadialFill.Outline(cmd.RadialAmount, cmd.RadialOrigin, cmd.RadialDirection, _fan);
            if (n < 3) return;
            for (int k = 0; k < n; k++)
            {
                var p = _fan[k] * d.Size;
                _fanWindow[k] = Vector2.Transform(p, toWindow);
                _fanUv[k] = Uv(p.X, p.Y);
            }
            QuadBatch.Fan(e.Texture, color, _fanWindow.AsSpan(0, n), _fanUv.AsSpan(0, n));
            return;
        }

        var r = cmd.Region == Vector4.Zero ? DrawCommandBuilder.FullRegion : cmd.Region;
        if (r.Z <= 0f || r.W <= 0f) return;
        float pad = DrawingAtlas.Padding / e.Scale;
        // Sides on the drawing's own edge keep the transparent margin so anti-aliased edges stay whole.
        float x0 = r.X * d.Width, x1 = (r.X + r.Z) * d.Width, y0 = r.Y * d.Height, y1 = (r.Y + r.W) * d.Height;
        if (r.X <= 0f) x0 -= pad;
        if (r.Y <= 0f) y0 -= pad;
        if (r.X + r.Z >= 1f) x1 += pad;
        if (r.Y + r.W >= 1f) y1 += pad;
        QuadBatch.Quad(e.Texture, color,
            Vector2.Transform(new Vector2(x0, y0), toWindow), Uv(x0, y0),
            Vector2.Transform(new Vector2(x0, y1), toWindow), Uv(x0, y1),
            Vector2.Transform(new Vector2(x1, y1), toWindow), Uv(x1, y1),
            Vector2.Transform(new Vector2(x1, y0), toWindow), Uv(x1, y0));
    }

    /// <summary>The last drawing outside every clip that is opaque and covers the whole design area, or −1.</summary>
    private int CoveringLayer(ReadOnlySpan<DrawCommand> commands, in Letterbox box)
    {
        int depth = 0, cover = -1;
        for (int i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            if (c.Kind == DrawCommandKind.PushClip) depth++;
            else if (c.Kind == DrawCommandKind.PopClip) depth = Math.Max(0, depth - 1);
            else if (c.Kind == DrawCommandKind.Drawing && depth == 0 && Covers(c, box)) cover = i;
        }
        return cover;
    }

    /// <summary>Whether a drawing is opaque over the whole design area: unrotated, whole, at full opacity, its
    /// raster opaque, and its opaque part (a pixel in from its edges) reaching past every side.</summary>
    private bool Covers(in DrawCommand cmd, in Letterbox box)
    {
        var d = cmd.Drawing;
        if (d == null || cmd.Tint.A < 1f || (cmd.RadialDirection != 0f && cmd.RadialAmount < 1f)) return false;
        if (cmd.Region != Vector4.Zero && cmd.Region != DrawCommandBuilder.FullRegion) return false;
        var m = cmd.Transform;
        if (MathF.Abs(m.M12) > 1e-5f || MathF.Abs(m.M21) > 1e-5f || m.M11 == 0f || m.M22 == 0f) return false;
        float x0 = MathF.Min(m.M31, m.M31 + m.M11 * d.Width), x1 = MathF.Max(m.M31, m.M31 + m.M11 * d.Width);
        float y0 = MathF.Min(m.M32, m.M32 + m.M22 * d.Height), y1 = MathF.Max(m.M32, m.M32 + m.M22 * d.Height);
        if (x0 > 0f || y0 > 0f || x1 < box.Width || y1 < box.Height) return false;
        float scale = MathF.Max(MathF.Abs(m.M11), MathF.Abs(m.M22));
        if (!_atlas!.TryGet(d, scale, out var e) || !e.Opaque) return false;
        // The opaque part: the raster's whole pixels, less half a pixel that filtering blends with the next.
        float ow = (MathF.Floor(d.Width * e.Scale) - 0.5f) / e.Scale, oh = (MathF.Floor(d.Height * e.Scale) - 0.5f) / e.Scale;
        float h = 0.5f / e.Scale;
        x0 = MathF.Min(m.M31 + m.M11 * h, m.M31 + m.M11 * ow);
        x1 = MathF.Max(m.M31 + m.M11 * h, m.M31 + m.M11 * ow);
        y0 = MathF.Min(m.M32 + m.M22 * h, m.M32 + m.M22 * oh);
        y1 = MathF.Max(m.M32 + m.M22 * h, m.M32 + m.M22 * oh);
        // A screen pixel of slack: at worst the outermost pixels blend a little of the clear colour.
        return x0 <= 1f && y0 <= 1f && x1 >= box.Width - 1f && y1 >= box.Height - 1f;
    }

    /// <summary>Screen pixels per drawing pixel along the drawing's longer-scaled axis.</summary>
    private static float ScreenScale(in Matrix3x2 m)
        => MathF.Max(MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12), MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22));

    private void PushClip(Vector4 clip, in Letterbox box)
    {
        if (_clips.Count > 0)
        {
            var top = _clips.Peek();
            float x0 = MathF.Max(clip.X, top.X), y0 = MathF.Max(clip.Y, top.Y);
            float x1 = MathF.Min(clip.X + clip.Z, top.X + top.Z), y1 = MathF.Min(clip.Y + clip.W, top.Y + top.W);
            clip = new Vector4(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
        }
        _clips.Push(clip);
        ApplyScissor(clip, box);
    }

    private void PopClip(in Letterbox box)
    {
        if (_clips.Count == 0) return;
        _clips.Pop();
        ApplyScissor(_clips.Count > 0 ? _clips.Peek() : null, box);
    }

    /// <summary>Sets the GL scissor in framebuffer pixels (origin bottom-left, like design coordinates) to a clip
    /// inside the design area, or to the whole design area when there is no clip.</summary>
    private static void ApplyScissor(Vector4? clip, in Letterbox box)
    {
        Rlgl.DrawRenderBatchActive();
        var c = clip ?? new Vector4(0f, 0f, box.Width, box.Height);
        int x0 = Math.Clamp((int)MathF.Floor(c.X), 0, box.Width), y0 = Math.Clamp((int)MathF.Floor(c.Y), 0, box.Height);
        int x1 = Math.Clamp((int)MathF.Ceiling(c.X + c.Z), x0, box.Width), y1 = Math.Clamp((int)MathF.Ceiling(c.Y + c.W), y0, box.Height);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(box.X + x0, box.Y + y0, x1 - x0, y1 - y0);
    }

    private string? Capture(string path, in Letterbox box)
    {
        if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            return $"the screenshot '{path}' must be a .png file";
        try
        {
            string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            using (File.Open(path, FileMode.Create, FileAccess.Write)) { }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"the screenshot '{path}' cannot be written: {e.Message}";
        }
        Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        try
        {
            // The read-back holds the whole window; keep the design area.
            int top = image.Height - box.Y - box.Height;
            if (!_captureWholeWindow && image.Width >= box.X + box.Width && top >= 0)
                ImageCrop(ref image, new Rectangle(box.X, top, box.Width, box.Height));
            return ExportImage(image, path) ? null : $"the screenshot '{path}' could not be encoded";
        }
        finally
        {
            UnloadImage(image);
        }
    }

    /// <summary>The F3 figures in the top-left corner of the design area (the bars stay empty even then).</summary>
    private void DrawOverlay(in Letterbox box)
    {
        string label = _overlay.Label(_frame);
        var size = _text!.Measure(label, 16f);
        DrawRectangle(box.X + 4, box.WindowHeight - box.Y - box.Height + 4, (int)size.X + 12, 26, new Raylib_cs.Color(0, 0, 0, 170));
        var cmd = new DrawCommand
        {
            Kind = DrawCommandKind.Text,
            Text = label,
            FontSize = 16f,
            TextPosition = new Vector2(10f, box.Height - 28f),
            TextBox = new Vector2(size.X, 20f),
            TextAlign = new Vector2(0f, 0.5f),
            Tint = Graphics.Color.FromBytes(120, 255, 140),
        };
        _text.Draw(cmd, box);
    }
}
