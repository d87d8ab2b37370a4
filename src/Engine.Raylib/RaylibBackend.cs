using System.Diagnostics;
using PorcelainWars.Engine.Audio;
using PorcelainWars.Engine.Raylib.Text;
using PorcelainWars.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace PorcelainWars.Engine.Raylib;

/// <summary>
/// The desktop backend: a resizable raylib window (540 x 960 to start) that shows the 9:16 design area
/// letterboxed at any size. <see cref="ScreenWidth"/> and <see cref="ScreenHeight"/> are that area's pixels;
/// the pointer is reported in them, y-up. Vector drawings are rasterised into a texture atlas and drawn as
/// textured quads; text comes from a chain of fonts. Escape is the back key (it does not close the window);
/// F3 shows frame times, F11 toggles full screen, F12 saves a screenshot into the data folder.
/// The window opens in <see cref="Open"/> (when the runtime is created) and closes in <see cref="Dispose"/>.
/// Check <see cref="DisplayCheck.HasDisplay(out string)"/> before creating one.
/// </summary>
public sealed partial class RaylibBackend : IBackend
{
    private readonly RaylibBackendOptions _options;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly Stopwatch _work = new();
    private readonly SilentAudioOutput _silent = new();
    private readonly EstimatedTextMeasurer _estimate = new();
    private RenderFrame _building = new();
    private RenderFrame _presented = new();
    private Runtime? _runtime;
    private DrawingAtlas? _atlas;
    private TextRenderer? _text;
    private RaylibAudioOutput? _audio;
    private Letterbox _box;
    private double _lastFrameAt;
    private bool _windowOpen;
    private bool _disposed;

    public RaylibBackend(RaylibBackendOptions? options = null)
    {
        _options = options ?? new RaylibBackendOptions();
        _box = Letterbox.Fit(_options.Width, _options.Height);
        _script = _options.Clicks.OrderBy(c => c.Frame).ToArray();
    }

    public string Name => "raylib";

    public bool IsHeadless => false;

    /// <summary>Width in pixels of the letterboxed design area.</summary>
    public int ScreenWidth => _box.Width;

    /// <summary>Height in pixels of the letterboxed design area.</summary>
    public int ScreenHeight => _box.Height;

    /// <summary>The current fit of the design area in the window.</summary>
    public Letterbox Letterbox => _box;

    public bool IsFocused => !_windowOpen || IsWindowFocused();

    public bool IsPaused => _windowOpen && IsWindowMinimized();

    public bool CloseRequested => _windowOpen && WindowShouldClose();

    /// <summary>Sound through raylib; silent bookkeeping when audio is off or no device opened.</summary>
    public IAudioOutput Audio => (IAudioOutput?)_audio ?? _silent;

    /// <summary>The font chain's measurer once the window is open; an estimate before.</summary>
    public ITextMeasurer Text => (ITextMeasurer?)_text ?? _estimate;

    /// <summary>A measurer that shapes with the shipped fonts exactly as the window draws, without opening one
    /// (layout checks of texts in every language). Dispose it when done.</summary>
    public static ITextMeasurer CreateWindowlessTextMeasurer()
        => new TextRenderer(new FontChain(RaylibBackendOptions.ShippedFonts(), _ => { }, useSystemFonts: false));

    /// <summary>The frame shown last (its draw commands stay valid until the next one is shown).</summary>
    public RenderFrame PresentedFrame => _presented;

    /// <summary>Vector rasters made so far.</summary>
    public int RasterCount => _atlas?.RasterCount ?? 0;

    /// <summary>Atlas pages emptied to be filled again so far (a steady scene empties none).</summary>
    public int PagesRecycled => _atlas?.PagesRecycled ?? 0;

    /// <summary>Vector rasters being made on worker threads.</summary>
    internal int RastersInTheMaking => _atlas?.RastersInTheMaking ?? 0;

    /// <summary>Glyph rasters made so far, and texts shaped (both for benchmarks: a steady frame makes neither).</summary>
    public (int Glyphs, int Shaped) TextWork => (_text?.GlyphRasterCount ?? 0, _text?.ShapedCount ?? 0);

    /// <summary>The last presented frame's runs of quads of one texture (its draw calls) and its quads.</summary>
    public (int TextureRuns, int Shapes) LastFrameBatches => (QuadBatch.TextureRuns, QuadBatch.Shapes);

