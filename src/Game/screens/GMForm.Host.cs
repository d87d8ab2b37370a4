using PorcelainWars.Game.Debug;
using PorcelainWars.Game.Framework.Tables;

namespace PorcelainWars.Game.Screens;

/// <summary>
/// What the testers' panel needs of the controller and the board beyond <see cref="IScreenHost"/>: the level
/// table's range, a level jump that rebuilds the board, a board rebuilt from its slot records, the hero bubble,
/// and the quit that keeps the in-memory game off the disk. The scene's composition root gives it to the panel.
/// </summary>
public interface IGMHost
{
    /// <summary>The first and last level of the level table.</summary>
    (int First, int Last) LevelRange { get; }

    /// <summary>The level table's row of the current level.</summary>
    EnemyConfig CurrentLevelConfig { get; }

    /// <summary>Sets the level, clears the battlefield, rebuilds both sides of the board and restarts the music.</summary>
    void ChangeLevel(int level);

    /// <summary>Rebuilds the board from the slot records (a board without records gets its empty slots back).</summary>
    void RebuildBoard();

    /// <summary>Places a hero bubble under the first empty slot without recording it; false without an empty slot.</summary>
    bool PlaceBubble();

    /// <summary>Starts a simulated estimate of the board on the current level (private copies of the battle).</summary>
    WinSimulationRun StartSimulation(int battles, int seed);

    /// <summary>Whether the controller's save lock is set (nothing of the run may reach the disk).</summary>
    bool SavesLocked { get; }

    /// <summary>
    /// Ends the run with the controller's save lock set, so that neither the quit nor a lost focus writes the
    /// game in memory over the files just put in place; a windowed App starts again by itself.
    /// </summary>
    void LockSavesAndQuit();
}
