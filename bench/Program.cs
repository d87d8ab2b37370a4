/*
 * Starts one benchmark by the name given as the first argument and returns that benchmark's result
 * as the exit code. One table drives both the lookup and the usage text, so an entry added to it
 * can be run and is listed at once. The names also matter outside the command line:
 * OptionsParseBench starts this assembly again as a child with "cliparse" in front of its own
 * arguments, and renaming that entry alone would break its runs.
 */
namespace PorcelainWars.Bench;

/// <summary>Benchmarks run by hand: <c>dotnet run -c Release --project bench -- NAME [args]</c>.</summary>
public static class Program
{
    // One line per benchmark: name, description, entry point.
    private static readonly (string Name, string About, Func<string[], int> Run)[] Benchmarks =
    [
        ("headless", "frames per second of an empty scene and of 1,000 updating components, headless", HeadlessFrameBench.Run),
        ("sounds", "build time of the synthesized music and of every sound effect", SoundSynthesisBench.Run),
        ("framework", "bytes allocated per frame by the event bus and timers in steady state", FrameworkDispatchBench.Run),
        ("ui", "frames per second and bytes allocated per frame of a screen of widgets, headless", UIFrameBench.Run),
        ("figures", "cost of updating (and drawing) 60 animated skeletal figures per frame, headless", FiguresBench.Run),
        ("figures-svg", "OUT.svg [animation] [time] [path filter]: a contact sheet of posed figures", FiguresPreview.Run),
        ("board", "[frames]: the game's main scene with a full board, headless: frame time and bytes allocated per frame", BoardFrameBench.Run),
        ("battle", "[window] [screenshot FILE]: a whole level-49 battle of 15 mixed units, headless (frames/s, times real time, bytes per frame) or in a window", BattleBench.Run),
        ("bosslist", "[frames]: the boss list standing still and turning, headless: bytes allocated per frame", BossListBench.Run),
        ("battlescreens", "[frames]: the battle HUD with its cooldown and the result screen's spinning wheel, headless: bytes allocated per frame", BattleScreensBench.Run),
        ("settings", "[frames]: the settings (and their language list), the exit question and the busy overlay over the home screen, headless: bytes allocated per frame", SettingsBench.Run),
        ("supply", "[frames]: the supply crate drifting in and hovering, the supply screen and the shop over the home screen, headless: bytes allocated per frame", SupplyShopBench.Run),
        ("unlocks", "[frames]: the gem unlock screen and the card album on each tab over the home screen, headless: bytes allocated per frame", UnlockScreensBench.Run),
        ("activities", "[frames]: the sign-in calendar and the lucky wheel (waiting, turning, prize waiting with its countdown) over the home screen, headless: bytes allocated per frame", ActivitiesBench.Run),
        ("text", "[language] [frames]: the home screen's labels in a window: layout and drawing per frame, bytes allocated", TextFrameBench.Run),
        ("saves", "[saves]: one save of a full board with a running battle (time, bytes, set size) and the per-frame coalesced save when nothing changed (bytes per frame)", SaveBench.Run),
        ("startup", "[runs]: the App started as a child process: launch to first frame and to a usable home, in a window (first start, returning player) and headless; min / median / max", StartupBench.Run),
        ("estimate", "[battles N] [runs R] [level L] [board strong|even|weak] [seed S]: the simulated win estimate on worker threads beside a live game: battles per second and the live frame times meanwhile", WinSimulationBench.Run),
        ("debugwindow", "[frames]: the diagnostics window open and closed over the home screen, headless: bytes allocated per frame", DebugWindowBench.Run),
        ("gmform", "[frames]: the testers' panel over the home screen (alone, with backups listed, with the publisher services' panel), headless: bytes allocated per frame", GMFormBench.Run),
        ("facades", "[frames] [events]: the ad and analytics facades with the testers' event file on over the home screen, headless: bytes per frame with the pacing read-out, and the cost of recording an event", FacadeBench.Run),
        ("scenes", "[frames N] [only NAME] [allocations]: every scene and pop-up (and the testers' panel) in a window, frame cap off: longest frame of its first second, bytes allocated per steady frame, collections, median and longest frame, frames/s", ScenesBench.Run),
        ("cliparse", "[runs]: the App's command line read by a fresh process, as before its first frame: the first parse (loading and compiling the parser) and the next; min / median / max", OptionsParseBench.Run),
        ("rasters", "[rounds]: vector rasters on the CPU (a backdrop, a panel, an icon) on one thread and on three at once: ms per raster, bytes allocated per raster", RasterBench.Run),
        ("render", "frames per second in a 540 x 960 window, frame cap off: the showcase, the world demo and 500 drawings", RenderBench.Run),
    ];

    /// <summary>
    /// Takes the name off the front and passes on the rest: "gmform 600" calls GMFormBench.Run with
    /// just "600", which it reads as its frame count. A benchmark therefore finds its own first
    /// argument at index 0.
    /// </summary>
    public static int Main(string[] args)
    {
        // Without a name there is nothing to look up, so the usage text is the whole answer and
        // counts as success.
        if (args.Length > 0)
        {
            // The whole name must match, case included, so "figures" does not pick "figures-svg",
            // and the first match ends the search. When only a name was typed, the slice is an
            // empty array and not null, which lets the entry points test its length to choose
            // their defaults.
            foreach (var b in Benchmarks)
                if (b.Name == args[0]) return b.Run(args[1..]);
            // Goes to the standard error, apart from the list that follows on the standard output.
            // Control then falls through to that list, so a mistyped name still shows the valid
            // ones.
            Console.Error.WriteLine($"unknown benchmark '{args[0]}'");
        }
        Console.WriteLine("usage: dotnet run -c Release --project bench -- NAME [args]");
        // Names are padded to 12 columns but never cut; the 13 letters of "battlescreens" push its
        // description one column right.
        foreach (var b in Benchmarks) Console.WriteLine($"  {b.Name,-12} {b.About}");
        // Arguments left at this point mean an unknown name, hence 2. A benchmark can return 2 as
        // well, as RenderBench does without a display.
        return args.Length > 0 ? 2 : 0;
    }
}
