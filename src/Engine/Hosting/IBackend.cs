using PorcelainWars.Engine.Audio;
using PorcelainWars.Engine.Rendering;

namespace PorcelainWars.Engine;

/// <summary>
/// What the engine needs from a platform: a screen to present frames to, input, sound, clipboard and
/// screenshots. Only src/App chooses a backend; the engine and the game see only this interface.
/// </summary>
public interface IBackend : IDisposable
{
    string Name { get; }

    /// <summary>True when no window exists (fixed steps, no sleeping).</summary>
    bool IsHeadless { get; }

    /// <summary>Drawing-area size in pixels.</summary>
    int ScreenWidth { get; }

    int ScreenHeight { get; }

    /// <summary>Whether the window has input focus.</summary>
    bool IsFocused { get; }

    /// <summary>Whether the application is paused (e.g. the window is minimised).</summary>
    bool IsPaused { get; }

    /// <summary>The user asked to close the window.</summary>
    bool CloseRequested { get; }

    IAudioOutput Audio { get; }

    /// <summary>Measures text as this backend draws it.</summary>
    ITextMeasurer Text { get; }

    /// <summary>Called once by the runtime when it is created.</summary>
    void Open(Runtime runtime);

    /// <summary>Waits until the next frame is due and returns the real seconds since the previous one.
    /// Headless backends return a fixed 1/60 s at once.</summary>
    float WaitForNextFrame(int targetFrameRate);

    /// <summary>Fills the input of the coming frame.</summary>
    void PollInput(InputState input);

    /// <summary>An empty frame to fill with this frame's draw commands.</summary>
    RenderFrame BeginRender();

    /// <summary>Shows the frame built since <see cref="BeginRender"/>.</summary>
    void Present(RenderFrame frame);

    string? GetClipboardText();

    void SetClipboardText(string text);

    /// <summary>Writes the last presented frame as a PNG. False with a reason when it cannot.</summary>
    bool TrySaveScreenshot(string path, out string error);
}
