using System.Numerics;

namespace PorcelainWars.Engine.Raylib;

/// <summary>A scripted press of the pointer: held down for one whole frame, released on the next.</summary>
/// <param name="Position">Design-area pixels, y-up from the bottom-left (the engine's screen coordinates).</param>
/// <param name="Frame">The frame (1 = the first frame) during which the button is down.</param>
public readonly record struct ScriptedClick(Vector2 Position, long Frame);

/// <summary>How the desktop window is set up.</summary>
public sealed class RaylibBackendOptions
{
    /// <summary>Window size in pixels when it opens (the design area is 9:16 inside it).</summary>
    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    public string Title { get; init; } = "Porcelain Wars";

    /// <summary>Pointer presses delivered as if the user made them (end-to-end tests).</summary>
    public IReadOnlyList<ScriptedClick> Clicks { get; init; } = Array.Empty<ScriptedClick>();

    /// <summary>The UI fonts, first choice first; the fonts shipped beside the backend when null.</summary>
    public IReadOnlyList<string>? FontFiles { get; init; }

    /// <summary>Whether the audio device is opened (off: silent voice bookkeeping, no device probing).</summary>
    public bool EnableAudio { get; init; } = true;

    /// <summary>Whether fontconfig is asked for characters the listed fonts lack.</summary>
    public bool UseSystemFonts { get; init; } = true;

    /// <summary>The fonts shipped with the backend, in chain order.</summary>
    public static IReadOnlyList<string> ShippedFonts()
    {
        string dir = Path.Combine(AppContext.BaseDirectory, "fonts");
        return new[] { "ui-main.ttf", "ui-cjk.ttf", "ui-thai.ttf", "ui-deva.ttf" }.Select(f => Path.Combine(dir, f)).ToArray();
    }
}
