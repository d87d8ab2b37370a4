/*
 * Drives the loading cover one headless step at a time and checks its bar, its caption and its
 * backdrop. The constructor makes a recording host the current one before any form exists, because
 * the form makes its start-up calls on that host and the first test compares their order. Each
 * test then creates its own form and steps the scene before it reads the widgets.
 */
using PorcelainWars.Game.Screens;

namespace PorcelainWars.Game.Tests.Screens;

public sealed class LoadingFormTests : ScreenScene
{
    private readonly ScreenTestHost _host;

    public LoadingFormTests()
    {
        _host = new ScreenTestHost(UiCanvas.Transform);
        ScreenHost.Current = _host;
    }

    [Fact]
    public void The_bar_runs_its_fixed_schedule_then_builds_home_restores_and_removes_itself()
    {
        var form = LoadingForm.Create()!;
        Assert.NotNull(form);
        var fills = new List<float>();
        var captions = new List<string>();
        for (int i = 0; i < 120 && !form.GameObject.IsDestroyed; i++)
        {
            Host.Step();
            // The step that removes the form adds no sample, so both lists hold only values read
            // from a live form.
            if (form.GameObject.IsDestroyed) break;
            fills.Add(form.progressBar!.FillAmount);
            captions.Add(form.loading!.Content);
        }
        Assert.True(form.GameObject.IsDestroyed);
        Assert.Equal(["PreloadPools", "LoadDefaultAudio", "LoadHomeForm", "OnLoadingCompleted"], _host.calls);
        Assert.NotNull(_host.home);
        Assert.InRange(fills.Count, 80, 90);

        // 0.2 s of nothing, 0.4 s up to 52 %, then the second phase overtakes it and reaches 100 %.
        Assert.All(fills.Take(11), f => Assert.Equal(0f, f));
        // Sample 34 is the last of the 24 rising ones (0.4 s at 60 steps a second) that follow the
        // 11 zeros.
        Assert.Equal(0.52f, fills[11 + 23], 2);
        Assert.True(fills.Zip(fills.Skip(1)).All(p => p.Second >= p.First));
        int full = fills.IndexOf(1f);
        Assert.InRange(full, 11 + 24 + 20, 11 + 24 + 24);
        Assert.Contains("Loading.", captions);
    }

    [Fact]
    public void The_percentage_shows_the_fill_with_two_decimals()
    {
        var form = LoadingForm.Create()!;
        // Twenty-five steps end inside the first rise, so the text is checked on a fraction and
        // not on 0 or 100 %.
        Host.RunFrames(25);
        Assert.Matches(@"^\d{1,3}\.\d\d%$", form.progress!.Content);
        Assert.Equal((form.progressBar!.FillAmount * 100f).ToString("F2", System.Globalization.CultureInfo.InvariantCulture) + "%", form.progress.Content);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(405, 720)]
    [InlineData(1080, 1920)]
    public void The_cover_shows_the_backdrop_the_window_paints_before_the_first_frame_at_the_scale_it_was_painted(int width, int height)
    {
        Host.Backend.ScreenWidth = width;
        Host.Backend.ScreenHeight = height;
        var form = LoadingForm.Create()!;
        Host.Step();
        var back = form.Transform.Find("Background")!.GameObject.GetComponent<Engine.UI.Image>()!;
        var (painted, scale) = Templates.Screens.LoadingFormTemplate.BackdropFor(width, height);
        Assert.Same(painted, back.CurrentDrawing);
        // The backdrop covers the whole canvas one unit to one drawing unit, so it is shown at the canvas's scale.
        Assert.Equal(UiCanvas.ScaleFactor, scale, 4);
        Assert.Equal(new System.Numerics.Vector2(painted.Width, painted.Height), back.RectTransform.Size);
    }
}
