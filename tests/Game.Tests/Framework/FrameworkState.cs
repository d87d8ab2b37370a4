using PorcelainWars.Game.Framework.Events;


namespace PorcelainWars.Game.Tests.Framework;

/// <summary>Clears the framework's process-wide state around each test.</summary>
public abstract class FrameworkState : IDisposable
{
    protected FrameworkState() => Reset();

    public virtual void Dispose()
    {
        Reset();
        GC.SuppressFinalize(this);
    }

    private static void Reset()
    {
        Fire.ResetForTests();
        Timer.ResetForTests();
        HomeScreenProbe.Calls.Clear();
    }
}
