using PorcelainWars.Engine;
using PorcelainWars.Game.Assets;
using PorcelainWars.Game.Framework.Tables;

namespace PorcelainWars.Game.Tests.Tables;

/// <summary>A headless runtime with empty table caches and asset registrations, restored afterwards.</summary>
public abstract class TableTestBase : IDisposable
{
    protected TableTestBase()
    {
        DataTable.Reset();
        AssetPackage.Reset();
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
        DataTable.Reset();
        AssetPackage.Reset();
        Host.Dispose();
        GC.SuppressFinalize(this);
    }
}
