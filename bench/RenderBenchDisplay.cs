using System.Diagnostics;
using PorcelainWars.Engine.Raylib;

namespace PorcelainWars.Bench;

/// <summary>A display for the render benchmark: the session's own, or an Xvfb this process starts and stops.</summary>
internal sealed class RenderBenchDisplay : IDisposable
{
    private readonly Process? _xvfb;

    private RenderBenchDisplay(Process? xvfb) => _xvfb = xvfb;

    public static RenderBenchDisplay? Ensure()
    {
        if (DisplayCheck.HasDisplay(out _)) return new RenderBenchDisplay(null);
        try
        {
            var psi = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp", "-noreset" }) psi.ArgumentList.Add(a);
            var p = Process.Start(psi)!;
            p.ErrorDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            string? number = p.StandardOutput.ReadLine();
            // The window library reads the process environment natively, which .NET's own copy does not reach.
            Environment.SetEnvironmentVariable("DISPLAY", ":" + number?.Trim());
            _ = setenv("DISPLAY", ":" + number?.Trim(), 1);
            Console.WriteLine($"(started Xvfb on :{number?.Trim()})");
            return new RenderBenchDisplay(p);
        }
        catch (System.ComponentModel.Win32Exception)
        {
            Console.Error.WriteLine("render: no display and no Xvfb (apt-get install xvfb), so no window can be opened");
            return null;
        }
    }

    [System.Runtime.InteropServices.DllImport("libc", CharSet = System.Runtime.InteropServices.CharSet.Ansi)]
    private static extern int setenv(string name, string value, int overwrite);

    public void Dispose()
    {
        if (_xvfb is { HasExited: false }) _xvfb.Kill();
        _xvfb?.Dispose();
    }
}
