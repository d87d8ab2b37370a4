using System.Numerics;
using PorcelainWars.Engine;
using PorcelainWars.Engine.Graphics;
using PorcelainWars.Engine.UI;
using PorcelainWars.Game.Art.Ui;
using PorcelainWars.Game.Screens;

namespace PorcelainWars.Game.Templates.Screens;

/// <summary>The loading cover: the title art over a starry navy backdrop, a rolling tile strip, the bar.</summary>
public static class LoadingFormTemplate
{
    public const string Path = LoadingForm.AssetPath;

    public static readonly Template Template = new("LoadingForm", Build, true);

    private static readonly Template TileTemplate = new("Tile", go =>
    {
        go.RectTransform!.SetLayout(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(240f, 120f));
        UiKit.Picture(go, new Drawing("tile", 240f, 120f)
            .RoundedRect(6f, 6f, 108f, 108f, 14f, UiPalette.Porcelain.WithAlpha(0.18f))
            .RoundedRect(126f, 6f, 108f, 108f, 14f, UiPalette.Gem.WithAlpha(0.14f)));
    }, true);

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    private sealed record MadeBackdrop(Vector2 Size, Drawing Drawing);

    private static MadeBackdrop? s_backdrop;

    /// <summary>The cover's full-screen backdrop for a size in canvas units: one drawing per size, so the one the
    /// window painted before the first frame (<see cref="BackdropFor"/>) is the one the cover shows.</summary>
    public static Drawing Backdrop(Vector2 s)
    {
        if (s_backdrop is { } made && made.Size == s) return made.Drawing;
        var drawing = new Drawing("loading-back", s.X, s.Y)
            .Gradient(0f, 0f, s.X, s.Y, UiPalette.Navy.Shade(-0.45f), UiPalette.NavyLight.Shade(-0.1f))
            .Circle(s.X / 2f, s.Y * 0.62f, s.X * 0.55f, UiPalette.NavyLight.WithAlpha(0.35f))
            .Circle(s.X / 2f, s.Y * 0.62f, s.X * 0.38f, UiPalette.NavyLight.WithAlpha(0.35f));
        s_backdrop = new MadeBackdrop(s, drawing);
        return drawing;
    }

    /// <summary>
    /// The backdrop the cover will show on a 9:16 screen area of <paramref name="screenWidth"/> x
    /// <paramref name="screenHeight"/> pixels, and the scale it is drawn at there: the root canvas matches the
    /// area's width to its 1080 reference units, and the backdrop stretches over the whole canvas. The first
    /// frame's one large raster, so the window paints it while it opens.
    /// </summary>
    public static (Drawing Drawing, float Scale) BackdropFor(int screenWidth, int screenHeight)
    {
        float scale = screenWidth / 1080f;
        var size = new Vector2(MathF.Max(1f, MathF.Round(screenWidth / scale)), MathF.Max(1f, MathF.Round(screenHeight / scale)));
        return (Backdrop(size), scale);
    }

    private static void Build(GameObject root)
    {
        root.RectTransform!.SetLayout(Vector2.Zero, Vector2.One, Centre, Vector2.Zero, Vector2.Zero);
        // The home screen is built, and its tutorial may lift a button, while the cover is still up: the
        // cover draws above all of it, the lifted button included, and takes the pointer until it goes.
        var cover = root.AddComponent<Canvas>();
        cover.OverrideSorting = true;
        cover.SortingOrder = LoadingForm.CoverSortingOrder;
        root.AddComponent<GraphicRaycaster>();
        var back = UiKit.Stretch("Background", root.Transform);
        UiKit.Skin(back, Backdrop);

        var stars = UiKit.Stretch("Stars", root.Transform);
        var fullStar = stars.AddComponent<FullStar>();
        fullStar.star = new Sprite(UiIcons.Sparkle);
        fullStar.create_rate = 0.35f;
        fullStar.minSize = 0.2f;
        fullStar.maxSize = 0.9f;

        var title = UiKit.Node("Title", root.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 330f), new Vector2(1000f, 600f));
        UiKit.Icon("Toilet", title.Transform, UiIcons.ToiletHead(3), Centre, new Vector2(-250f, 40f), 380f);
        UiKit.Icon("Camera", title.Transform, UiIcons.CameraHead(3), Centre, new Vector2(250f, 40f), 380f);
        UiKit.Label("Versus", title.Transform, ScreenText.Versus, 110f, Centre, new Vector2(0f, 40f), new Vector2(240f, 140f), color: UiPalette.Red);
        // The name may take two lines in the languages where it is long.
        UiKit.Label("Name", title.Transform, ScreenText.GameTitle, 110f, Centre, new Vector2(0f, -270f), new Vector2(1000f, 260f), color: UiPalette.Gold)
            .HorizontalOverflow = HorizontalWrapMode.Wrap;

        var strip = UiKit.Node("Strip", root.Transform, new Vector2(0f, 0f), new Vector2(0f, 380f), new Vector2(1080f, 120f), new Vector2(0f, 0.5f));
        // The strip copies its tile, so the tile is made from a template.
        var tile = TileTemplate.Instantiate(strip.Transform);
        var roll = strip.AddComponent<RollImg>();
        roll.rollRt = tile.RectTransform;
        roll.speed = 60f;

        var form = root.AddComponent<LoadingForm>();
        var bar = UiKit.Node("Bar", root.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 230f), new Vector2(860f, 70f));
        UiKit.Skin(bar, UiSkins.BarTrack, false);
        var fill = UiKit.Node("Fill", bar.Transform, Centre, Vector2.Zero, new Vector2(840f, 50f));
        var fillImg = UiKit.Skin(fill, s => UiSkins.BarFill(s, UiPalette.Green), false);
        fillImg.Type = ImageType.Filled;
        fillImg.FillMethod = FillMethod.Horizontal;
        fillImg.FillAmount = 0f;
        form.progressBar = fillImg;
        form.progress = UiKit.Label("Percent", bar.Transform, "0.00%", 40f, Centre, new Vector2(0f, 2f), new Vector2(400f, 60f));
        form.loading = UiKit.Label("Loading", root.Transform, ScreenText.Get(ScreenText.Loading), 48f, new Vector2(0.5f, 0f), new Vector2(0f, 320f), new Vector2(600f, 70f));
    }
}
