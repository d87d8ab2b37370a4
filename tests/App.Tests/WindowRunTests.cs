/*
 * Runs the app against the display that VirtualDisplay supplies and judges it by what it leaves
 * behind: exit status, output text, files and the pixels of its screenshots. RunWindowed covers
 * the ordinary case with the test's own data folder; tests that need another folder, working
 * directory or display call AppProcess.Run themselves. The two theories at the end expect the app
 * to stop with status 2, one for want of a display and the other because of its command line.
 */
namespace PorcelainWars.App.Tests;

/// <summary>The App in a real window (under Xvfb when no display is set).</summary>
public sealed class WindowRunTests : IDisposable
{
    // The showcase's counter button (green, gold once clicked), in design-area pixels (y-up) of the 540 x 960 window.
    private static readonly int ButtonX = (int)Showcase.ShowcaseScene.CounterButtonCentre540.X;
    /// <summary>
    /// Counted from the bottom edge, as clicks are, while image rows count from the top. The
    /// picture test therefore samples at 960 - ButtonY: a centre at y 200 would lie in row 760.
    /// </summary>
    private static readonly int ButtonY = (int)Showcase.ShowcaseScene.CounterButtonCentre540.Y;
    private readonly string _dir = Directory.CreateTempSubdirectory("pw-window-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>
    /// Puts the test's data folder in front of the given arguments and passes the display to the
    /// app as an environment variable.
    /// </summary>
    private AppProcess.Result RunWindowed(params string[] args)
    {
        var all = new List<string> { "--data-dir", Path.Combine(_dir, "data") };
        all.AddRange(args);
        return AppProcess.Run(all, new Dictionary<string, string?> { ["DISPLAY"] = VirtualDisplay.Display });
    }

    /// <summary>
    /// Straight-line distance between two colours. From (10, 10, 10) to (12, 11, 12) it is the root
    /// of 4 + 1 + 4, which is 3.
    /// </summary>
    private static float Distance((float R, float G, float B) a, (float R, float G, float B) b)
        => MathF.Sqrt((a.R - b.R) * (a.R - b.R) + (a.G - b.G) * (a.G - b.G) + (a.B - b.B) * (a.B - b.B));

    [WindowFact]
    public void A_windowed_run_works_in_its_data_folder_yet_writes_the_files_named_on_its_command_line_where_it_was_launched()
    {
        // This folder becomes the app's working directory, and every path on the command line is
        // relative, so the test shows which folder each one is resolved against.
        string launch = Directory.CreateDirectory(Path.Combine(_dir, "launch")).FullName;

        var r = AppProcess.Run(["--data-dir", "data", "--frames", "20", "--report", "r.json", "--screenshot", "shot.png"],
            new Dictionary<string, string?> { ["DISPLAY"] = VirtualDisplay.Display }, workingDirectory: launch);

        Assert.True(r.ExitCode == 0, r.Stderr);
        Assert.True(File.Exists(Path.Combine(launch, "r.json")), r.Stderr);
        Assert.True(File.Exists(Path.Combine(launch, "shot.png")), r.Stderr);
        Assert.True(File.Exists(Path.Combine(launch, "data", "engine.log")));
        // The report would turn up here if its relative name were resolved against the data
        // folder.
        Assert.False(File.Exists(Path.Combine(launch, "data", "r.json")));
    }

    [WindowFact]
    public void A_windowed_run_shows_a_picture_and_a_clicked_button_reacts()
    {
        string before = Path.Combine(_dir, "before.png"), after = Path.Combine(_dir, "after.png");

        // The two runs differ only in the screenshot name and the click at frame 10, so a changed
        // button is the click's doing. Twenty frames remain for the reaction to be drawn.
        var plain = RunWindowed("--showcase", "--frames", "30", "--screenshot", before);
        var clicked = RunWindowed("--showcase", "--frames", "30", "--screenshot", after, "--click", $"{ButtonX},{ButtonY}@10");

        Assert.True(plain.ExitCode == 0, plain.Stderr);
        Assert.True(clicked.ExitCode == 0, clicked.Stderr);
        var a = PngImage.Read(before);
        var b = PngImage.Read(after);
        Assert.Equal((540, 960), (a.Width, a.Height));
        // A window that stayed blank or showed one flat colour would fail here.
        Assert.True(a.DistinctColours() > 200, $"the picture has only {a.DistinctColours()} colours");
        // The button (green until pressed, gold once pressed) is where the click went; a far corner did not change.
        int row = 960 - ButtonY;
        // Sample the button's face left of its label.
        var buttonBefore = a.Mean(ButtonX - 110, row - 8, 30, 16);
        // The patch is 30 pixels wide and 16 high, starts 110 left of the button's centre and is
        // centred on its row. Both pictures are sampled at the same place.
        var buttonAfter = b.Mean(ButtonX - 110, row - 8, 30, 16);
        Assert.True(buttonBefore.G > buttonBefore.R + 60, $"the button should start green, not {buttonBefore}");
        // Gold is recognised by red and green both standing well above blue, so the exact shade
        // may vary.
        Assert.True(buttonAfter.R > buttonAfter.B + 100 && buttonAfter.G > buttonAfter.B + 60, $"the pressed button should be gold, not {buttonAfter}");
        Assert.True(Distance(a.Mean(20, 20, 40, 40), b.Mean(20, 20, 40, 40)) < 8f, "the click changed a corner far from the button");
    }

    [WindowFact]
    public void A_traced_windowed_start_marks_its_first_frame_once_when_the_loading_cover_was_shown_from_the_opening_window()
    {
        var r = RunWindowed("--trace-startup", "--frames", "2");

        Assert.True(r.ExitCode == 0, r.Stderr);
        var marks = r.Stdout.Split('\n').Select(l => l.TrimEnd('\r')).Where(l => l.StartsWith("startup ", StringComparison.Ordinal)).ToList();
        // Assert.Single returns the matching line and fails on none or on several, which is what
        // holds the mark to one appearance.
        var first = Assert.Single(marks, l => l.StartsWith("startup first-frame ", StringComparison.Ordinal));
        var pieces = Assert.Single(marks, l => l.StartsWith("startup pieces ", StringComparison.Ordinal));
        // The line is made of key=value fields. The range cuts off the key, so "cover=123.4"
        // leaves "123.4". That text is later compared with the first-frame mark as it stands, so
        // both have to be printed in the same format.
        string cover = pieces.Split(' ').Single(f => f.StartsWith("cover=", StringComparison.Ordinal))["cover=".Length..];
        Assert.True(double.Parse(cover, System.Globalization.CultureInfo.InvariantCulture) > 0, string.Join("\n", marks));
        // The first frame on screen is the cover, shown before the scene's own first frame ended.
        Assert.Equal(cover, first.Split(' ')[2]);
        string sceneFrame = Assert.Single(marks, l => l.StartsWith("startup scene-frame ", StringComparison.Ordinal)).Split(' ')[2];
        Assert.True(double.Parse(cover, System.Globalization.CultureInfo.InvariantCulture)
            < double.Parse(sceneFrame, System.Globalization.CultureInfo.InvariantCulture), string.Join("\n", marks));
    }

    [WindowFact]
    public void A_screenshot_path_that_cannot_be_written_is_reported_and_the_run_still_ends_well()
    {
        string blocker = Path.Combine(_dir, "file");
        File.WriteAllText(blocker, "not a folder");

        var r = RunWindowed("--frames", "5", "--screenshot", Path.Combine(blocker, "shot.png"));

        // A lost screenshot is reported but does not fail the run, unlike a data folder that
        // cannot be written, which gives status 1.
        Assert.Equal(0, r.ExitCode);
        Assert.Contains("no screenshot", r.Stderr);
        Assert.Contains("cannot be written", r.Stderr);
    }

    [WindowFact]
    public void A_data_folder_that_cannot_be_written_is_shown_in_a_small_window_before_the_app_exits_with_status_1()
    {
        string blocker = Path.Combine(_dir, "file");
        File.WriteAllText(blocker, "not a folder");
        // The screenshot goes outside the blocked data folder, so it can still be written and
        // serves as proof that a window was shown.
        string shot = Path.Combine(_dir, "error.png");

        // The window closes by itself after the frames asked for, and its last frame is the screenshot.
        var r = AppProcess.Run(["--data-dir", Path.Combine(blocker, "data"), "--frames", "10", "--screenshot", shot],
            new Dictionary<string, string?> { ["DISPLAY"] = VirtualDisplay.Display });

        Assert.Equal(1, r.ExitCode);
        Assert.Contains("cannot be written", r.Stderr);
        Assert.True(File.Exists(shot), "no window was shown");
        var image = PngImage.Read(shot);
        Assert.InRange(image.Width, 400, 800);
        // The game's own window is 960 high and would fall outside this range, so a screenshot of
        // it cannot pass for the message window.
        Assert.InRange(image.Height, 150, 400);
        int gold = 0, white = 0, red = 0;
        for (int y = 0; y < image.Height; y++)
            for (int x = 0; x < image.Width; x++)
            {
                // Each pixel counts for at most one colour: (255, 200, 60) is gold, (250, 250,
                // 250) has too much blue for gold and is white, and (200, 60, 50) is red. Anything
                // else, such as the background or blended edges, is ignored.
                var (pr, pg, pb, _) = image.At(x, y);
                if (pr > 220 && pg > 170 && pb < 120) gold++;
                else if (pr > 230 && pg > 230 && pb > 230) white++;
                else if (pr > 170 && pg < 100 && pb < 90) red++;
            }
        // The counts are lower limits, leaving room for differences in how the text is drawn.
        Assert.True(gold > 300, $"the heading should be drawn, {gold} gold pixels");
        Assert.True(white > 1500, $"the reason should be drawn, {white} white pixels");
        Assert.True(red > 3000, $"the Close button should be drawn, {red} red pixels");
    }

    [Theory]
    [InlineData("")]        // no display named at all
    [InlineData(":9999")]   // a display that does not answer (the window library would crash on it)
    public void Without_a_display_the_app_says_to_use_headless_and_exits_with_status_2(string display)
    {
        // WAYLAND_DISPLAY is emptied as well, so that a Wayland session on the test machine cannot
        // stand in for the missing display.
        var r = AppProcess.Run(["--frames", "5", "--data-dir", Path.Combine(_dir, "data")],
            new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = "" });

        Assert.Equal(2, r.ExitCode);
        Assert.Contains("--headless", r.Stderr);
    }

    /// <summary>
    /// The click rows break the form x,y@frame one part at a time: no frame, a wrong separator, a
    /// negative coordinate, and frame 0. A null value leaves the option last on the command line
    /// with nothing after it.
    /// </summary>
    [Theory]
    [InlineData("--click", "10,20")]
    [InlineData("--click", "10;20@3")]
    [InlineData("--click", "-1,20@3")]
    [InlineData("--click", "10,20@0")]
    [InlineData("--screenshot", null)]
    public void A_bad_script_or_screenshot_option_prints_the_usage_and_exits_with_status_2(string option, string? value)
    {
        var args = value == null ? new[] { "--headless", option } : new[] { "--headless", option, value };

        var r = AppProcess.Run(args);

        Assert.Equal(2, r.ExitCode);
        Assert.Contains(option, r.Stderr);
        Assert.Contains("usage:", r.Stderr);
    }
}
