using System.Numerics;
using PorcelainWars.Engine.Graphics;
using PorcelainWars.Game.Art.Figures;

namespace PorcelainWars.Game.Art.Combat;

/// <summary>
/// The battle's pictures: every projectile kind (drawn flying along +x, so a rotation by the flight angle
/// points it), the hit and blast flashes, the muzzle flash, the flying turret head and its scan cone.
/// 100 px per world unit. A shot's colour is its firing level's accent, so the eye tells a level-9 volley
/// from a level-3 one at a glance; its shape tells how it flies: round shells home, needles fly straight,
/// long bars pierce, finned shells home slowly and blow up.
/// </summary>
public static class CombatArt
{
    private static readonly Color Outline = ArtPalette.WorldOutline;
    private static readonly Color Hot = Color.FromHex("#FFF4C2");

    /// <summary>The visual of the pool key <paramref name="key"/> ("shoot{level}", "shoot3_1" ...).</summary>
    public static Drawing Shot(string key)
    {
        switch (key)
        {
            case "shoot3_1": return Needle(key, FigurePalette.Accent(3), 62f, 20f);
            case "shoot3_2": return Needle(key, Color.FromHex("#7FE3D6"), 54f, 17f);
            case "shoot4": return Beam(key, FigurePalette.Accent(4), 130f, 20f);
            case "shoot8": return FinnedShell(key, FigurePalette.Accent(8));
            case "shoot9": return Beam(key, FigurePalette.Accent(9), 110f, 16f);
            case "shoot11": return Beam(key, FigurePalette.Accent(11), 140f, 22f);
            case "shoot10": return RainbowNeedle(key);
            case "shoot1208_1": return Orb(key, ArtPalette.Gem, 20f);
            case "shoot1208_2": return Orb(key, Color.FromHex("#A4F0FF"), 16f);
            case "shoot1209": return FinnedShell(key, Color.FromHex("#B45CF0"));
        }
        int level = 1;
        if (key.StartsWith("shoot", StringComparison.Ordinal)) int.TryParse(key.AsSpan(5), out level);
        if (level > 300) return Orb(key, ArtPalette.Danger, 24f);
        return Orb(key, FigurePalette.Accent(level), 14f + Math.Clamp(level, 1, 11));
    }

    /// <summary>A homing shell: a glowing ball with a short tail.</summary>
    private static Drawing Orb(string name, Color accent, float r)
    {
        float w = r * 5f, h = r * 2.8f;
        var d = new Drawing(name, w, h, new Vector2(0.7f, 0.5f));
        float cx = w * 0.7f, cy = h / 2f;
        d.Polygon(accent.WithAlpha(0.45f), new Vector2(cx, cy + r * 0.8f), new Vector2(2f, cy), new Vector2(cx, cy - r * 0.8f));
        d.Circle(cx, cy, r * 1.35f, accent.WithAlpha(0.35f));
        d.Circle(cx, cy, r, accent, Outline, 3f);
        d.Circle(cx + r * 0.25f, cy + r * 0.25f, r * 0.45f, Hot);
        return d;
    }

    /// <summary>A straight shot: a thin bright dart.</summary>
    private static Drawing Needle(string name, Color accent, float len, float thick)
    {
        var d = new Drawing(name, len + 8f, thick + 10f);
        float cy = (thick + 10f) / 2f;
        d.Polygon(accent, Outline, 3f, new Vector2(4f, cy), new Vector2(len * 0.3f, cy + thick / 2f), new Vector2(len + 4f, cy), new Vector2(len * 0.3f, cy - thick / 2f));
        d.Line(len * 0.3f, cy, len, cy, thick * 0.3f, Hot);
        return d;
    }

    /// <summary>A piercing beam: a long glowing bar with a white core.</summary>
    private static Drawing Beam(string name, Color accent, float len, float thick)
    {
        var d = new Drawing(name, len + 12f, thick * 2f + 8f);
        float cy = thick + 4f;
        d.RoundedRect(2f, cy - thick, len + 8f, thick * 2f, thick, accent.WithAlpha(0.3f));
        d.RoundedRect(6f, cy - thick / 2f, len, thick, thick / 2f, accent, Outline, 3f);
        d.RoundedRect(14f, cy - thick / 6f, len - 16f, thick / 3f, thick / 6f, Hot);
        return d;
    }

