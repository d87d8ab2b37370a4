namespace PorcelainWars.Engine.Skeletal;

/// <summary>How a timeline moves from one key to the next.</summary>
public enum CurveKind : byte
{
    /// <summary>A straight blend.</summary>
    Linear,
    /// <summary>Holds the key's value until the next key.</summary>
    Stepped,
    /// <summary>Starts slowly, arrives fast (quadratic).</summary>
    EaseIn,
    /// <summary>Starts fast, arrives slowly (quadratic).</summary>
    EaseOut,
    /// <summary>Slow at both ends (smoothstep).</summary>
    EaseInOut,
    /// <summary>Overshoots a little and settles back (for snappy hits and pops).</summary>
    BackOut,
}

/// <summary>Evaluation of <see cref="CurveKind"/>s.</summary>
public static class Curves
{
    /// <summary>The eased fraction for a linear fraction <paramref name="t"/> in [0, 1].</summary>
    public static float Apply(CurveKind kind, float t)
    {
        switch (kind)
        {
            case CurveKind.Stepped: return t >= 1f ? 1f : 0f;
            case CurveKind.EaseIn: return t * t;
            case CurveKind.EaseOut: return t * (2f - t);
            case CurveKind.EaseInOut: return t * t * (3f - 2f * t);
            case CurveKind.BackOut:
            {
                const float s = 1.70158f;
                float u = t - 1f;
                return u * u * ((s + 1f) * u + s) + 1f;
            }
            default: return t;
        }
    }

    /// <summary>Parses a curve name of the data format ("linear", "stepped", "easeIn", ...); linear when unknown.</summary>
    public static CurveKind Parse(string? name) => name switch
    {
        "stepped" => CurveKind.Stepped,
        "easeIn" => CurveKind.EaseIn,
        "easeOut" => CurveKind.EaseOut,
        "easeInOut" => CurveKind.EaseInOut,
        "backOut" => CurveKind.BackOut,
        _ => CurveKind.Linear,
    };

    /// <summary>The data format's name of a curve.</summary>
    public static string Name(CurveKind kind) => kind switch
    {
        CurveKind.Stepped => "stepped",
        CurveKind.EaseIn => "easeIn",
        CurveKind.EaseOut => "easeOut",
        CurveKind.EaseInOut => "easeInOut",
        CurveKind.BackOut => "backOut",
        _ => "linear",
    };
}
