/*
 * Computes eased values for animation, with one nested class per curve family and an in, out and
 * in-out form in each. A call is stateless: it takes the elapsed time, the start value nBegin, the
 * total change nChange (not the end value) and the duration, and returns the value for that
 * moment. The time goes through GetTime first, then is turned into progress that the curve's
 * formula maps onto the path from nBegin to nBegin + nChange.
 */
namespace PorcelainWars.Game.Framework.Utils;

public static partial class Tween
{
    public static class Sine
    {
        public static float easeIn(float time, float nBegin, float nChange, float nDuration)
        {
            float u = GetTime(time, nDuration) / nDuration;
            return -nChange * MathF.Cos(u * (MathF.PI / 2f)) + nChange + nBegin;
        }

        public static float easeOut(float time, float nBegin, float nChange, float nDuration)
        {
            float u = GetTime(time, nDuration) / nDuration;
            return nChange * MathF.Sin(u * (MathF.PI / 2f)) + nBegin;
        }

        public static float easeInOut(float time, float nBegin, float nChange, float nDuration)
        {
            float t = GetTime(time, nDuration);
            // The cosine falls from 1 to -1 over the duration; halfway it is 0, giving nBegin +
            // nChange / 2.
            return -nChange / 2f * (MathF.Cos(MathF.PI * t / nDuration) - 1f) + nBegin;
        }
    }

    public static class Expo
    {
        public static float easeIn(float time, float nBegin, float nChange, float nDuration)
        {
            float t = GetTime(time, nDuration);
            // At t = 0 the power is 2^-10, not 0, so the formula alone would start nChange / 1024
            // away from nBegin.
            if (t == 0f) return nBegin;
            return nChange * MathF.Pow(2f, 10f * (t / nDuration - 1f)) + nBegin;
        }

        public static float easeOut(float time, float nBegin, float nChange, float nDuration)
        {
            float t = GetTime(time, nDuration);
            // The formula only reaches 1023/1024 of the change at the end, so the exact end value
            // is returned here.
            if (t == nDuration) return nBegin + nChange;
            return nChange * (1f - MathF.Pow(2f, -10f * t / nDuration)) + nBegin;
        }

        public static float easeInOut(float time, float nBegin, float nChange, float nDuration)
        {
            float t = GetTime(time, nDuration);
            if (t == 0f) return nBegin;
            if (t == nDuration) return nBegin + nChange;
            // v runs from 0 to 2, one unit per half; both branches give half the change at v = 1,
            // so they join without a jump.
            float v = t / (nDuration / 2f);
            if (v < 1f) return nChange / 2f * MathF.Pow(2f, 10f * (v - 1f)) + nBegin;
            return nChange / 2f * (2f - MathF.Pow(2f, -10f * (v - 1f))) + nBegin;
        }
    }

    public static class Circ
    {
        public static float easeIn(float time, float nBegin, float nChange, float nDuration)
        {
            float u = GetTime(time, nDuration) / nDuration;
            // Follows a quarter circle: u = 0.6 gives a root of 0.8, so 0.2 of the change.
            // Progress above 1 would make the root NaN.
            return -nChange * (MathF.Sqrt(1f - u * u) - 1f) + nBegin;
        }

        public static float easeOut(float time, float nBegin, float nChange, float nDuration)
        {
            float w = GetTime(time, nDuration) / nDuration - 1f;
            return nChange * MathF.Sqrt(1f - w * w) + nBegin;
        }

        public static float easeInOut(float time, float nBegin, float nChange, float nDuration)
        {
            float v = GetTime(time, nDuration) / (nDuration / 2f);
            if (v < 1f) return -nChange / 2f * (MathF.Sqrt(1f - v * v) - 1f) + nBegin;
            float w = v - 2f;
            return nChange / 2f * (MathF.Sqrt(1f - w * w) + 1f) + nBegin;
        }
    }

    public static class Back
    {
        private const float DefaultOvershoot = 1.70158f;

        public static float easeIn(float time, float nBegin, float nChange, float nDuration, float s = 0f)
        {
            // An s of 0 selects the default, so passing 0 does not turn the overshoot off.
            if (s == 0f) s = DefaultOvershoot;
            float u = GetTime(time, nDuration) / nDuration;
            // Dips behind nBegin first: with the default s, u = 0.5 gives about -0.088 of the
            // change.
            return nChange * u * u * ((s + 1f) * u - s) + nBegin;
        }

        public static float easeOut(float time, float nBegin, float nChange, float nDuration, float s = 0f)
        {
            if (s == 0f) s = DefaultOvershoot;
            float w = GetTime(time, nDuration) / nDuration - 1f;
            return nChange * (w * w * ((s + 1f) * w + s) + 1f) + nBegin;
        }

        public static float easeInOut(float time, float nBegin, float nChange, float nDuration, float s = 0f)
        {
            if (s == 0f) s = DefaultOvershoot;
            // Applied after the default is chosen, so it scales a caller's s too; the default
            // becomes about 2.595.
            s *= 1.525f;
            float v = GetTime(time, nDuration) / (nDuration / 2f);
            if (v < 1f) return nChange / 2f * (v * v * ((s + 1f) * v - s)) + nBegin;
            float w = v - 2f;
            return nChange / 2f * (w * w * ((s + 1f) * w + s) + 2f) + nBegin;
        }
    }
}
