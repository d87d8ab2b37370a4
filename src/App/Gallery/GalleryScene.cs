using System.Numerics;
using PorcelainWars.Engine;
using PorcelainWars.Engine.Graphics;
using PorcelainWars.Engine.Rendering;
using PorcelainWars.Engine.Skeletal;
using PorcelainWars.Engine.UI;
using PorcelainWars.Game.Art.Figures;

namespace PorcelainWars.App.Gallery;

/// <summary>
/// "--gallery": every figure of the game on one scrollable screen (drag or wheel), three to a row, each
/// cycling through its animations under its name. Every figure keeps inside its card through all its
/// animations (<see cref="Placement"/>): units, bosses and assists share one scale; casters are fitted to
/// their cards. Layout is in design units (1080 x 1920, y-up).
/// </summary>
public static class GalleryScene
{
    public const float CellWidth = 340f;
    public const float CellHeight = 520f;
    public const float Spacing = 16f;
    public const int Columns = 3;

    /// <summary>Canvas pixels per skeleton unit in every cell.</summary>
    public const float FigureScale = 106f;

    /// <param name="first">The figure whose row starts at the top (the view is scrolled to it).</param>
    public static GameObject Build(int first = 0)
    {
        var root = new GameObject("Gallery");
        var cam = new GameObject("Main Camera", root.Transform) { Tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.OrthographicSize = 12.8f;
        camera.BackgroundColor = Color.FromHex("#16213A");

        var canvas = Canvas.Create("Canvas", 0, root.Transform);
        canvas.MatchWidthOrHeight = 0.5f;
        var ui = canvas.RectTransform;

        var title = Node(ui, "Title", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, 130f));
        title.GameObject.AddComponent<Image>().Color = Color.FromHex("#1E2A4A");
        var paths = FigureLibrary.AllPaths;
        Label(title, $"Figure gallery · <color=#FFC83D>{paths.Count}</color> figures · drag or scroll", 44f, TextAnchor.MiddleCenter);

        var view = Node(ui, "View", Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(0f, -65f), new Vector2(0f, -130f));
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        var viewBack = view.GameObject.AddComponent<Image>();
        viewBack.Color = Color.FromHex("#243154");
        var viewport = new GameObject("Viewport", view, true).RectTransform!;
        viewport.FillParent();
        viewport.GameObject.AddComponent<RectMask2D>();
        int rows = (paths.Count + Columns - 1) / Columns;
        float contentHeight = rows * (CellHeight + Spacing) + Spacing;
        var content = Node(viewport, "Content", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, contentHeight));
        scroll.Viewport = viewport;
        scroll.Content = content;
        scroll.Horizontal = false;
        scroll.ScrollSensitivity = 120f;
        view.GameObject.AddComponent<GalleryKeys>().Scroll = scroll;
        int firstRow = Math.Clamp(first, 0, Math.Max(0, paths.Count - 1)) / Columns;
        content.AnchoredPosition = new Vector2(0f, firstRow * (CellHeight + Spacing));

