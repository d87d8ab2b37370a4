using PorcelainWars.Engine;
using PorcelainWars.Game.Framework.Utils;

namespace PorcelainWars.Game.Tests.Framework;

public sealed class LogTests : IDisposable
{
    private readonly HeadlessHost _host = new(new RuntimeOptions { LogToConsole = false });

    public void Dispose() => _host.Dispose();

    public static TheoryData<string, LogLevel, string> Lines() => new()
    {
        { "Info", LogLevel.Info, "ready" },
        { "InfoValue", LogLevel.Info, "42" },
        { "Warning", LogLevel.Warning, "ready" },
        { "Error", LogLevel.Error, "ready" },
        { "ErrorWithParam", LogLevel.Error, "ready" },
        { "Light", LogLevel.Info, "<color=#ffff00>ready</color>" },
        { "Green", LogLevel.Info, "<color=#00ff00>ready</color>" },
        { "SDK", LogLevel.Info, "<color=#33ff33>ready</color>" },
        { "PINK", LogLevel.Info, "<color=#EF47D1>♥ ♥ ♥ ready</color>" },
        { "PINKWithParam", LogLevel.Info, "<color=#EF47D1>ready</color>" },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void EachFormWritesItsLevelAndMarkUp(string form, LogLevel level, string message)
    {
        var context = new object();
        switch (form)
        {
            case "Info": Log.Info("ready", context); break;
            case "InfoValue": Log.Info((object)42); break;
            case "Warning": Log.Warning("ready", context); break;
            case "Error": Log.Error("ready"); break;
            case "ErrorWithParam": Log.Error("ready", context); break;
            case "Light": Log.Light("ready"); break;
            case "Green": Log.Green("ready"); break;
            case "SDK": Log.SDK("ready"); break;
            case "PINK": Log.PINK("ready"); break;
            default: Log.PINK("ready", context); break;
        }

        var line = Assert.Single(_host.Runtime.Log.Recent());
        Assert.Equal(level, line.Level);
        Assert.Equal(message, line.Message);
    }

    [Fact]
    public void AssertWritesNothing()
    {
        Log.Assert(false, "never shown");

        Assert.Empty(_host.Runtime.Log.Recent());
    }
}