    public void Open(Runtime runtime)
    {
        _runtime = runtime;
        // raylib crashes the process when it cannot reach a display: check first.
        if (!DisplayCheck.HasDisplay(out string why)) throw new InvalidOperationException(why);
        // Opening the window keeps the main thread waiting on the display for a good part of the start: the
        // fonts are read and shaped, and the rasteriser compiled, on workers meanwhile (neither needs the window).
        var earlyWarnings = new System.Collections.Concurrent.ConcurrentQueue<string>();
        bool fontsHandedOver = false;
        var fonts = Task.Run(() => PrepareText(_options, m =>
        {
            if (Volatile.Read(ref fontsHandedOver)) Warn(m);
            else earlyWarnings.Enqueue(m);
        }));
        WarmUpRasteriser();
        SetTraceLogLevel(TraceLogLevel.Warning);
        // Frames wait for the screen's refresh too, unless the run is uncapped.
        var flags = ConfigFlags.ResizableWindow;
        if (runtime.Application.PacedFrameRate > 0) flags |= ConfigFlags.VSyncHint;
        SetConfigFlags(flags);
        InitWindow(_options.Width, _options.Height, _options.Title);
        _windowOpen = IsWindowReady();
        if (!_windowOpen) throw new InvalidOperationException("The window could not be opened.");
        SetWindowMinSize(90, 160);
        SetExitKey(KeyboardKey.Null);
        _atlas = new DrawingAtlas();
        _text = fonts.GetAwaiter().GetResult();
        Volatile.Write(ref fontsHandedOver, true);
        while (earlyWarnings.TryDequeue(out string? m)) Warn(m);
        if (_options.EnableAudio) _audio = new RaylibAudioOutput(Warn);
        UpdateLetterbox();
        _lastFrameAt = _clock.Elapsed.TotalSeconds;
    }

    // The font chain and its renderer, with the first shaping's code compiled (a measure touches no window).
    private static TextRenderer PrepareText(RaylibBackendOptions options, Action<string> warn)
    {
        var text = new TextRenderer(new FontChain(options.FontFiles ?? RaylibBackendOptions.ShippedFonts(), warn, options.UseSystemFonts));
        text.Measure("Porcelain Wars 0123456789%", 40f);
        return text;
    }

    private static Task? s_rasteriserWarmUp;

    /// <summary>Compiles the rasteriser (once per process, on a worker): a small drawing of every kind of
    /// shape, one of them big enough to be painted on several cores.</summary>
    internal static Task WarmUpRasteriser()
    {
        return s_rasteriserWarmUp ??= Task.Run(() =>
        {
            var white = Graphics.Color.White;
            var d = new Graphics.Drawing("warm-up", 160f, 160f)
                .Gradient(0f, 0f, 160f, 160f, white, white.WithAlpha(0.5f))
                .Rect(10f, 10f, 40f, 30f, white, 15f, white, 2f)
                .RoundedRect(60f, 10f, 40f, 30f, 8f, white, white, 2f)
                .Circle(130f, 30f, 18f, white, white, 2f)
                .Ellipse(30f, 80f, 20f, 12f, white, 30f, white, 2f)
                .Polygon(white, white, 2f, new System.Numerics.Vector2(60f, 60f), new System.Numerics.Vector2(100f, 60f), new System.Numerics.Vector2(80f, 100f))
                .Line(110f, 60f, 150f, 100f, 4f, white)
                .Polyline(3f, white, new System.Numerics.Vector2(10f, 120f), new System.Numerics.Vector2(40f, 150f), new System.Numerics.Vector2(70f, 120f))
                .Arc(120f, 130f, 10f, 25f, 0f, 270f, white);
            var (w, h) = Graphics.DrawingRasterizer.RasterSize(d, 1f, DrawingAtlas.Padding);
            Graphics.DrawingRasterizer.Rasterize(d, 1f, DrawingAtlas.Padding, new byte[w * h * 4]);
        });
    }

    private void Warn(string message)
    {
        if (_runtime != null) _runtime.Log.Warning(message);
        else Console.Error.WriteLine(message);
    }

    /// <summary>Asks for a new window size (tests of window shapes); the design area follows on the next frame.</summary>
    internal void ResizeWindow(int width, int height)
    {
        if (_windowOpen) SetWindowSize(width, height);
    }

    private void UpdateLetterbox() => _box = Letterbox.Fit(GetRenderWidth(), GetRenderHeight());

    public float WaitForNextFrame(int targetFrameRate)
    {
        if (targetFrameRate > 0)
        {
            double due = _lastFrameAt + 1.0 / targetFrameRate;
            double left = due - _clock.Elapsed.TotalSeconds;
            if (left > 0.002) Thread.Sleep(TimeSpan.FromSeconds(left - 0.0015));
            while (_clock.Elapsed.TotalSeconds < due) Thread.SpinWait(64);
        }
        double now = _clock.Elapsed.TotalSeconds;
        float delta = (float)(now - _lastFrameAt);
        _lastFrameAt = now;
        _overlay.AddFrame(delta);
        return delta;
    }

    public RenderFrame BeginRender()
    {
        _building.Clear();
        _building.ScreenWidth = _box.Width;
        _building.ScreenHeight = _box.Height;
        return _building;
    }

    public string? GetClipboardText() => _windowOpen ? GetClipboardText_() : null;

    public void SetClipboardText(string text)
    {
        if (_windowOpen) Raylib_cs.Raylib.SetClipboardText(text);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _audio?.Dispose();
        if (!_windowOpen) return;
        _text?.Dispose();
        _atlas?.Dispose();
        CloseWindow();
        _windowOpen = false;
    }
}
