namespace PorcelainWars.Engine;

/// <summary>
/// The main loop for any backend: wait for the frame (paced to the player's chosen frame rate, else the
/// game's), run it, until the application quits, the window
/// closes or a frame limit is reached; then the orderly shutdown (OnApplicationQuit, settings, log).
/// </summary>
public static class EngineLoop
{
    /// <summary>Runs <paramref name="runtime"/> until it quits or <paramref name="maxFrames"/> frames ran
    /// (0 or less: no limit), calling <paramref name="afterFrame"/> with the frame's number after each one.
    /// Returns the number of frames run.</summary>
    public static long Run(Runtime runtime, long maxFrames = 0, Action<long>? afterFrame = null)
    {
        long frames = 0;
        var backend = runtime.Backend;
        while (!runtime.Application.QuitRequested)
        {
            float delta = backend.WaitForNextFrame(runtime.Application.PacedFrameRate);
            runtime.Frame(delta);
            frames++;
            afterFrame?.Invoke(frames);
            if (maxFrames > 0 && frames >= maxFrames) runtime.Application.Quit();
        }
        runtime.Shutdown();
        return frames;
    }
}
