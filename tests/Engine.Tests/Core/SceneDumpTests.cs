/*
 * Checks the text SceneDump.Of makes of a three-level scene: one line per object, two spaces
 * deeper per level, with its state, world x and y, and components.
 */
using System.Numerics;

namespace PorcelainWars.Engine.Tests.Core;

public class SceneDumpTests
{
    private sealed class Marker : Component { }

    [Fact]
    public void The_dump_shows_the_tree_with_states_positions_and_components()
    {
        using var host = new HeadlessHost(new RuntimeOptions { LogToConsole = false });
        var root = new GameObject("Board");
        root.Transform.LocalPosition = new Vector3(1.5f, -2f, 0f);
        var slot = new GameObject("Slot", root.Transform);
        // Only the component goes off; Slot stays active itself, so its line can blame the parent.
        slot.AddComponent<Marker>().Enabled = false;
        new GameObject("Hint", slot.Transform).SetActive(false);
        root.SetActive(false);

        string[] lines = SceneDump.Of(host.Runtime).Split('\n', StringSplitOptions.RemoveEmptyEntries);

        Assert.Equal(
            ["Board (inactive) @(1.5, -2)", "  Slot (hidden by parent) @(1.5, -2) [Marker (off)]", "    Hint (inactive) @(1.5, -2)"],
            lines);
    }
}
