using System.Numerics;
using PorcelainWars.Engine.Audio;
using PorcelainWars.Engine.Rendering;

namespace PorcelainWars.Engine;

/// <summary>
/// A backend with no window: fixed 1/60 s frames without sleeping, scripted input, silent audio, an
/// in-memory clipboard, and the last frame's draw commands kept for inspection.
/// </summary>
public sealed class HeadlessBackend : IBackend
{
    /// <summary>The fixed frame step.</summary>
    public const float Step = 1f / 60f;

    // Queued frames are values: a pointer move, a key or typed text needs no closure, so a script that
    // moves the pointer every frame allocates nothing.
    private readonly Queue<ScriptedFrame> _script = new();
    private readonly SilentAudioOutput _audio = new();
    private RenderFrame _building = new();
    private RenderFrame _presented = new();
    private Vector2 _pointer;
    private bool _pointerHeld;
    private string? _clipboard;

    public HeadlessBackend(int width = 540, int height = 960)
    {
        ScreenWidth = width;
        ScreenHeight = height;
    }

    public string Name => "headless";

    public bool IsHeadless => true;

    public int ScreenWidth { get; set; }

    public int ScreenHeight { get; set; }

    public bool IsFocused { get; set; } = true;

    public bool IsPaused { get; set; }

    public bool CloseRequested { get; set; }

    public IAudioOutput Audio => _audio;

    /// <summary>
    /// Measures text for layout: a fixed-advance estimate unless a test gives it a measurer of real font
    /// metrics (to see how long texts lay out in each language without a window).
    /// </summary>
    public ITextMeasurer Text { get; set; } = new EstimatedTextMeasurer();

    /// <summary>The silent output, for tests that check what was played.</summary>
    public SilentAudioOutput SilentAudio => _audio;

    /// <summary>The last presented frame.</summary>
    public RenderFrame LastFrame => _presented;

    /// <summary>Frames presented so far.</summary>
    public long PresentedFrames { get; private set; }

    public void Open(Runtime runtime) { }

    public float WaitForNextFrame(int targetFrameRate) => Step;

    /// <summary>Queues input for a coming frame; each queued action fills one frame, in order.</summary>
    public void Enqueue(Action<InputState> frameInput) =>
        _script.Enqueue(new ScriptedFrame(ScriptedFrameKind.Custom, frameInput, default, false, default, null));

    /// <summary>Number of scripted frames not yet consumed.</summary>
    public int PendingInputFrames => _script.Count;

    /// <summary>Moves the pointer and sets its button for the next frame and after.</summary>
    public void SetPointer(Vector2 position, bool held) =>
        _script.Enqueue(new ScriptedFrame(ScriptedFrameKind.Pointer, null, position, held, default, null));

    /// <summary>Queues a frame that presses (or releases) <paramref name="key"/>.</summary>
    internal void EnqueueKey(Key key, bool down) =>
        _script.Enqueue(new ScriptedFrame(down ? ScriptedFrameKind.KeyDown : ScriptedFrameKind.KeyUp, null, default, false, key, null));

    /// <summary>Queues a frame that types <paramref name="text"/>.</summary>
    internal void EnqueueText(string text) =>
        _script.Enqueue(new ScriptedFrame(ScriptedFrameKind.Text, null, default, false, default, text));

    public void PollInput(InputState input)
    {
        input.BeginFrame();
        if (_script.Count > 0)
        {
            var frame = _script.Dequeue();
            switch (frame.Kind)
            {
                case ScriptedFrameKind.Custom: frame.Input!(input); break;
                case ScriptedFrameKind.Pointer: _pointer = frame.Pointer; _pointerHeld = frame.Held; break;
                case ScriptedFrameKind.KeyDown: input.KeyDown(frame.Key); break;
                case ScriptedFrameKind.KeyUp: input.KeyUp(frame.Key); break;
                case ScriptedFrameKind.Text: input.AddText(frame.Text!); break;
            }
        }
        input.SetPointer(_pointer, _pointerHeld);
    }

    private enum ScriptedFrameKind : byte { Custom, Pointer, KeyDown, KeyUp, Text }

    private readonly record struct ScriptedFrame(
        ScriptedFrameKind Kind, Action<InputState>? Input, Vector2 Pointer, bool Held, Key Key, string? Text);

    internal void MovePointerNow(Vector2 position, bool held)
    {
        _pointer = position;
        _pointerHeld = held;
    }

    public RenderFrame BeginRender()
    {
        _building.Clear();
        _building.ScreenWidth = ScreenWidth;
        _building.ScreenHeight = ScreenHeight;
        return _building;
    }

    public void Present(RenderFrame frame)
    {
        (_presented, _building) = (frame, _presented);
        PresentedFrames++;
    }

    public string? GetClipboardText() => _clipboard;

    public void SetClipboardText(string text) => _clipboard = text;

    public bool TrySaveScreenshot(string path, out string error)
    {
        error = "a headless run has no pixels to save";
        return false;
    }

    public void Dispose() { }
}
