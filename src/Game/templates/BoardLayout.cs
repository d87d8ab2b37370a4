using System.Numerics;

namespace PorcelainWars.Game.Templates;

/// <summary>
/// Where things stand in the world (world units, y-up, the centre line at y = 0): five columns 2 apart
/// centred on x = 0; the player's rows below the line, the rival's above, row 0 nearest the line. The
/// columns are that close so that the outer rival columns stay clear of the home screen's side entries.
/// </summary>
public static class BoardLayout
{
    public const float ColumnSpacing = 2.0f;
    public const float FrontRow = 2.0f;
    public const float RowSpacing = 2.2f;

    /// <summary>The anchor of slot <paramref name="index"/> of a side.</summary>
    public static Vector3 SlotPosition(int index, bool player)
    {
        int x = index % 5, y = index / 5;
        float wx = (x - 2) * ColumnSpacing;
        float wy = FrontRow + y * RowSpacing;
        return new Vector3(wx, player ? -wy : wy, 0f);
    }
}