    /// <summary>The level-10 fan's shot: a needle with rainbow bands.</summary>
    private static Drawing RainbowNeedle(string name)
    {
        var d = new Drawing(name, 92f, 30f);
        var bands = FigurePalette.Rainbow;
        for (int i = 0; i < bands.Length; i++)
        {
            float x = 4f + i * 7f;
            d.Rect(x, 11f, 7f, 8f, bands[i].WithAlpha(0.85f));
        }
        d.Polygon(Color.White, Outline, 3f, new Vector2(50f, 15f), new Vector2(64f, 26f), new Vector2(90f, 15f), new Vector2(64f, 4f));
        return d;
    }

    /// <summary>A slow homing shell with fins that blows up on impact.</summary>
    private static Drawing FinnedShell(string name, Color accent)
    {
        var d = new Drawing(name, 70f, 40f, new Vector2(0.6f, 0.5f));
        d.Polygon(Hot.WithAlpha(0.7f), new Vector2(14f, 20f), new Vector2(0f, 28f), new Vector2(4f, 20f), new Vector2(0f, 12f));
        d.Polygon(accent, Outline, 3f, new Vector2(12f, 20f), new Vector2(6f, 36f), new Vector2(24f, 24f));
        d.Polygon(accent, Outline, 3f, new Vector2(12f, 20f), new Vector2(6f, 4f), new Vector2(24f, 16f));
        d.Ellipse(40f, 20f, 26f, 11f, ArtPalette.Graphite, stroke: Outline, strokeWidth: 3f);
        d.Ellipse(56f, 20f, 10f, 9f, accent, stroke: Outline, strokeWidth: 3f);
        d.Rect(30f, 24f, 16f, 3f, Color.White.WithAlpha(0.5f));
        return d;
    }

    /// <summary>A shot's small hit: a white-hot star with a ring of the accent.</summary>
    public static Drawing Spark(string name, Color accent)
    {
        var d = new Drawing(name, 120f, 120f);
        var c = new Vector2(60f, 60f);
        d.Circle(60f, 60f, 54f, accent.WithAlpha(0.3f));
        Star(d, c, 8, 56f, 12f, accent);
        Star(d, c, 8, 34f, 9f, Hot);
        d.Circle(60f, 60f, 14f, Color.White);
        return d;
    }

    /// <summary>An area blast: 3.6 world units across (the reach of the damage), rings of fire and a bright core.</summary>
    public static Drawing Blast(string name, Color accent)
    {
        var d = new Drawing(name, 360f, 360f);
        var c = new Vector2(180f, 180f);
        d.Circle(180f, 180f, 178f, accent.WithAlpha(0.18f));
        d.Arc(180f, 180f, 150f, 176f, 0f, 360f, accent.WithAlpha(0.65f));
        Star(d, c, 12, 150f, 30f, accent.WithAlpha(0.85f));
        d.Circle(180f, 180f, 90f, Color.FromHex("#FFB347"), Outline, 4f);
        Star(d, c, 10, 96f, 22f, Hot);
        d.Circle(180f, 180f, 40f, Color.White);
        return d;
    }

    /// <summary>A toilet's melee hit: a splash of water drops around a white flash.</summary>
    public static Drawing Splash()
    {
        var d = new Drawing("toilet_attack", 180f, 160f);
        var water = FigurePalette.Water;
        d.Ellipse(90f, 70f, 70f, 46f, water.WithAlpha(0.35f));
        for (int i = 0; i < 7; i++)
        {
            float a = MathF.PI * (0.1f + i * 0.8f / 6f);
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var p = new Vector2(90f, 60f) + dir * 58f;
            d.Ellipse(p.X, p.Y, 11f, 16f, water, rotation: a * 180f / MathF.PI - 90f, stroke: Outline, strokeWidth: 3f);
        }
        Star(d, new Vector2(90f, 66f), 6, 40f, 12f, Color.White);
        return d;
    }

