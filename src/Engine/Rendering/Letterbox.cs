using System.Numerics;

namespace PorcelainWars.Engine.Rendering;

/// <summary>
/// Fits a design area of fixed aspect (9:16 for the game) centred into a window of any size, with bars on
/// the two sides that do not fit. Window points are pixels y-down from the window's top-left (as desktop
/// toolkits report them); design points are pixels of the fitted area, y-up from its bottom-left, which is
/// what the engine's screen coordinates are.
/// </summary>
public readonly record struct Letterbox(int WindowWidth, int WindowHeight, int X, int Y, int Width, int Height)
{
    /// <summary>Fits an area of aspect <paramref name="aspectWidth"/>:<paramref name="aspectHeight"/> into the
    /// window. <see cref="X"/> and <see cref="Y"/> are the area's left and bottom edges, counted from the
    /// window's left and bottom. The area is at least one pixel each way.</summary>
    public static Letterbox Fit(int windowWidth, int windowHeight, int aspectWidth = 9, int aspectHeight = 16)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        int w, h;
        // Compare in integers so that an exact-fit window gets no bar at all.
        if ((long)windowWidth * aspectHeight <= (long)windowHeight * aspectWidth)
        {
            w = windowWidth;
            h = (int)Math.Round((double)windowWidth * aspectHeight / aspectWidth, MidpointRounding.AwayFromZero);
        }
        else
        {
            h = windowHeight;
            w = (int)Math.Round((double)windowHeight * aspectWidth / aspectHeight, MidpointRounding.AwayFromZero);
        }
        w = Math.Clamp(w, 1, windowWidth);
        h = Math.Clamp(h, 1, windowHeight);
        return new Letterbox(windowWidth, windowHeight, (windowWidth - w) / 2, (windowHeight - h) / 2, w, h);
    }

    /// <summary>A window point (y-down from the top-left) as a design-area point (y-up from its bottom-left).</summary>
    public Vector2 WindowToDesign(Vector2 window) => new(window.X - X, WindowHeight - window.Y - Y);

    /// <summary>A design-area point as a window point (y-down from the window's top-left).</summary>
    public Vector2 DesignToWindow(Vector2 design) => new(design.X + X, WindowHeight - (design.Y + Y));

    /// <summary>Whether a design point lies inside the area.</summary>
    public bool Contains(Vector2 design) => design.X >= 0 && design.Y >= 0 && design.X < Width && design.Y < Height;

    /// <summary>The map from design points to window points (y-down), for drawing.</summary>
    public Matrix3x2 DesignToWindowMatrix() => new(1f, 0f, 0f, -1f, X, WindowHeight - Y);
}
