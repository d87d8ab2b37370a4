/*
 * Blends gradients from the four lattice corners around a point into one repeatable value. Sample
 * hashes each corner through a table built once, Grad turns the hash into a slope, and Fade
 * supplies the blending weights.
 */
namespace PorcelainWars.Game.Combat.Presentation;

/// <summary>Smooth 2D gradient noise in [0, 1] (0.5 on the lattice), for camera shakes.</summary>
internal static class PerlinNoise
{
    private static readonly int[] s_perm = BuildPermutation();

    private static int[] BuildPermutation()
    {
        // A fixed shuffle so the noise is the same on every run.
        var p = new int[256];
        for (int i = 0; i < 256; i++) p[i] = i;
        // Must not start at zero, which the xor-shifts would never leave.
        uint state = 2463534242u;
        for (int i = 255; i > 0; i--)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            int j = (int)(state % (uint)(i + 1));
            (p[i], p[j]) = (p[j], p[i]);
        }
        var perm = new int[512];
        // Doubled so that Sample's largest index, 255 + 255 + 1 = 511, needs no further wrap.
        for (int i = 0; i < 512; i++) perm[i] = p[i & 255];
        return perm;
    }

    /// <summary>
    /// The slope is zero at 0 and 1, so neighbouring cells join without a crease.
    /// </summary>
    private static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);

    private static float Grad(int hash, float x, float y) => (hash & 3) switch
    {
        0 => x + y,
        1 => -x + y,
        2 => x - y,
        _ => -x - y,
    };

    public static float Sample(float x, float y)
    {
        int xi = (int)MathF.Floor(x), yi = (int)MathF.Floor(y);
        float xf = x - xi, yf = y - yi;
        // Wrapped only after the fractions are taken: -1 becomes 255, and the pattern repeats
        // every 256 units.
        xi &= 255;
        yi &= 255;
        float u = Fade(xf), v = Fade(yf);
        int aa = s_perm[s_perm[xi] + yi], ab = s_perm[s_perm[xi] + yi + 1];
        int ba = s_perm[s_perm[xi + 1] + yi], bb = s_perm[s_perm[xi + 1] + yi + 1];
        float x1 = Lerp(Grad(aa, xf, yf), Grad(ba, xf - 1f, yf), u);
        float x2 = Lerp(Grad(ab, xf, yf - 1f), Grad(bb, xf - 1f, yf - 1f), u);
        float n = Lerp(x1, x2, v); // about -1..1
        return Math.Clamp((n + 1f) * 0.5f, 0f, 1f);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
