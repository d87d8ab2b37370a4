using System.Numerics;

namespace PorcelainWars.Game.Templates;

/// <summary>
/// Where things stand in the world (world units, y-up, the centre line at y = 0): five columns 2.5 apart
/// centred on x = 0; the player's rows below the line, the rival's above, row 0 nearest the line.
/// </summary>
public static class BoardLayout
{
    public const float ColumnSpacing = 2.5f;
    public const float FrontRow = 2.2f;
    public const float RowSpacing = 2.3f;

    /// <summary>The camera's orthographic size on a 9:16 screen.</summary>
    public const float OrthographicSize = 12.8f;

    /// <summary>The anchor of slot <paramref name="index"/> of a side.</summary>
    public static Vector3 SlotPosition(int index, bool player)
    {
        int x = index % 5, y = index / 5;
        float wx = (x - 2) * ColumnSpacing;
        float wy = FrontRow + y * RowSpacing;
        return new Vector3(wx, player ? -wy : wy, 0f);
    }

    /// <summary>The world camera's size for a screen of that shape: 14 on wide screens, else 12.8 scaled to keep the width, at most half the background's height.</summary>
    public static float CameraSize(float width, float height, float backgroundHeightPx = 2600f)
    {
        float aspect = height <= 0 ? 0.5625f : width / height;
        float a = aspect >= 0.695f ? 14f : 0.5625f / aspect * 12.8f;
        return MathF.Min(a, backgroundHeightPx * 0.5f / 100f);
    }
}
