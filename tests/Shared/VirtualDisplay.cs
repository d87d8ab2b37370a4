using System.Diagnostics;

namespace PorcelainWars.Tests.Shared;

/// <summary>
/// A display for window tests: the session's own when DISPLAY is set, else an Xvfb server this process
/// starts (and stops when the tests end). Without either, window tests are skipped — except in CI (the CI
/// environment variable set), where they fail, because CI installs Xvfb.
/// </summary>
internal static class VirtualDisplay
{
    private static readonly Lazy<(string? Display, string Reason)> s_display = new(Start);
    private static Process? s_xvfb;

    public static bool InCi => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI"));

    /// <summary>Whether a display is set or Xvfb can be started.</summary>
    public static bool CanHaveOne => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || FindXvfb() != null;

    /// <summary>Makes DISPLAY name the display for this process's own windows (the window library reads the
    /// native environment, which .NET's copy does not reach).</summary>
    public static void UseInThisProcess()
    {
        string display = Display;
        Environment.SetEnvironmentVariable("DISPLAY", display);
        _ = setenv("DISPLAY", display, 1);
    }

    [System.Runtime.InteropServices.DllImport("libc", CharSet = System.Runtime.InteropServices.CharSet.Ansi)]
    private static extern int setenv(string name, string value, int overwrite);

    /// <summary>The DISPLAY value for windows (this process's or a child's); fails the test with the reason when none can be had.</summary>
    public static string Display
    {
        get
        {
            var (display, reason) = s_display.Value;
            Assert.True(display != null, $"no display for the window tests: {reason}");
            return display!;
        }
    }

    private static (string?, string) Start()
    {
        string? own = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(own)) return (own, "");
        string? xvfb = FindXvfb();
        if (xvfb == null) return (null, "DISPLAY is unset and Xvfb is not installed (apt-get install xvfb)");
        // Xvfb runs under a shell that kills it when our end of its input closes, which happens however
        // this process ends (a test host is often stopped without its exit handlers).
        var psi = new ProcessStartInfo("/bin/sh")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add("-c");
        psi.ArgumentList.Add("\"$0\" -displayfd 1 -screen 0 1280x1024x24 -nolisten tcp -noreset & x=$!; read _; kill $x; wait $x");
        psi.ArgumentList.Add(xvfb);
        var p = Process.Start(psi)!;
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        var line = p.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(10)) || string.IsNullOrWhiteSpace(line.Result))
        {
            p.StandardInput.Close();
            return (null, "Xvfb did not report a display number");
        }
        s_xvfb = p;
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
        return (":" + line.Result.Trim(), "");
    }

    private static void Stop()
    {
        try
        {
            if (s_xvfb is { HasExited: false }) s_xvfb.StandardInput.Close();
        }
        catch (InvalidOperationException)
        {
        }
    }

    private static string? FindXvfb()
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            string f = Path.Combine(dir, "Xvfb");
            if (File.Exists(f)) return f;
        }
        return null;
    }
}

/// <summary>A test that opens a real window: skipped when no display can be had, unless in CI.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!VirtualDisplay.CanHaveOne && !VirtualDisplay.InCi)
            Skip = "no display: DISPLAY is unset and Xvfb is not installed";
    }
}
