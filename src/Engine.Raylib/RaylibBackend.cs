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

    public bool CloseRequested => _windowOpen ? WindowShouldClose() : OpenFailure != null;

    /// <summary>Sound through raylib; silent bookkeeping when audio is off or no device opened.</summary>
    public IAudioOutput Audio
    {
        get
        {
            if (_audioOpening != null)
            {
                // Opened on a worker while the window opened: a sound asked for before that waits for it.
                _audio = _audioOpening.GetAwaiter().GetResult();
                _audioOpening = null;
                while (_earlyWarnings.TryDequeue(out string? m)) Warn(m);
            }
            return (IAudioOutput?)_audio ?? _silent;
        }
    }

    /// <summary>The font chain's measurer once the window is open (or opening: the first text measured waits for
    /// the fonts being read); an estimate before.</summary>
    public ITextMeasurer Text
    {
        get
        {
            if (_text == null) TakeText();
            return (ITextMeasurer?)_text ?? _estimate;
        }
    }

    /// <summary>A measurer that shapes with the shipped fonts exactly as the window draws, without opening one
    /// (layout checks of texts in every language). Dispose it when done.</summary>
    public static ITextMeasurer CreateWindowlessTextMeasurer()
        => new TextRenderer(new FontChain(RaylibBackendOptions.ShippedFonts(), _ => { }, useSystemFonts: false));

    /// <summary>The frame shown last (its draw commands stay valid until the next one is shown).</summary>
    public RenderFrame PresentedFrame => _presented;

    /// <summary>Vector rasters made so far.</summary>
    public int RasterCount => _atlas?.RasterCount ?? 0;

    /// <summary>Vector rasters dropped from a full atlas to make room, of them those looked up within the last
    /// second's frames and those made ahead for a screen not shown yet (benchmarks: a run through every scene
    /// drops none in use).</summary>
    public (int Dropped, int InUse, int Ahead) RastersDropped => (_atlas?.RastersDropped ?? 0, _atlas?.DroppedInUse ?? 0, _atlas?.DroppedAhead ?? 0);

    /// <summary>Bytes the process's raster threads (workers and the rasteriser's helpers) have allocated while
    /// painting (benchmarks: a steady scene adds nothing).</summary>
    public static long RasterThreadBytes => RasterWorkers.AllocatedBytes;

    /// <summary>Vector rasters being made on worker threads.</summary>
    internal int RastersInTheMaking => _atlas?.RastersInTheMaking ?? 0;

    /// <summary>Glyph rasters made so far, and texts shaped (both for benchmarks: a steady frame makes neither).</summary>
    public (int Glyphs, int Shaped) TextWork => (_text?.GlyphRasterCount ?? 0, _text?.ShapedCount ?? 0);

    /// <summary>The last presented frame's runs of quads of one texture (its draw calls) and its quads.</summary>
    public (int TextureRuns, int Shapes) LastFrameBatches => (QuadBatch.TextureRuns, QuadBatch.Shapes);

    /// <summary>
    /// Starts opening the window on a thread of its own, and reading the fonts on a worker, before the runtime
    /// exists: call it first thing. The runtime and the scene are then built while the window opens, and the
    /// scene's first frame waits for it only when it is presented. Without it, <see cref="Open"/> opens the window.
    /// <paramref name="cover"/>, when given, is painted at <paramref name="coverScale"/> on a worker meanwhile and
    /// shown stretched over the whole design area as soon as the window is open, from the opening thread, while
    /// the scene is still being built; <paramref name="coverShown"/> runs there once it is on screen. It is not
    /// shown when the window opens at a size other than the one asked for (it was painted for that one).
    /// </summary>
    public void BeginOpening(Graphics.Drawing? cover = null, float coverScale = 1f, Action? coverShown = null)
    {
        if (_opener != null || _windowOpen || _disposed) return;
        // raylib crashes the process when it cannot reach a display: Open reports it.
        if (!DisplayCheck.HasDisplay(out _)) return;
        // The vector atlas's first page is made on the opening thread too, ready for the first frame's rasters.
        var atlas = _atlas ??= new DrawingAtlas();
        RenderFrame? first = null;
        if (cover != null && cover.Width > 0f && cover.Height > 0f && coverScale > 0f)
        {
            first = CoverFrame(cover);
            PaintAhead(cover, coverScale);
        }
        _opener = WindowOpener.Start(_options.Width, _options.Height, _options.Title, () =>
        {
            atlas.AddFirstPage();
            WarmUpDrawing(atlas.FirstPageTexture);
            if (first != null && ShowCover(first)) coverShown?.Invoke();
        });
        if (_opener == null) return;
        StartPreparingText();
        WarmUpRasteriser();
        if (_options.EnableAudio) _audioOpening = Task.Run(() => new RaylibAudioOutput(_earlyWarnings.Enqueue));
    }

    // The frame of the cover alone, over the whole design area of the size asked for; it stands as the frame
    // shown until the scene presents its own.
    private RenderFrame CoverFrame(Graphics.Drawing cover)
    {
        var frame = _presented;
        frame.Clear();
        frame.ScreenWidth = _box.Width;
        frame.ScreenHeight = _box.Height;
        frame.Add(DrawCommandBuilder.Drawing(cover,
            System.Numerics.Matrix3x2.CreateScale(_box.Width / cover.Width, _box.Height / cover.Height), Graphics.Color.White));
        return frame;
    }

    /// <summary>
    /// On the opening thread, its context current: draws the cover frame once its raster is painted, with the
    /// bars of a window not of the design area's shape, and shows it. False (nothing shown) when the window
    /// came at another size than the cover was painted for, or its raster could not be had.
    /// </summary>
    private bool ShowCover(RenderFrame frame)
    {
        var box = Letterbox.Fit(GetRenderWidth(), GetRenderHeight());
        if (box.Width != frame.ScreenWidth || box.Height != frame.ScreenHeight) return false;
        ref readonly var cmd = ref frame.Commands[0];
        lock (_atlasGate)
        {
            var atlas = _atlas!;
            atlas.WaitForWorkers();
            atlas.BeginFrame();
            // Uploaded before the first draw, as every frame does.
            if (!atlas.TryGet(cmd.Drawing!, ScreenScale(cmd.Transform), out _)) return false;
            QuadBatch.BeginFrame();
            BeginDrawing();
            if (box.Width != box.WindowWidth || box.Height != box.WindowHeight) ClearBackground(BarColor);
            Rlgl.DisableBackfaceCulling();
            BeginBlendMode(BlendMode.AlphaPremultiply);
            ApplyScissor(null, box);
            DrawDrawing(cmd, box);
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableScissorTest();
            EndBlendMode();
            EndDrawing();
        }
        CoverShownMs = _clock.Elapsed.TotalMilliseconds;
        return true;
    }

    private readonly object _atlasGate = new();

    /// <summary>Milliseconds from this backend's creation to the cover shown while the window opened (0: none was).</summary>
    public double CoverShownMs { get; private set; }

    public void Open(Runtime runtime)
    {
        _runtime = runtime;
        // raylib crashes the process when it cannot reach a display: check first.
        if (!DisplayCheck.HasDisplay(out string why)) throw new InvalidOperationException(why);
        _atlas ??= new DrawingAtlas();
        if (_opener != null)
        {
            // The window opens on its own thread meanwhile; the scene measures its texts with the real fonts,
            // waited for at the first text measured.
            _vsync = runtime.Application.PacedFrameRate > 0;
            _lastFrameAt = _clock.Elapsed.TotalSeconds;
            return;
        }
        // Opening the window keeps the main thread waiting on the display for a good part of the start: the
        // fonts are read and shaped, and the rasteriser compiled, on workers meanwhile (neither needs the window).
        StartPreparingText();
        WarmUpRasteriser();
        OpenHere(runtime.Application.PacedFrameRate > 0);
        TakeText();
        if (_options.EnableAudio) _audio = new RaylibAudioOutput(Warn);
        _lastFrameAt = _clock.Elapsed.TotalSeconds;
    }

    /// <summary>
    /// Draws a textured quad the way every frame does (premultiplied blending, a bilinear texture, a scissor),
    /// cut to a single pixel and never shown: the software GL driver compiles its shaders for that state on the
    /// first such draw, here on the opening thread rather than in the first frame. The next frame clears it.
    /// </summary>
    private static void WarmUpDrawing(uint texture)
    {
        if (texture == 0) return;
        Rlgl.DisableBackfaceCulling();
        BeginBlendMode(BlendMode.AlphaPremultiply);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(0, 0, 1, 1);
        QuadBatch.Rect(texture, Color.White, 0f, 0f, 64f, 64f, 0f, 0f, 1f, 1f);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        EndBlendMode();
    }

    private void OpenHere(bool vsync)
    {
        SetTraceLogLevel(TraceLogLevel.Warning);
        // Frames wait for the screen's refresh too, unless the run is uncapped.
        var flags = ConfigFlags.ResizableWindow;
        if (vsync) flags |= ConfigFlags.VSyncHint;
        SetConfigFlags(flags);
        InitWindow(_options.Width, _options.Height, _options.Title);
        _windowOpen = IsWindowReady();
        if (!_windowOpen) throw new InvalidOperationException("The window could not be opened.");
        SetWindowMinSize(90, 160);
        SetExitKey(KeyboardKey.Null);
        UpdateLetterbox();
    }

    /// <summary>
    /// Makes the window opened on its own thread this thread's, waiting for it when <paramref name="wait"/>
    /// (or opens it here when it could not be opened there). False while it is still opening.
    /// </summary>
    private bool EnsureWindow(bool wait)
    {
        if (_windowOpen) return true;
        if (_opener == null || _disposed) return false;
        if (!wait && !_opener.IsOpened) return false;
        var opener = _opener;
        _opener = null;
        WindowOpenMs = opener.OpenMs;
        TakeText();
        if (opener.TakeOver(_vsync))
        {
            _windowOpen = true;
            UpdateLetterbox();
            return true;
        }
        try
        {
            OpenHere(_vsync);
            return true;
        }
        catch (InvalidOperationException e)
        {
            // The display went away while the window opened: the run ends in order and says why.
            OpenFailure = e.Message;
            return false;
        }
    }

    /// <summary>Why the window opened on its own thread could not be shown (the run then ends at once), or null.</summary>
    public string? OpenFailure { get; private set; }

    /// <summary>
    /// Starts painting <paramref name="drawing"/> at <paramref name="screenScale"/> on a worker, before the window
    /// is open (the first frame's large art): the first frame waits for it rather than drawing a stand-in, and
    /// only uploads it. A drawing the first frame does not show costs nothing but the worker's time.
    /// </summary>
    public void PaintAhead(Graphics.Drawing drawing, float screenScale)
    {
        if (_disposed || _windowOpen) return;
        // The opening thread may be showing the cover from the same atlas.
        lock (_atlasGate) (_atlas ??= new DrawingAtlas()).Ahead(drawing, screenScale);
        _paintedAhead = true;
    }

    private bool _paintedAhead;

    /// <summary>Milliseconds the window took to open on its own thread (0 when it opened on the caller's).</summary>
    public double WindowOpenMs { get; private set; }

    private readonly System.Collections.Concurrent.ConcurrentQueue<string> _earlyWarnings = new();
    private Task<TextRenderer>? _fonts;
    private bool _fontsHandedOver;
    private WindowOpener? _opener;
    private Task<RaylibAudioOutput>? _audioOpening;
    private bool _vsync;

    private void StartPreparingText()
    {
        _fonts ??= Task.Run(() => PrepareText(_options, m =>
        {
            if (Volatile.Read(ref _fontsHandedOver)) Warn(m);
            else _earlyWarnings.Enqueue(m);
        }));
    }

    private void TakeText()
    {
        if (_text != null || _fonts == null) return;
        _text = _fonts.GetAwaiter().GetResult();
        Volatile.Write(ref _fontsHandedOver, true);
        while (_earlyWarnings.TryDequeue(out string? m)) Warn(m);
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
        if (EnsureWindow(wait: true)) SetWindowSize(width, height);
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

    public string? GetClipboardText() => EnsureWindow(wait: true) ? GetClipboardText_() : null;

    public void SetClipboardText(string text)
    {
        if (EnsureWindow(wait: true)) Raylib_cs.Raylib.SetClipboardText(text);
    }

    public void Dispose()
    {
        if (_disposed) return;
        // A window still opening on its own thread is taken over, to be closed here.
        if (_opener != null && _opener.TakeOver(false)) _windowOpen = true;
        _opener = null;
        _disposed = true;
        // An audio device still opening on a worker is waited for, to be closed too.
        _ = Audio;
        _audio?.Dispose();
        if (!_windowOpen) return;
        _text?.Dispose();
        _atlas?.Dispose();
        CloseWindow();
        _windowOpen = false;
    }
}
