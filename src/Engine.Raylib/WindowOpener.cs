using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace PorcelainWars.Engine.Raylib;

/// <summary>
/// Opens the raylib window on a thread of its own and then hands its GL context to the thread that draws.
/// Opening a window keeps its thread waiting on the display and the GL driver for the best part of the start
/// (150–250 ms here); on that thread of its own, the game builds its scene and its first frame meanwhile.
/// The hand-over is GLX's: the opening thread lets go of the context and the drawing thread makes it
/// current; nothing of raylib's own state belongs to a thread. Only an X display is opened this way (where
/// GLX is the window library's context API); elsewhere, or when the context cannot be seen, the window
/// opens on the drawing thread as before.
/// </summary>
internal sealed class WindowOpener
{
    private readonly int _width, _height;
    private readonly string _title;
    private readonly Action? _whileCurrent;
    private readonly Thread _thread;
    private readonly ManualResetEventSlim _opened = new();
    private readonly ManualResetEventSlim _handOver = new();
    private readonly ManualResetEventSlim _released = new();
    private bool _vsync;
    private bool _ok;
    private bool _takenOver;
    private IntPtr _display, _drawable, _context;

    private WindowOpener(int width, int height, string title, Action? whileCurrent)
    {
        _whileCurrent = whileCurrent;
        _width = width;
        _height = height;
        _title = title;
        // The GL driver's set-up runs deep: the main thread's stack size, not a worker's.
        _thread = new Thread(Open, 8 * 1024 * 1024) { IsBackground = true, Name = "window opening" };
    }

    /// <summary>Starts opening the window, or null when this display is not one whose context can be
    /// handed over (the caller then opens it itself). <paramref name="whileCurrent"/> runs on the opening thread
    /// once the window is open, its context current there (GL objects made ahead of the first frame).</summary>
    public static WindowOpener? Start(int width, int height, string title, Action? whileCurrent = null)
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")) || !Glx.Load())
            return null;
        var opener = new WindowOpener(width, height, title, whileCurrent);
        opener._thread.Start();
        return opener;
    }

    /// <summary>Milliseconds the window took to open on its thread (0 until it has).</summary>
    public double OpenMs { get; private set; }

    /// <summary>Whether the window is open and waiting to be taken over.</summary>
    public bool IsOpened => _opened.IsSet;

    private void Open()
    {
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        try
        {
            SetTraceLogLevel(TraceLogLevel.Warning);
            SetConfigFlags(ConfigFlags.ResizableWindow);
            InitWindow(_width, _height, _title);
            if (!IsWindowReady()) return;
            SetWindowMinSize(90, 160);
            SetExitKey(KeyboardKey.Null);
            _display = Glx.CurrentDisplay();
            _drawable = Glx.CurrentDrawable();
            _context = Glx.CurrentContext();
            if (_display == IntPtr.Zero || _context == IntPtr.Zero)
            {
                // Not a GLX context after all: the window is closed, and opened again by the drawing thread.
                CloseWindow();
                return;
            }
            _ok = true;
            _whileCurrent?.Invoke();
        }
        finally
        {
            OpenMs = System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            _opened.Set();
        }
        _handOver.Wait();
        // The swap interval belongs to the context: it is set here, where the context still is current.
        if (_vsync) SetWindowState(ConfigFlags.VSyncHint);
        Glx.MakeCurrent(_display, IntPtr.Zero, IntPtr.Zero);
        _released.Set();
    }

    /// <summary>
    /// Waits for the window and makes its context current on the calling thread, with the swap interval
    /// asked for. False when it could not be opened this way (the caller opens it itself then).
    /// </summary>
    public bool TakeOver(bool vsync)
    {
        if (_takenOver) return _ok;
        _takenOver = true;
        _opened.Wait();
        if (!_ok)
        {
            _thread.Join();
            return false;
        }
        _vsync = vsync;
        _handOver.Set();
        _released.Wait();
        _thread.Join();
        if (!Glx.MakeCurrent(_display, _drawable, _context))
            throw new InvalidOperationException("The window's GL context could not be taken over by the drawing thread.");
        return true;
    }

    /// <summary>GLX's current-context calls, looked up from the library the window library itself loads.</summary>
    private static unsafe class Glx
    {
        private static delegate* unmanaged<IntPtr> s_display, s_drawable, s_context;
        private static delegate* unmanaged<IntPtr, IntPtr, IntPtr, int> s_makeCurrent;

        public static bool Load()
        {
            if (s_makeCurrent != null) return true;
            foreach (string name in new[] { "libGLX.so.0", "libGL.so.1" })
            {
                if (!NativeLibrary.TryLoad(name, out var lib)) continue;
                if (NativeLibrary.TryGetExport(lib, "glXGetCurrentDisplay", out var display)
                    && NativeLibrary.TryGetExport(lib, "glXGetCurrentDrawable", out var drawable)
                    && NativeLibrary.TryGetExport(lib, "glXGetCurrentContext", out var context)
                    && NativeLibrary.TryGetExport(lib, "glXMakeCurrent", out var make))
                {
                    s_display = (delegate* unmanaged<IntPtr>)display;
                    s_drawable = (delegate* unmanaged<IntPtr>)drawable;
                    s_context = (delegate* unmanaged<IntPtr>)context;
                    s_makeCurrent = (delegate* unmanaged<IntPtr, IntPtr, IntPtr, int>)make;
                    return true;
                }
            }
            return false;
        }

        public static IntPtr CurrentDisplay() => s_display();

        public static IntPtr CurrentDrawable() => s_drawable();

        public static IntPtr CurrentContext() => s_context();

        public static bool MakeCurrent(IntPtr display, IntPtr drawable, IntPtr context) => s_makeCurrent(display, drawable, context) != 0;
    }
}
