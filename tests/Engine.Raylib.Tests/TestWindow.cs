namespace PorcelainWars.Engine.Raylib.Tests;

/// <summary>A window with a runtime over it, for checks that draw: opened on the calling thread (a window
/// belongs to the thread that opened it) and closed with its temporary data folder afterwards.</summary>
internal static class TestWindow
{
    public static void With(string prefix, Action<RaylibBackend, Runtime> test)
    {
        VirtualDisplay.UseInThisProcess();
        var backend = new RaylibBackend(new RaylibBackendOptions { EnableAudio = false });
        string dir = Directory.CreateTempSubdirectory(prefix).FullName;
        try
        {
            using var runtime = new Runtime(new RuntimeOptions { Backend = backend, DataDirectory = dir, LogToConsole = false, LogToFile = false });
            test(backend, runtime);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
