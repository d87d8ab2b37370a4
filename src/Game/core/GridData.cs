namespace PorcelainWars.Game.Core;

/// <summary>One slot of the player's board. A slot of type None holds no unit and its level means nothing.</summary>
public class GridData
{
    public int lv;
    public HeroType type = HeroType.None;
    public Vector2Int coord;

    /// <summary>Index of the slot on its side of the board: row × 5 + column.</summary>
    public static int IndexOf(Vector2Int coord) => coord.y * 5 + coord.x;

    /// <summary>Column and row of a slot index.</summary>
    public static Vector2Int CoordOf(int index) => new(index % 5, index / 5);
}
