using PorcelainWars.Engine;

namespace PorcelainWars.Game.Tests.SaveStore;

/// <summary>
/// A headless run over a data folder that outlives it, so a test can "restart the application": the
/// next run sees the same files and settings and an empty save-store cache.
/// </summary>
internal sealed class TestRun : IDisposable
{
    private HeadlessHost _host;

    public TestRun()
    {
        DataDir = Path.Combine(Path.GetTempPath(), "pw-save-" + Guid.NewGuid().ToString("N"));
        _host = Start();
    }

    public string DataDir { get; }

    public HeadlessHost Host => _host;

    public Runtime Runtime => _host.Runtime;

    public string PathOf(string fileName) => Path.Combine(DataDir, fileName);

    /// <summary>Ends this run (without the quit save) and starts a new one on the same folder.</summary>
    public void Restart()
    {
        _host.Dispose();
        _host = Start();
    }

    /// <summary>The error lines logged in this run, in order.</summary>
    public List<string> Errors() =>
        Runtime.Log.Recent().Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();

    private HeadlessHost Start()
    {
        return new HeadlessHost(new RuntimeOptions { LogToConsole = false, LogToFile = false, DataDirectory = DataDir });
    }

    public void Dispose()
    {
        _host.Dispose();
        try { Directory.Delete(DataDir, true); }
        catch (IOException) { }
    }
}
