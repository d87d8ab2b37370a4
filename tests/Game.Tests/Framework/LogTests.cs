/*
 * Checks that the forms of the game's Log class write exactly one line to the engine log, at the
 * right level and with the right visible text. A row of Forms picks the call to make; the line is
 * read back from the headless host and AsShown strips its mark-up, so the tests do not depend on
 * how the colour tags are written.
 */
using System.Text;
using PorcelainWars.Engine;
using PorcelainWars.Engine.Graphics;
using PorcelainWars.Engine.UI;
using PorcelainWars.Game.Framework.Utils;

namespace PorcelainWars.Game.Tests.Framework;

public sealed class LogTests : IDisposable
{
    private readonly HeadlessHost _host = new(new RuntimeOptions { LogToConsole = false });

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// A row holds the key for the switch below, the expected level, the text without mark-up and
    /// whether it is coloured. PINK adds hearts only when it is called without a context object.
    /// </summary>
    public static TheoryData<string, LogLevel, string, bool> Forms() => new()
    {
        { "Info", LogLevel.Info, "ready", false },
        { "InfoValue", LogLevel.Info, "42", false },
        { "Warning", LogLevel.Warning, "ready", false },
        { "Error", LogLevel.Error, "ready", false },
        { "ErrorWithParam", LogLevel.Error, "ready", false },
        { "Light", LogLevel.Info, "ready", true },
        { "Green", LogLevel.Info, "ready", true },
        { "SDK", LogLevel.Info, "ready", true },
        { "PINK", LogLevel.Info, "♥ ♥ ♥ ready", true },
        { "PINKWithParam", LogLevel.Info, "ready", true },
    };

    // What the log console shows of a line: its text without mark-up, and whether every character of it is
    // drawn in a colour of its own.
    private static (string Shown, bool Highlighted) AsShown(string line)
    {
        var plain = new StringBuilder();
        var colorIndex = new List<int>();
        RichText.Parse(line, plain, colorIndex, new List<Color>());
        // An index below zero marks a character without a colour. The count is checked first
        // because TrueForAll is true for an empty list.
        return (plain.ToString(), colorIndex.Count > 0 && colorIndex.TrueForAll(c => c >= 0));
    }

    [Theory]
    [MemberData(nameof(Forms))]
    public void Each_form_reaches_the_engine_log_at_its_level_and_only_the_highlighted_ones_are_coloured(
        string form, LogLevel level, string shown, bool highlighted)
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
        Assert.Equal((shown, highlighted), AsShown(line.Message));
    }
}