        float rowWidth = Columns * CellWidth + (Columns - 1) * Spacing;
        for (int i = 0; i < paths.Count; i++)
        {
            int col = i % Columns, row = i / Columns;
            var x = -rowWidth / 2f + col * (CellWidth + Spacing) + CellWidth / 2f;
            var y = -Spacing - row * (CellHeight + Spacing) - CellHeight / 2f;
            Cell(content, paths[i], new Vector2(x, y), i);
        }
        return root;
    }

    private static void Cell(RectTransform content, string path, Vector2 centre, int index)
    {
        var cell = Node(content, "Cell" + index, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 0.5f), centre, new Vector2(CellWidth, CellHeight));
        var panel = cell.GameObject.AddComponent<Image>();
        cell.GameObject.AddComponent<RectMask2D>();
        var kind = FigureLibrary.KindOf(path);
        var fill = Color.FromHex(kind switch
        {
            FigureKind.Boss => "#3A2A5E",
            FigureKind.Caster => "#2A3F70",
            FigureKind.Assist => "#1F4650",
            _ => "#1E2A4A",
        });
        panel.DrawingFactory = size => CellArt(size, fill);

        var data = FigureLibrary.Load(path);
        var (scale, origin) = Placement(path);
        var holder = Node(cell, "Figure", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0.5f), origin, new Vector2(10f, 10f));
        var figure = holder.GameObject.AddComponent<UISkeletonFigure>();
        figure.PixelsPerUnit = scale;
        figure.SkeletonData = data;
        figure.StartingAnimation = "idle";

        var nameRt = Node(cell, "Name", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -8f), new Vector2(-20f, 56f));
        // The longer names ("assist 1208 · camera") still fit the card.
        Label(nameRt, DisplayName(path), 32f, TextAnchor.MiddleCenter);
        var animRt = Node(cell, "Animation", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 6f), new Vector2(-20f, 40f));
        var animLabel = Label(animRt, "idle", 30f, TextAnchor.MiddleCenter);
        animLabel.Color = Color.FromHex("#FFC83D");

        var cycler = holder.GameObject.AddComponent<GalleryCycler>();
        cycler.Label = animLabel;
        cycler.Phase = index * 0.37f;
    }

    /// <summary>Room a figure has in its cell: the card less its border, the name band at the top and the
    /// animation label at the bottom, in canvas pixels.</summary>
    public const float Border = 14f, NameBand = 64f, Floor = 74f, LabelBand = 48f;

    private static readonly Dictionary<string, (float, Vector2)> s_placements = new(StringComparer.Ordinal);
    private static float s_unitScale;

    /// <summary>
    /// How a figure is drawn in its cell: canvas pixels per skeleton unit, and where its origin sits from the
    /// middle of the cell's bottom edge. Units and bosses share the largest scale at which the widest and
    /// tallest of them keeps inside its card, so the ladder reads from cell to cell and every boss towers
    /// over the level-11 units; assists take it too, and a caster, too large for it, the largest at which it
    /// fits. A figure is centred on the card by its reach, feet on the floor.
    /// </summary>
    public static (float Scale, Vector2 Origin) Placement(string path)
    {
        if (s_placements.TryGetValue(path, out var cached)) return cached;
        if (s_unitScale == 0f)
        {
            s_unitScale = FigureScale;
            foreach (var p in FigureLibrary.AllPaths)
                if (FigureLibrary.KindOf(p) is FigureKind.Toilet or FigureKind.Camera or FigureKind.Boss) s_unitScale = MathF.Min(s_unitScale, FitScale(Reach(p)));
        }
        var reach = Reach(path);
        float scale = MathF.Min(s_unitScale, FitScale(reach));
        // Centred across by its reach; feet on the floor line, lowered only as far as its top needs.
        float y = MathF.Min(Floor + FigureFit.Feet * scale, CellHeight - NameBand - reach.Max.Y * scale);
        var origin = new Vector2(-(reach.Min.X + reach.Max.X) / 2f * scale, y);
        var placement = (scale, origin);
        s_placements[path] = placement;
        return placement;
    }

    // The lunge of an attack, the leap of a victory and the fall of a death pass quickly and may reach
    // past the card (its mask cuts them there); the standing, walking and aiming poses size the figure.
    private static readonly HashSet<string> s_passing = new(StringComparer.Ordinal) { "attack", "die", "boom", "victory" };

    /// <summary>The box a figure covers through its standing, walking and aiming animations, in skeleton units
    /// about its origin.</summary>
    public static (Vector2 Min, Vector2 Max) Reach(string path)
    {
        var data = FigureLibrary.Load(path);
        if (data == null) return (Vector2.Zero, Vector2.Zero);
        var (min, max) = FigureBounds.Measure(data, "", 1);
        foreach (var a in data.Animations)
        {
            if (s_passing.Contains(a.Name)) continue;
            var (lo, hi) = FigureBounds.Measure(data, a.Name, 12);
            min = Vector2.Min(min, lo);
            max = Vector2.Max(max, hi);
        }
        return (min, max);
    }

    private static float FitScale((Vector2 Min, Vector2 Max) reach)
    {
        float width = CellWidth - 2f * Border, height = CellHeight - NameBand - LabelBand;
        var size = reach.Max - reach.Min;
        return MathF.Min(width / MathF.Max(size.X, 0.01f), height / MathF.Max(size.Y, 0.01f));
    }

    /// <summary>A short human name for a figure path ("toilet 3", "boss 302", "assist 1208 · camera").</summary>
    public static string DisplayName(string path)
    {
        string rest = path.Substring(FigureLibrary.Root.Length);
        string folder = rest[..rest.IndexOf('/')];
        string file = rest[(rest.IndexOf('/') + 1)..];
        if (folder.StartsWith("toilet", StringComparison.Ordinal)) return "toilet " + folder[6..];
        if (folder.StartsWith("cam", StringComparison.Ordinal)) return "camera " + folder[3..];
        if (folder.StartsWith("skill", StringComparison.Ordinal)) return "skill caster " + folder[5..];
        if (folder == "bubble") return "gift bubble";
        string number = folder[4..];
        if (file.StartsWith("boss", StringComparison.Ordinal)) return "boss " + (300 + int.Parse(number, System.Globalization.CultureInfo.InvariantCulture));
        return $"assist {number} · {file[..file.IndexOf('_')]}";
    }

    private static Drawing CellArt(Vector2 size, Color fill)
    {
        var d = new Drawing("gallery-cell", size.X, size.Y);
        d.RoundedRect(2f, 2f, size.X - 4f, size.Y - 4f, 26f, fill, Color.FromHex("#2F4170"), 5f);
        d.Ellipse(size.X / 2f, 74f, size.X * 0.36f, 16f, Color.FromHex("#2F4170"));
        return d;
    }

    private static RectTransform Node(RectTransform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var rt = new GameObject(name, parent, true).RectTransform!;
        rt.SetLayout(anchorMin, anchorMax, pivot, position, size);
        return rt;
    }

    private static Text Label(RectTransform rt, string content, float size, TextAnchor align)
    {
        var text = rt.GameObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Alignment = align;
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        var outline = rt.GameObject.AddComponent<Outline>();
        outline.EffectColor = Color.FromHex("#1B1F27");
        outline.EffectDistance = new Vector2(2.5f, -2.5f);
        return text;
    }
}
