using PorcelainWars.Game.Screens;

namespace PorcelainWars.Bench;

/// <summary>
/// The boss list in the real main scene, headless: frame time and bytes allocated per frame by the home
/// screen alone (the baseline), by the list standing still with its ten figures breathing, and by the list
/// while it turns from boss to boss (a turn every half second).
/// </summary>
public static class BossListBench
{
    public static int Run(string[] args)
    {
        int frames = HomeScreenBench.FramesFrom(args);
        using var bench = HomeScreenBench.Boot("boss");
        if (bench == null) return 1;

        bench.Measure("home screen alone (for comparison)", frames);
        var list = UIManager.Create<BossListForm>();
        if (list == null)
        {
            Console.Error.WriteLine("the boss list did not open");
            return 1;
        }
        bench.Measure("boss list standing still", frames);
        int direction = 1;
        bench.Measure("boss list turning every 0.5 s", frames, f =>
        {
            if (f % 30 != 0) return;
            if (list.Selected + direction < 0 || list.Selected + direction >= list.Rows) direction = -direction;
            if (direction > 0) list.TurnRight();
            else list.TurnLeft();
        });
        return 0;
    }
}
