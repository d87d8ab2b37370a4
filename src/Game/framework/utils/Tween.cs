/*
 * Provides the capped clock and the polynomial curves, from the straight line up to the fifth
 * power. They are pure functions, so the caller keeps the elapsed time and passes it in again for
 * each new value. The time goes through GetTime and is divided by the duration, which must
 * therefore not be zero. In the power classes easeIn raises that fraction to the power, easeOut
 * turns the same shape round to slow into the end, and easeInOut joins a half-size copy of each at
 * the midpoint.
 */
namespace PorcelainWars.Game.Framework.Utils;

/// <summary>
/// Easing curves for hand-written animations. Every curve takes the elapsed time, the start value, the
/// change and the duration, and returns the value at that time: the start value at time 0 and start plus
/// change once the duration has passed (time beyond the duration is held at the end).
/// </summary>
public static partial class Tween
{
    /// <summary>The elapsed time held at the duration (a negative time is left as it is).</summary>
    public static float GetTime(float time, float nDuration) => MathF.Min(time, nDuration);

    /// <summary>
    /// A negative time runs backwards past the start: time -1 of duration 2 with change 10 gives
    /// nBegin - 5.
    /// </summary>
    public static float Linear(float time, float nBegin, float nChange, float nDuration)
    {
        float t = GetTime(time, nDuration);
        return nChange * t / nDuration + nBegin;
    }

    public static class Quad
    {
        public static float easeIn(float time, float nBegin, float nChange, float nDuration)
        {
            float u = GetTime(time, nDuration) / nDuration;
            return nChange * u * u + nBegin;
        }

        public static float easeOut(float time, float nBegin, float nChange, float nDuration)
        {
            float u = GetTime(time, nDuration) / nDuration;
            // The parabola has its peak at u = 1, so motion stops there; u = 0.5 gives 0.75 of the
            // change.
            return -nChange * u * (u - 2f) + nBegin;
        }

        public static float easeInOut(float time, float nBegin, float nChange, float nDuration)
        {
            // Dividing by half the duration makes v run from 0 to 2, with the switch between
            // halves at 1.
            float v = GetTime(time, nDuration) / (nDuration / 2f);
            if (v < 1f) return nChange / 2f * v * v + nBegin;
            // The bracket goes from -1 at v = 1 to -2 at v = 2, so the result continues from half
            // the change to all of it.
            return -nChange / 2f * ((v - 1f) * (v - 3f) - 1f) + nBegin;
        }
    }

    public static class Cubic
    {
        public static float easeIn(float time, float nBegin, float nChange, float nDuration)
        {
            float u = GetTime(time, nDuration) / nDuration;
            return nChange * u * u * u + nBegin;
        }

        public static float easeOut(float time, float nBegin, float nChange, float nDuration)
        {
            // Shifted to run from -1 to 0, so the cube plus 1 climbs from 0 to 1; halfway, -0.125
            // + 1 gives 0.875.
            float w = GetTime(time, nDuration) / nDuration - 1f;
            return nChange * (w * w * w + 1f) + nBegin;
        }

        public static float easeInOut(float time, float nBegin, float nChange, float nDuration)
        {
            float v = GetTime(time, nDuration) / (nDuration / 2f);
            if (v < 1f) return nChange / 2f * v * v * v + nBegin;
            float w = v - 2f;
            return nChange / 2f * (w * w * w + 2f) + nBegin;
        }
    }

    public static class Quart
    {
        public static float easeIn(float time, float nBegin, float nChange, float nDuration)
        {
            float u = GetTime(time, nDuration) / nDuration;
            return nChange * u * u * u * u + nBegin;
        }

        public static float easeOut(float time, float nBegin, float nChange, float nDuration)
        {
            float w = GetTime(time, nDuration) / nDuration - 1f;
            // An even power loses the sign of w, hence the negated change and the - 1; halfway
            // this gives 0.9375 of the change.
            return -nChange * (w * w * w * w - 1f) + nBegin;
        }

        public static float easeInOut(float time, float nBegin, float nChange, float nDuration)
        {
            float v = GetTime(time, nDuration) / (nDuration / 2f);
            if (v < 1f) return nChange / 2f * v * v * v * v + nBegin;
            float w = v - 2f;
            // The bracket runs from -1 to -2, and the negative half turns that into 0.5 to 1 of
            // the change.
            return -nChange / 2f * (w * w * w * w - 2f) + nBegin;
        }
    }

    public static class Quint
    {
        public static float easeIn(float time, float nBegin, float nChange, float nDuration)
        {
            float u = GetTime(time, nDuration) / nDuration;
            return nChange * u * u * u * u * u + nBegin;
        }

        public static float easeOut(float time, float nBegin, float nChange, float nDuration)
        {
            float w = GetTime(time, nDuration) / nDuration - 1f;
            // The odd power keeps w negative, so no sign flip is needed as in Quart.
            return nChange * (w * w * w * w * w + 1f) + nBegin;
        }

        public static float easeInOut(float time, float nBegin, float nChange, float nDuration)
        {
            float v = GetTime(time, nDuration) / (nDuration / 2f);
            if (v < 1f) return nChange / 2f * v * v * v * v * v + nBegin;
            float w = v - 2f;
            return nChange / 2f * (w * w * w * w * w + 2f) + nBegin;
        }
    }
}
