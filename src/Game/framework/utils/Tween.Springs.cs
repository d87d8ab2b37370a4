/*
 * Computes curves that swing past or rebound from their target, using a sine inside an exponential
 * envelope and a chain of parabolas. Nothing is kept between calls, and each curve caps the time
 * through GetTime first. The elastic curves return exact ends early, fill in a zero period, then
 * let Phase settle amplitude and shift before evaluating the wave. For the bounces, only easeOut
 * holds the arcs; easeIn mirrors it and easeInOut joins both at half size.
 */
namespace PorcelainWars.Game.Framework.Utils;

public static partial class Tween
{
    public static class Elastic
    {
        /// <summary>Springs away from the start before settling; <paramref name="a"/> is the amplitude and
        /// <paramref name="p"/> the period (0 picks 0.3 of the duration).</summary>
        public static float easeIn(float time, float nBegin, float nChange, float nDuration, float a = 0f, float p = 0f)
        {
            float t = GetTime(time, nDuration);
            // The envelope is still 2^-10 here, not 0, so the formula alone could miss the start
            // slightly.
            if (t == 0f) return nBegin;
            float u = t / nDuration;
            if (u == 1f) return nBegin + nChange;
            if (p == 0f) p = nDuration * 0.3f;
            float s = Phase(nChange, ref a, p);
            float w = u - 1f;
            return -(a * MathF.Pow(2f, 10f * w) * MathF.Sin((w * nDuration - s) * (2f * MathF.PI) / p)) + nBegin;
        }

        public static float easeOut(float time, float nBegin, float nChange, float nDuration, float a = 0f, float p = 0f)
        {
            float t = GetTime(time, nDuration);
            if (t == 0f) return nBegin;
            float u = t / nDuration;
            if (u == 1f) return nBegin + nChange;
            if (p == 0f) p = nDuration * 0.3f;
            float s = Phase(nChange, ref a, p);
            // With a change of 100 and the defaults, u = 0.15 puts the sine at 1 under an envelope
            // of 2^-1.5, about 35 past the target.
            return a * MathF.Pow(2f, -10f * u) * MathF.Sin((u * nDuration - s) * (2f * MathF.PI) / p) + nChange + nBegin;
        }

        /// <summary>As <see cref="easeIn"/> then <see cref="easeOut"/>; a <paramref name="p"/> of 0 picks 0.45
        /// of the duration.</summary>
        public static float easeInOut(float time, float nBegin, float nChange, float nDuration, float a = 0f, float p = 0f)
        {
            float t = GetTime(time, nDuration);
            if (t == 0f) return nBegin;
            float v = t / (nDuration / 2f);
            if (v == 2f) return nBegin + nChange;
            if (p == 0f) p = nDuration * 0.45f;
            float s = Phase(nChange, ref a, p);
            float w = v - 1f;
            float wave = MathF.Sin((w * nDuration - s) * (2f * MathF.PI) / p);
            // At v = 1 the wave is -nChange / a, so both branches give half the change and meet
            // without a jump.
            if (v < 1f) return -0.5f * (a * MathF.Pow(2f, 10f * w) * wave) + nBegin;
            return a * MathF.Pow(2f, -10f * w) * wave * 0.5f + nChange + nBegin;
        }

        /// <summary>
        /// Finds the shift s where a * sin(2 * pi * s / p) equals nChange. An amplitude below the
        /// change cannot reach it, so a is replaced through the ref and callers must use the new
        /// value.
        /// </summary>
        private static float Phase(float nChange, ref float a, float p)
        {
            if (a == 0f || a < MathF.Abs(nChange))
            {
                a = nChange;
                return p / 4f;
            }
            return p / (2f * MathF.PI) * MathF.Asin(nChange / a);
        }
    }

    public static class Bounce
    {
        public static float easeOut(float time, float nBegin, float nChange, float nDuration)
        {
            float u = GetTime(time, nDuration) / nDuration;
            // 7.5625 is 2.75 squared, so this arc reaches the full change at u = 1 / 2.75. Later
            // arcs recentre u on their lowest point.
            if (u < 0.36363637f) return nChange * (7.5625f * u * u) + nBegin;
            if (u < 0.72727275f)
            {
                u -= 0.54545456f;
                return nChange * (7.5625f * u * u + 0.75f) + nBegin;
            }
            if (u < 0.90909094f)
            {
                u -= 0.8181818f;
                return nChange * (7.5625f * u * u + 0.9375f) + nBegin;
            }
            u -= 0.95454544f;
            return nChange * (7.5625f * u * u + 0.984375f) + nBegin;
        }

        public static float easeIn(float time, float nBegin, float nChange, float nDuration)
        {
            float t = GetTime(time, nDuration);
            return nChange - easeOut(nDuration - t, 0f, nChange, nDuration) + nBegin;
        }

        public static float easeInOut(float time, float nBegin, float nChange, float nDuration)
        {
            float t = GetTime(time, nDuration);
            // Both halves run from 0 so that nBegin is added once and not halved.
            if (t < nDuration / 2f) return easeIn(t * 2f, 0f, nChange, nDuration) * 0.5f + nBegin;
            return easeOut(t * 2f - nDuration, 0f, nChange, nDuration) * 0.5f + nChange * 0.5f + nBegin;
        }
    }
}
