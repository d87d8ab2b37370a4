namespace PorcelainWars.Game.Core.Rules;

/// <summary>
/// Where the tutorial's units go. The first toilet stands on (2, 2); the first guided camera purchase goes to
/// (0, 2) and the second level's guided purchase to (2, 2), so the pointer can lead from one to its pair. A
/// guided unit never lands on a unit: a save without the tutorial's progress replays the tutorial over a
/// board that has units, and then the purchase takes the first free slot as any other.
/// </summary>
public static class TutorialSlots
{
    /// <summary>The slot of the first toilet of a new game.</summary>
    public static readonly Vector2Int FirstToilet = new(2, 2);

    /// <summary>The slot of the first guided camera purchase.</summary>
    public static readonly Vector2Int FirstCamera = new(0, 2);

    /// <summary>The slot of the second level's guided camera purchase.</summary>
    public static readonly Vector2Int SecondCamera = new(2, 2);

    /// <summary>Whether the first toilet is placed: only on an empty slot.</summary>
    public static bool PlacesFirstToilet(Func<Vector2Int, bool> isFree) => isFree(FirstToilet);

    /// <summary>
    /// The slot a camera purchase takes, given the board's first free slot (<paramref name="found"/>,
    /// <paramref name="slot"/>) and the two guide flags. The first guide wins over the second and is used
    /// up by the purchase (<paramref name="firstGuideUsed"/>) whether or not its slot was free.
    /// </summary>
    public static (bool Found, Vector2Int Slot) CameraSlot(bool found, Vector2Int slot, bool firstGuide, bool secondGuide,
        Func<Vector2Int, bool> isFree, out bool firstGuideUsed)
    {
        firstGuideUsed = firstGuide;
        if (secondGuide && isFree(SecondCamera)) (found, slot) = (true, SecondCamera);
        if (firstGuide && isFree(FirstCamera)) (found, slot) = (true, FirstCamera);
        return (found, slot);
    }
}