    /// <summary>The flash at a muzzle.</summary>
    public static Drawing MuzzleFlash()
    {
        var d = new Drawing("openfire", 100f, 100f);
        var c = new Vector2(50f, 50f);
        Star(d, c, 6, 48f, 14f, ArtPalette.Gold);
        Star(d, c, 6, 28f, 10f, Hot);
        d.Circle(50f, 50f, 10f, Color.White);
        return d;
    }

    /// <summary>The flying head of a level-7 camera: a little screen with a big lens under a spinning rotor, a
    /// red glow round it so it reads against any floor. Faces +x.</summary>
    public static Drawing TurretHead()
    {
        var d = new Drawing("tvhead", 150f, 150f);
        var red = FigurePalette.Accent(7);
        d.Circle(75f, 68f, 64f, red.WithAlpha(0.18f));
        d.Ellipse(75f, 10f, 34f, 7f, new Color(0f, 0f, 0f, 0.25f));
        d.Rect(71f, 104f, 8f, 20f, ArtPalette.Steel, stroke: Outline, strokeWidth: 3f);
        d.Ellipse(75f, 128f, 58f, 9f, ArtPalette.CoolGrey, stroke: Outline, strokeWidth: 3f);
        d.Circle(75f, 128f, 7f, red, Outline, 2f);
        d.RoundedRect(18f, 30f, 104f, 76f, 16f, ArtPalette.Graphite, Outline, 5f);
        d.RoundedRect(27f, 40f, 62f, 56f, 10f, red, Outline, 3f);
        d.Rect(34f, 80f, 36f, 6f, Color.White.WithAlpha(0.45f));
        d.Circle(112f, 68f, 24f, ArtPalette.Steel, Outline, 4f);
        d.Circle(114f, 68f, 15f, FigurePalette.Glass, Outline, 3f);
        d.Circle(118f, 73f, 5f, Color.White);
        d.Polygon(ArtPalette.Steel, Outline, 3f, new Vector2(40f, 30f), new Vector2(34f, 18f), new Vector2(58f, 18f), new Vector2(62f, 30f));
        d.Polygon(ArtPalette.Steel, Outline, 3f, new Vector2(88f, 30f), new Vector2(92f, 18f), new Vector2(112f, 18f), new Vector2(108f, 30f));
        return d;
    }

    /// <summary>
    /// The scan cone: a fan 1 unit long (drawn 100 px) and 1 unit high, its tip on the pivot at the left
    /// edge, pointing along +x. The turret scales it to the reach and to the cone's current width.
    /// </summary>
    public static Drawing ScanCone()
    {
        var d = new Drawing("tvscan", 100f, 100f, new Vector2(0f, 0.5f));
        var red = FigurePalette.Accent(7);
        d.Polygon(red.WithAlpha(0.35f), new Vector2(0f, 50f), new Vector2(100f, 100f), new Vector2(100f, 0f));
        d.Polygon(red.WithAlpha(0.45f), new Vector2(0f, 50f), new Vector2(100f, 80f), new Vector2(100f, 20f));
        d.Polygon(Color.FromHex("#FFB0A8").WithAlpha(0.6f), new Vector2(0f, 50f), new Vector2(100f, 58f), new Vector2(100f, 42f));
        d.Line(0f, 50f, 100f, 100f, 2.5f, Color.FromHex("#FF6A5C"));
        d.Line(0f, 50f, 100f, 0f, 2.5f, Color.FromHex("#FF6A5C"));
        return d;
    }

    private static void Star(Drawing d, Vector2 c, int points, float outer, float inner, Color fill)
    {
        var pts = new Vector2[points * 2];
        for (int i = 0; i < pts.Length; i++)
        {
            float a = MathF.PI * i / points + 0.2f;
            float r = i % 2 == 0 ? outer : inner;
            pts[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        // A star is not convex: draw it as triangles about the centre.
        for (int i = 0; i < pts.Length; i += 2)
        {
            var prev = pts[(i + pts.Length - 1) % pts.Length];
            var next = pts[(i + 1) % pts.Length];
            d.Polygon(fill, c, prev, pts[i], next);
        }
    }
}
