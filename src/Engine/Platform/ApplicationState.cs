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

    /// <summary>Frames per second the loop aims at; -1 runs uncapped. Headless runs ignore it.</summary>
    public int TargetFrameRate { get; set; } = 60;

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
