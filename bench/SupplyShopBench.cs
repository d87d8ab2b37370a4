using PorcelainWars.Game.Core;
using PorcelainWars.Game.Framework.Events;
using PorcelainWars.Game.Screens;

namespace PorcelainWars.Bench;

/// <summary>
/// The supply crate and the shop over the real home screen, headless: frame time and bytes allocated per
/// frame by the home screen alone (the baseline), while the crate drifts in and while it hovers, with the
/// supply screen open (its figures idling) and with the shop open.
/// </summary>
public static class SupplyShopBench
{
    public static int Run(string[] args)
    {
        int frames = HomeScreenBench.FramesFrom(args);
        // The crate must not open its screen by itself while it is measured.
        using var bench = HomeScreenBench.Boot("supply", setUp: (_, data) => data.showAirdropWindowLv = 16);
        if (bench == null) return 1;

        bench.Measure("home screen alone (for comparison)", frames);
        var home = GameMain.GetInstance()!.homeForm!;
        Fire.Event(GameEvent.ShowHomeUI);
        // The flight into the middle takes a few seconds (about 300 frames): its code has run during the
        // home screen's warm-up and measurement, so a short warm-up leaves most of the flight to measure.
        bench.Measure("crate drifting in", 240, warmUp: 10);
        bench.Measure("crate hovering", frames);
        home.airDropObj!.GetComponent<AirDrop>()!.OnClick();
        bench.Measure("supply screen open", frames);
        UIManager.Find<SupplyForm>()!.Close();
        ShopForm.Create();
        bench.Measure("shop open", frames);
        return 0;
    }
}
