using System.Numerics;

namespace PorcelainWars.Engine;

/// <summary>
/// Drives a runtime on the headless backend for tests and tools: fixed 1/60 s frames as fast as the
/// machine allows, scripted pointer and key input, and "run until a condition or N frames".
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public HeadlessHost(RuntimeOptions? options = null, int width = 540, int height = 960)
    {
        options ??= new RuntimeOptions();
        Backend = options.Backend as HeadlessBackend ?? new HeadlessBackend(width, height);
        options.Backend = Backend;
        if (options.DataDirectory == null)
        {
            OwnedDataDirectory = Path.Combine(Path.GetTempPath(), "pw-headless-" + Guid.NewGuid().ToString("N"));
            options.DataDirectory = OwnedDataDirectory;
        }
        Runtime = new Runtime(options);
    }

    public Runtime Runtime { get; }

    public HeadlessBackend Backend { get; }

    /// <summary>A temporary data folder the host made (deleted on dispose), or null.</summary>
    public string? OwnedDataDirectory { get; }

    /// <summary>Runs one frame.</summary>
    public void Step() => Runtime.Frame(Backend.WaitForNextFrame(0));

    /// <summary>Runs <paramref name="frames"/> frames (stops early when the application quits).</summary>
    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames && !Runtime.Application.QuitRequested; i++) Step();
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds (checked before each frame) or
    /// <paramref name="maxFrames"/> have run. True when the condition held.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>Runs frames for <paramref name="seconds"/> of unscaled time.</summary>
    public void RunSeconds(float seconds) => RunFrames((int)MathF.Ceiling(seconds / HeadlessBackend.Step));

    /// <summary>Presses the pointer at <paramref name="screen"/> in the next frame and keeps it held.</summary>
    public void PointerDown(Vector2 screen) => Backend.SetPointer(screen, true);

    /// <summary>Moves the (held or free) pointer in the next frame.</summary>
    public void PointerMove(Vector2 screen, bool held = true) => Backend.SetPointer(screen, held);

    /// <summary>Releases the pointer at <paramref name="screen"/> in the next frame.</summary>
    public void PointerUp(Vector2 screen) => Backend.SetPointer(screen, false);

    /// <summary>A click: down for one frame, up the next; runs both frames.</summary>
    public void Click(Vector2 screen)
    {
        PointerDown(screen);
        PointerUp(screen);
        RunFrames(2);
    }

    /// <summary>Presses, moves in <paramref name="steps"/> frames from one point to another, releases; runs all frames.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 10)
    {
        PointerDown(from);
        for (int i = 1; i <= steps; i++) PointerMove(Vector2.Lerp(from, to, i / (float)steps));
        PointerUp(to);
        RunFrames(steps + 2);
    }

    /// <summary>Presses a key in the next frame and releases it in the one after (frames are not run).</summary>
    public void PressKey(Key key)
    {
        Backend.EnqueueKey(key, down: true);
        Backend.EnqueueKey(key, down: false);
    }

    /// <summary>Types text in the next frame (frames are not run).</summary>
    public void Type(string text) => Backend.EnqueueText(text);

    public void Dispose()
    {
        Runtime.Dispose();
        if (OwnedDataDirectory != null)
        {
            try { Directory.Delete(OwnedDataDirectory, true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }
}
