using PorcelainWars.Game.Core;
using PorcelainWars.Game.Screens;

namespace PorcelainWars.Bench;

/// <summary>
/// The daily activity screens over the real home screen, headless: frame time and bytes allocated per frame
/// by the home screen alone (the baseline), with the sign-in calendar open, with the wheel waiting on its
/// free spin, while it turns (within its two seconds), with a prize waiting, and with the countdown to
/// midnight running (rewritten once a second).
/// </summary>
public static class ActivitiesBench
{
    public static int Run(string[] args)
    {
        int frames = HomeScreenBench.FramesFrom(args);
        // The wall clock runs with the frames, so the countdown to midnight ticks once per game second.
        using var bench = HomeScreenBench.Boot("activities", level: 5, setUp: (host, _) =>
            host.Runtime.Clock.Set(new DateTime(2026, 3, 10, 12, 0, 0, DateTimeKind.Utc), TimeZoneInfo.Utc, runs: true));
        if (bench == null) return 1;

        bench.Measure("home screen alone (for comparison)", frames);
        var home = GameMain.GetInstance()!.homeForm!;
        home.OpenSign();
        bench.Measure("sign-in calendar open", frames);
        SignInForm.cache!.Close();
        home.OpenLuckyWheel();
        var wheel = UIManager.Find<LuckywheelForm>()!;
        bench.Measure("wheel, free spin waiting", frames);
        wheel.Go();
        // The turn lasts two seconds (120 frames): a short warm-up, then most of it.
        bench.Measure("wheel turning", 90, warmUp: 10);
        bench.Host.RunUntil(() => !wheel.rolling, 600);
        bench.Measure("wheel, prize waiting, countdown", frames);
        return 0;
    }
}
