namespace PorcelainWars.Engine;

/// <summary>Facts and requests about the running application.</summary>
public sealed class ApplicationState
{
    internal ApplicationState(string dataPath, string productName, bool headless)
    {
        DataPath = dataPath;
        ProductName = productName;
        IsHeadless = headless;
    }

    /// <summary>The private data folder (saves, settings, logs).</summary>
    public string DataPath { get; }

    public string ProductName { get; }

    /// <summary>The game's version string.</summary>
    public string Version { get; set; } = "1.0.0";

    /// <summary>Frames per second the game asks for; -1 runs uncapped. A frame rate the player chose
    /// (<see cref="ChosenFrameRate"/>) wins over it. Headless runs ignore both.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Stored setting of the player's frame-rate choice: frames per second, 0 for uncapped.</summary>
    public const string FrameRateSetting = "fps";

    /// <summary>The highest frame rate a player can choose.</summary>
    public const int MaxFrameRate = 1000;

    /// <summary>The player's frame-rate choice (0 = uncapped) from the App's --fps or the stored setting; null
    /// when they made none.</summary>
    public int? ChosenFrameRate { get; internal set; }

    /// <summary>The frame rate the loop keeps to: the player's choice when there is one, else
    /// <see cref="TargetFrameRate"/>; -1 (or 0) means as fast as frames can be made.</summary>
    public int PacedFrameRate => ChosenFrameRate is int chosen ? (chosen == 0 ? -1 : chosen) : TargetFrameRate;

    /// <summary>Whether <paramref name="fps"/> is a frame rate a player can choose (0 = uncapped).</summary>
    public static bool IsChoosableFrameRate(int fps) => fps is >= 0 and <= MaxFrameRate;

    /// <summary>True when no window is shown.</summary>
    public bool IsHeadless { get; }

    public bool IsFocused { get; internal set; } = true;

    public bool IsPaused { get; internal set; }

    /// <summary>True once <see cref="Quit"/> was called; the loop ends after the current frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the loop to end after this frame (OnApplicationQuit follows).</summary>
    public void Quit() => QuitRequested = true;
}

/// <summary>Static access to the current runtime's application state.</summary>
public static class Application
{
    private static ApplicationState State => Runtime.Current.Application;

    public static string DataPath => State.DataPath;
    public static string ProductName => State.ProductName;
    public static string Version => State.Version;
    public static bool IsFocused => State.IsFocused;
    public static bool IsPaused => State.IsPaused;
    public static bool IsHeadless => State.IsHeadless;

    public static int TargetFrameRate
    {
        get => State.TargetFrameRate;
        set => State.TargetFrameRate = value;
    }

    public static void Quit() => State.Quit();
}
