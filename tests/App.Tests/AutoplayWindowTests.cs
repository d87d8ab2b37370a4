using System.Text.Json;

namespace PorcelainWars.App.Tests;

/// <summary>The bot in a real window (under Xvfb when no display is set): its presses go through the desktop backend's input.</summary>
public sealed class AutoplayWindowTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("pw-botwin-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    [WindowFact]
    public void In_a_window_the_bot_plays_through_the_tutorial_and_its_first_battles_and_shows_its_badge()
    {
        string report = Path.Combine(_dir, "r.json"), shot = Path.Combine(_dir, "shot.png");
        // The tutorial's battle lasts about 16 s of the 25 s these frames play.
        var r = AppProcess.Run(["--autoplay", "--frames", "1500", "--seed", "3", "--data-dir", Path.Combine(_dir, "data"), "--report", report, "--screenshot", shot],
            new Dictionary<string, string?> { ["DISPLAY"] = VirtualDisplay.Display });

        Assert.True(r.ExitCode == 0, r.Stderr);
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        var bot = doc.RootElement.GetProperty("autoplay");
        Assert.True(bot.GetProperty("battlesWon").GetInt32() >= 1, bot.GetRawText());
        Assert.True(doc.RootElement.GetProperty("purchases").GetInt32() >= 2, doc.RootElement.GetRawText());
        // The badge: a dark pill with gold letters beside the level, in the top right of the 540 x 960 window.
        var png = PngImage.Read(shot);
        var letters = png.Mean(400, 26, 30, 12);
        Assert.True(letters.R > letters.B + 40, $"no gold badge text at the top right: {letters}");
    }
}
