using PorcelainWars.Game.Screens;

namespace PorcelainWars.Bench;

/// <summary>
/// The gem unlock screen and the card album over the real home screen, headless: frame time and bytes
/// allocated per frame by the home screen alone (the baseline), with the gem unlock screen open on each tab
/// and with the album open on each tab.
/// </summary>
public static class UnlockScreensBench
{
    public static int Run(string[] args)
    {
        int frames = HomeScreenBench.FramesFrom(args);
        using var bench = HomeScreenBench.Boot("unlocks", setUp: (_, data) => data.maxCompoundLv = new[] { 10, 6 });
        if (bench == null) return 1;

        bench.Measure("home screen alone (for comparison)", frames);
        var unlock = GemUnlockForm.Create()!;
        bench.Measure("gem unlock, cameras", frames);
        unlock.SelectMark(FamilyTabScreen.SeletedMarkType.Toilet);
        bench.Measure("gem unlock, toilets", frames);
        unlock.Close();
        var album = CardForm.Create()!;
        bench.Measure("album, cameras", frames);
        album.SelectMark(FamilyTabScreen.SeletedMarkType.Toilet);
        bench.Measure("album, toilets", frames);
        return 0;
    }
}
