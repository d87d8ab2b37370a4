using System.Numerics;
using PorcelainWars.Engine.Graphics;

namespace PorcelainWars.Game.Art.Board;

/// <summary>The small pictures of the board: slot tiles, merge hints, the merge and appear flashes, the health bar.</summary>
public static class BoardMarkers
{
    /// <summary>The soft tile under a slot: 2 x 2 world units.</summary>
    public static Drawing SlotTile(bool player)
    {
        var d = new Drawing(player ? "slot-player" : "slot-rival", 200, 200);
        var tint = player ? Color.FromHex("#FFFFFF") : Color.FromHex("#FFD6D0");
        d.RoundedRect(14, 14, 172, 172, 36, tint.WithAlpha(0.18f), tint.WithAlpha(0.45f), 5);
        d.Ellipse(100, 70, 70, 22, BoardPalette.Shadow);
        return d;
    }

    /// <summary>The marker under a unit that the dragged one could merge with: a green ring with an up arrow.</summary>
    public static Drawing Hint()
    {
        var d = new Drawing("hint", 160, 110);
        var green = BoardPalette.Action;
        d.Ellipse(80, 40, 74, 30, green.WithAlpha(0.35f), stroke: green, strokeWidth: 6);
        d.Polygon(green, BoardPalette.Outline, 4, new Vector2(80, 106), new Vector2(112, 70), new Vector2(48, 70));
        d.Rect(66, 44, 28, 28, green, stroke: BoardPalette.Outline, strokeWidth: 4);
        return d;
    }

    /// <summary>The burst of a merge: a gold star flash.</summary>
    public static Drawing MergeFlash()
    {
        var d = new Drawing("merge", 260, 260);
        var gold = BoardPalette.Gold;
        d.Circle(130, 130, 120, gold.WithAlpha(0.25f));
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var side = new Vector2(-dir.Y, dir.X) * 14f;
            var c = new Vector2(130, 130);
            d.Polygon(gold, c + side, c + dir * 125f, c - side);
        }
        d.Circle(130, 130, 46, Color.White, gold, 8);
        return d;
    }

    /// <summary>The ring of a unit appearing on the board.</summary>
    public static Drawing AppearRing()
    {
        var d = new Drawing("appear", 240, 140);
        var cyan = BoardPalette.Gem;
        d.Ellipse(120, 70, 112, 56, cyan.WithAlpha(0.2f), stroke: cyan, strokeWidth: 8);
        d.Ellipse(120, 70, 70, 34, Color.White.WithAlpha(0.35f));
        return d;
    }

    /// <summary>The health bar's frame: 1.5 x 0.22 units, centred.</summary>
    public static Drawing HealthBack()
    {
        var d = new Drawing("hp-back", 150, 22);
        d.RoundedRect(0, 0, 150, 22, 10, BoardPalette.Outline);
        return d;
    }

    /// <summary>The health bar's fill: 1.4 x 0.14 units, pivot on its left edge so that scaling its width empties it to the left.</summary>
    public static Drawing HealthFill(bool player)
    {
        var d = new Drawing(player ? "hp-fill-player" : "hp-fill-rival", 140, 14, new Vector2(0f, 0.5f));
        var c = player ? BoardPalette.Action : BoardPalette.Danger;
        d.RoundedRect(0, 0, 140, 14, 6, c);
        d.Rect(4, 8, 132, 3, Color.White.WithAlpha(0.35f));
        return d;
    }
}
