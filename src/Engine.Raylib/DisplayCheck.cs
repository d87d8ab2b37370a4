namespace PorcelainWars.Engine.Raylib;

/// <summary>Whether a window can be opened at all: raylib crashes the process when there is no display.</summary>
public static class DisplayCheck
{
    /// <summary>True when DISPLAY or WAYLAND_DISPLAY names a display (on Linux); otherwise false with a message
    /// that tells the player how to run without a window.</summary>
    public static bool HasDisplay(out string message) => HasDisplay(Environment.GetEnvironmentVariable, out message);

    /// <summary>The same check over any environment lookup (for tests).</summary>
    public static bool HasDisplay(Func<string, string?> env, out string message)
    {
        message = string.Empty;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        if (!string.IsNullOrEmpty(env("DISPLAY")) || !string.IsNullOrEmpty(env("WAYLAND_DISPLAY"))) return true;
        message = "no display found (neither DISPLAY nor WAYLAND_DISPLAY is set); run with --headless to play without a window";
        return false;
    }
}
