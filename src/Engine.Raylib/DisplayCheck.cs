using System.Runtime.InteropServices;

namespace PorcelainWars.Engine.Raylib;

/// <summary>Whether a window can be opened at all: raylib crashes the process when there is no display or
/// the display named cannot be reached, so both are checked before a window is asked for.</summary>
public static class DisplayCheck
{
    /// <summary>True when a display is named and (for X) answers; otherwise false with a message that tells
    /// the player how to run without a window.</summary>
    public static bool HasDisplay(out string message)
    {
        if (!HasDisplay(Environment.GetEnvironmentVariable, out message)) return false;
        string? x = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(x) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")) && !CanConnectX(x))
        {
            message = $"the display '{x}' cannot be opened; run with --headless to play without a window";
            return false;
        }
        return true;
    }

    /// <summary>Whether DISPLAY or WAYLAND_DISPLAY names a display (on Linux), over any environment lookup.</summary>
    public static bool HasDisplay(Func<string, string?> env, out string message)
    {
        message = string.Empty;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        if (!string.IsNullOrEmpty(env("DISPLAY")) || !string.IsNullOrEmpty(env("WAYLAND_DISPLAY"))) return true;
        message = "no display found (neither DISPLAY nor WAYLAND_DISPLAY is set); run with --headless to play without a window";
        return false;
    }

    private static readonly Dictionary<string, IntPtr> s_connections = new();

    /// <summary>Opens a connection to an X display and keeps it for the life of the process: closing the
    /// last connection makes a bare X server (a virtual one in tests) reset, and a window asked for during
    /// the reset fails. True when the X library is absent (the window library will then say what is wrong).</summary>
    private static bool CanConnectX(string display)
    {
        lock (s_connections)
            if (s_connections.ContainsKey(display)) return true;
        // The library stays loaded: the window library uses it next, and unloading X11 is not safe.
        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib)) return true;
        if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var open)) return true;
        var name = Marshal.StringToHGlobalAnsi(display);
        try
        {
            unsafe
            {
                var connection = ((delegate* unmanaged<IntPtr, IntPtr>)open)(name);
                if (connection == IntPtr.Zero) return false;
                lock (s_connections) s_connections[display] = connection;
                return true;
            }
        }
        finally
        {
            Marshal.FreeHGlobal(name);
        }
    }
}
