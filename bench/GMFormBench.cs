using PorcelainWars.Game.Core;
using PorcelainWars.Game.Screens;

namespace PorcelainWars.Bench;

/// <summary>
/// The testers' panel over the real home screen, headless: frame time and bytes allocated per frame by the
/// home screen alone (the baseline), with the panel open (its pacing read-out counts the seconds since the
/// last ad), with a few backups listed, and with the publisher services' panel open on top.
/// </summary>
public static class GMFormBench
{
    public static int Run(string[] args)
    {
        int frames = HomeScreenBench.FramesFrom(args);
        using var bench = HomeScreenBench.Boot("gmform", setUp: (_, _) => GameMain.ShowDebugEntry = true);
        if (bench == null) return 1;

        bench.Measure("home screen alone (for comparison)", frames);
        var form = GMForm.Create()!;
        bench.Measure("testers' panel open", frames);
        for (int i = 0; i < 3; i++) form.SaveGameData();
        bench.Measure("panel with three backups listed", frames);
        form.ShowDebugPanel();
        bench.Measure("publisher services' panel on top", frames);
        return 0;
    }
}
