using PorcelainWars.Game.Screens;

namespace PorcelainWars.Bench;

/// <summary>
/// The settings, exit and busy screens over the real home screen, headless: frame time and bytes allocated
/// per frame by the home screen alone (the baseline), with the settings open, with their language list open,
/// with the exit question, and while the busy overlay's spinner turns (within its two seconds).
/// </summary>
public static class SettingsBench
{
    public static int Run(string[] args)
    {
        int frames = HomeScreenBench.FramesFrom(args);
        using var bench = HomeScreenBench.Boot("settings");
        if (bench == null) return 1;

        bench.Measure("home screen alone (for comparison)", frames);
        var settings = SettingForm.Create()!;
        bench.Measure("settings open", frames);
        settings.language!.Show();
        bench.Measure("settings, language list open", frames);
        settings.Close();
        var exit = ExitForm.Create()!;
        bench.Measure("exit question", frames);
        exit.ClickClose();
        bench.Host.RunFrames(2);
        // The overlay lives two seconds (120 frames): one whole life warms its code up, the next is measured
        // after a short warm-up, for most of its life.
        BusyForm.Create(null);
        bench.Host.RunFrames(130);
        BusyForm.Create(null);
        bench.Measure("busy overlay, spinner turning", 90, warmUp: 10);
        return 0;
    }
}
