using PorcelainWars.Engine;
using PorcelainWars.Game.Assets;

namespace PorcelainWars.Game.Tests.Tables;

/// <summary>A headless runtime: its table caches and asset registrations start empty and end with it.</summary>
public abstract class TableTestBase : IDisposable
{
    protected TableTestBase()
    {
        Host = new HeadlessHost(new RuntimeOptions { LogToConsole = false });
    }

    protected HeadlessHost Host { get; }

    /// <summary>Serves <paramref name="bytes"/> as the table file of <typeparamref name="T"/> under <paramref name="root"/>.</summary>
    protected static void ServeTable<T>(byte[] bytes, string root = "ExcelData")
    {
        AssetPackage.Register($"Assets/AB/{root}/{typeof(T).Name}.bytes", () => new TextAsset(typeof(T).Name, bytes));
    }

    protected IEnumerable<string> LogLines(LogLevel level) =>
        Host.Runtime.Log.Recent().Where(e => e.Level == level).Select(e => e.Message);

    public void Dispose()
    {
        Host.Dispose();
        GC.SuppressFinalize(this);
    }
}
