using PorcelainWars.Engine;
using PorcelainWars.Game.Monetisation;

namespace PorcelainWars.App;

/// <summary>The executable: reads the command line, chooses the backend, runs the main loop.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var options = AppOptions.Parse(args, out string? error);
        if (options == null)
        {
            Console.Error.WriteLine($"PorcelainWars: {error}");
            Console.Error.WriteLine(AppOptions.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(AppOptions.Usage);
            return 0;
        }
        return Run(options);
    }

    public static int Run(AppOptions options)
    {
        PublisherSdk.Kind = options.Sdk;
        IBackend backend;
        if (options.Headless)
        {
            backend = new HeadlessBackend();
        }
        else
        {
            Console.Error.WriteLine("PorcelainWars: this build has no window backend yet; run with --headless.");
            return 2;
        }

        Runtime runtime;
        try
        {
            runtime = new Runtime(new RuntimeOptions
            {
                Backend = backend,
                DataDirectory = options.DataDir,
                Seed = options.Seed ?? Environment.TickCount,
                LogToConsole = true,
            });
        }
        catch (DataFolderException e)
        {
            Console.Error.WriteLine($"PorcelainWars: {e.Message}");
            Console.Error.WriteLine("Choose a writable folder with --data-dir DIR.");
            backend.Dispose();
            return 1;
        }

        using (runtime)
        {
            runtime.Log.ToConsole = !options.Headless;
            runtime.Scenes.LoadMainScene(() => new GameObject("Main"));
            long frames = EngineLoop.Run(runtime, options.Frames);
            if (options.ReportPath != null)
            {
                var report = RunReport.Build(runtime, frames);
                if (!RunReport.TryWrite(options.ReportPath, report, out string? reportError))
                {
                    Console.Error.WriteLine($"PorcelainWars: {reportError}");
                    return 1;
                }
            }
        }
        return 0;
    }
}
