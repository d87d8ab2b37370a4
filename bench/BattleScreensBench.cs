using PorcelainWars.Game.Core;
using PorcelainWars.Game.Framework.Events;
using PorcelainWars.Game.Screens;

namespace PorcelainWars.Bench;

/// <summary>
/// The battle screens in the real main scene, headless: frame time and bytes allocated per frame by the home
/// screen alone (the baseline), by the HUD while its cooldown veil drains (restarted every 4 seconds) and by
/// the result screen while its wheel spins.
/// </summary>
public static class BattleScreensBench
{
    public static int Run(string[] args)
    {
        int frames = HomeScreenBench.FramesFrom(args);
        using var bench = HomeScreenBench.Boot("screens");
        if (bench == null) return 1;
        var host = bench.Host;
        var main = GameMain.GetInstance()!;

        bench.Measure("home screen alone (for comparison)", frames);
        var hud = UIManager.Create<GameForm>()!;
        bench.Measure("HUD, cooldown veil draining", frames, f =>
        {
            if (f % 240 == 0) hud.StartCooldown();
        });
        UIManager.Close<GameForm>();

        Fire.Event(GameEvent.BeginningOfWar);
        host.RunFrames(2);
        main.EndOfWar(true);
        if (!host.RunUntil(() => main.homeForm!.Transform.Parent!.GameObject.GetComponentInChildren<EndGameForm>(false) != null, 600))
        {
            Console.Error.WriteLine("no result screen came");
            return 1;
        }
        bench.Measure("result screen, wheel spinning", frames);
        return 0;
    }
}
