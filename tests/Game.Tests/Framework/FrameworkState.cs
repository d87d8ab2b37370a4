using PorcelainWars.Engine;

namespace PorcelainWars.Game.Tests.Framework;

/// <summary>A headless runtime for each test: the event bus and the timers start empty with it.</summary>
public abstract class FrameworkState : IDisposable
{
    protected FrameworkState()
    {
        HomeScreenProbe.Calls.Clear();
        Host = new HeadlessHost(new RuntimeOptions { LogToConsole = false });
    }

    protected HeadlessHost Host { get; }

    public virtual void Dispose()
    {
        Host.Dispose();
        HomeScreenProbe.Calls.Clear();
        GC.SuppressFinalize(this);
    }
}
