using PorcelainWars.Engine;
using Timer = PorcelainWars.Game.Framework.Timing.Timer;
using PorcelainWars.Game.Framework.Events;

namespace PorcelainWars.Bench;

/// <summary>
/// Bytes allocated per frame by the game's event bus and timers in steady state: every frame a component
/// publishes events of each arity (one-shot handlers present), queues a deferred event and asks for a
/// next-pass call, while repeating timers fire every frame and every tenth of a second.
/// </summary>
public static class FrameworkDispatchBench
{
    private static readonly object Boxed = 7.0;
    private static int s_calls;

    private sealed class Publisher : Component
    {
        private readonly Action _late = () => s_calls++;

        protected override void Update()
        {
            Fire.Event("UpdateUIState");
            Fire.Event("ChangeGoldNum", Boxed, Boxed);
            Fire.Event("EndOfWar", Boxed);
            Fire.AsyncEventForMainThread("UpdateSignEntry", Boxed);
            Timer.CallerLate(this, _late);
        }
    }

    private sealed class Subscriber : Component;

    public static int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out int n) ? n : 100_000;
        using var host = new HeadlessHost(new RuntimeOptions { LogToConsole = false, LogToFile = false });
        for (int i = 0; i < 8; i++)
        {
            // Each subscriber is a scene component, so every call also checks that its owner still stands.
            var owner = new GameObject("subscriber").AddComponent<Subscriber>();
            int weight = i + 1;
            Fire.On(owner, "UpdateUIState", () => s_calls += weight / weight);
            Fire.On(owner, "ChangeGoldNum", (a, b) => s_calls += weight / weight);
            Fire.On(owner, "EndOfWar", a => s_calls += weight / weight);
            Fire.On(owner, "UpdateSignEntry", a => s_calls += weight / weight);
        }
        var publisher = new GameObject("publisher").AddComponent<Publisher>();
        Fire.Once(publisher, "NeverPublished", () => { });
        for (int i = 0; i < 50; i++) Timer.SetInterval(publisher, 0f, () => s_calls++, false, 0);
        for (int i = 0; i < 50; i++) Timer.SetInterval(publisher, 0.1f, () => s_calls++, false, 0);
        Fire.AsyncEventForMainThread("UpdateSignEntry", Boxed); // attaches the poll

        var figures = FramePhase.Measure(_ => host.Step(), frames);
        Console.WriteLine($"event bus and timers {figures} ({s_calls:N0} handler calls)");
        return 0;
    }
}
