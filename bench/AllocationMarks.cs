using System.Diagnostics.Tracing;

namespace PorcelainWars.Bench;

/// <summary>
/// Marks in a trace where a bench's measured stretches begin and end, so a trace of allocations taken with
/// the runtime's tracing tool (allocation events with their stacks) can be cut to the steady frames of one
/// scene: <c>dotnet-trace collect --providers Microsoft-Windows-DotNETRuntime:0x200001:5,PorcelainWars-Bench</c>.
/// Costs nothing while no trace listens.
/// </summary>
[EventSource(Name = "PorcelainWars-Bench")]
public sealed class AllocationMarks : EventSource
{
    public static readonly AllocationMarks Log = new();

    [Event(1, Level = EventLevel.Informational)]
    public void Begin(string stretch) { if (IsEnabled()) WriteEvent(1, stretch); }

    [Event(2, Level = EventLevel.Informational)]
    public void End(string stretch) { if (IsEnabled()) WriteEvent(2, stretch); }
}
