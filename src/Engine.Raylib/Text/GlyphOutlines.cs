/*
 * Walks a glyph's outline in native code and replays it as calls on a managed GlyphRasterizer.
 * Draw puts the rasterizer in a thread-static field and hands the native library a table of
 * function pointers; the library calls back once per outline step, and each callback forwards its
 * coordinates to that field. The coordinates pass through unscaled, so the caller must have run
 * Begin with a matrix from font units to bitmap pixels, and reads the coverage only after Draw
 * returns.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace PorcelainWars.Engine.Raylib.Text;

/// <summary>
/// Reads glyph outlines by glyph index through the shaper's own outline reader (TrueType and CFF outlines,
/// composite glyphs) and feeds them to a <see cref="GlyphRasterizer"/>. The shaping package exposes no
/// outline calls, so its native library's drawing callbacks are bound here directly; coordinates come in
/// font units, y-up.
/// </summary>
internal static unsafe class GlyphOutlines
{
    private const string Library = "libHarfBuzzSharp";
    /// <summary>
    /// Native callback table, created on first use and then shared by later draws; it holds no
    /// per-glyph state.
    /// </summary>
    private static IntPtr s_funcs;

    /// <summary>
    /// Per thread, because the static callbacks have no instance to reach; the native call runs
    /// them on the thread that called Draw.
    /// </summary>
    [ThreadStatic]
    private static GlyphRasterizer? s_target;

    /// <summary>Sends the outline of <paramref name="glyph"/> in <paramref name="font"/> to <paramref name="target"/>.</summary>
    public static void Draw(HarfBuzzSharp.Font font, uint glyph, GlyphRasterizer target)
    {
        if (s_funcs == IntPtr.Zero) s_funcs = CreateFuncs();
        s_target = target;
        try
        {
            // Returns only after the last callback has run, which is why the target can be cleared
            // right after. A glyph without contours, such as a space, leaves the bitmap as Begin
            // cleared it.
            hb_font_draw_glyph(font.Handle, glyph, s_funcs, IntPtr.Zero);
        }
        finally
        {
            s_target = null;
        }
    }

    private static IntPtr CreateFuncs()
    {
        var f = hb_draw_funcs_create();
        hb_draw_funcs_set_move_to_func(f, &MoveTo, IntPtr.Zero, IntPtr.Zero);
        hb_draw_funcs_set_line_to_func(f, &LineTo, IntPtr.Zero, IntPtr.Zero);
        hb_draw_funcs_set_quadratic_to_func(f, &QuadraticTo, IntPtr.Zero, IntPtr.Zero);
        hb_draw_funcs_set_cubic_to_func(f, &CubicTo, IntPtr.Zero, IntPtr.Zero);
        hb_draw_funcs_set_close_path_func(f, &ClosePath, IntPtr.Zero, IntPtr.Zero);
        // Must come after the setters: HarfBuzz ignores changes to an immutable table.
        hb_draw_funcs_make_immutable(f);
        return f;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void MoveTo(IntPtr funcs, IntPtr data, IntPtr state, float x, float y, IntPtr user) => s_target?.MoveTo(x, y);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void LineTo(IntPtr funcs, IntPtr data, IntPtr state, float x, float y, IntPtr user) => s_target?.LineTo(x, y);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void QuadraticTo(IntPtr funcs, IntPtr data, IntPtr state, float cx, float cy, float x, float y, IntPtr user)
        => s_target?.QuadraticTo(cx, cy, x, y);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void CubicTo(IntPtr funcs, IntPtr data, IntPtr state, float c1x, float c1y, float c2x, float c2y, float x, float y, IntPtr user)
        => s_target?.CubicTo(c1x, c1y, c2x, c2y, x, y);

    /// <summary>
    /// Lets the rasterizer draw the closing segment; an open contour would leave its rows' running
    /// sums unbalanced and smear coverage to the right.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void ClosePath(IntPtr funcs, IntPtr data, IntPtr state, IntPtr user) => s_target?.Close();

    [DllImport(Library)]
    private static extern IntPtr hb_draw_funcs_create();

    [DllImport(Library)]
    private static extern void hb_draw_funcs_make_immutable(IntPtr funcs);

    /// <summary>
    /// The pointer's parameter list and Cdecl convention must match both MoveTo and HarfBuzz's
    /// callback type, since nothing checks them at run time.
    /// </summary>
    [DllImport(Library)]
    private static extern void hb_draw_funcs_set_move_to_func(IntPtr funcs, delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, float, float, IntPtr, void> func, IntPtr user, IntPtr destroy);

    [DllImport(Library)]
    private static extern void hb_draw_funcs_set_line_to_func(IntPtr funcs, delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, float, float, IntPtr, void> func, IntPtr user, IntPtr destroy);

    [DllImport(Library)]
    private static extern void hb_draw_funcs_set_quadratic_to_func(IntPtr funcs, delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, float, float, float, float, IntPtr, void> func, IntPtr user, IntPtr destroy);

    [DllImport(Library)]
    private static extern void hb_draw_funcs_set_cubic_to_func(IntPtr funcs, delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, float, float, float, float, float, float, IntPtr, void> func, IntPtr user, IntPtr destroy);

    [DllImport(Library)]
    private static extern void hb_draw_funcs_set_close_path_func(IntPtr funcs, delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, IntPtr, void> func, IntPtr user, IntPtr destroy);

    [DllImport(Library)]
    private static extern void hb_font_draw_glyph(IntPtr font, uint glyph, IntPtr funcs, IntPtr data);
}
