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

    private readonly Queue<Action<InputState>> _script = new();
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

    public ITextMeasurer Text { get; } = new EstimatedTextMeasurer();

    /// <summary>The silent output, for tests that check what was played.</summary>
    public SilentAudioOutput SilentAudio => _audio;

    /// <summary>The last presented frame.</summary>
    public RenderFrame LastFrame => _presented;

    /// <summary>Frames presented so far.</summary>
    public long PresentedFrames { get; private set; }

    public void Open(Runtime runtime) { }

    public float WaitForNextFrame(int targetFrameRate) => Step;

    /// <summary>Queues input for a coming frame; each queued action fills one frame, in order.</summary>
    public void Enqueue(Action<InputState> frameInput) => _script.Enqueue(frameInput);

    /// <summary>Number of scripted frames not yet consumed.</summary>
    public int PendingInputFrames => _script.Count;

    /// <summary>Moves the pointer and sets its button for the next frame and after.</summary>
    public void SetPointer(Vector2 position, bool held) => Enqueue(_ => { _pointer = position; _pointerHeld = held; });

    public void PollInput(InputState input)
    {
        input.BeginFrame();
        if (_script.Count > 0) _script.Dequeue()(input);
        input.SetPointer(_pointer, _pointerHeld);
    }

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
