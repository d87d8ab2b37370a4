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
            // Xvfb runs under a shell that kills it when our end of its input closes, however we end.
            var psi = new ProcessStartInfo("/bin/sh")
            {
                RedirectStandardInput = true,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            psi.ArgumentList.Add("-c");
            psi.ArgumentList.Add("command -v Xvfb >/dev/null || exit 3; Xvfb -displayfd 1 -screen 0 1280x1024x24 -nolisten tcp -noreset & x=$!; read _; kill $x; wait $x");
            var p = Process.Start(psi)!;
            p.ErrorDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            string? number = p.StandardOutput.ReadLine();
            if (string.IsNullOrWhiteSpace(number))
            {
                Console.Error.WriteLine("render: no display and no Xvfb (apt-get install xvfb), so no window can be opened");
                return null;
            }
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
        if (_xvfb is { HasExited: false }) _xvfb.StandardInput.Close();
        _xvfb?.Dispose();
    }
}
