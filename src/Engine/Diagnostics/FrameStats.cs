namespace PorcelainWars.Engine;

/// <summary>Work time of recent frames (milliseconds spent inside <see cref="Runtime.Frame"/>), for the
/// frame-time overlay and the run report.</summary>
public sealed class FrameStats
{
    private const int Capacity = 4096;
    private readonly double[] _ms = new double[Capacity];
    private int _next;
    private int _count;

    /// <summary>Frames recorded in all.</summary>
    public long Frames { get; private set; }

    /// <summary>The last frame's work time.</summary>
    public double LastMs { get; private set; }

    internal void Record(double ms)
    {
        _ms[_next] = ms;
        _next = (_next + 1) % Capacity;
        if (_count < Capacity) _count++;
        LastMs = ms;
        Frames++;
    }

    /// <summary>The given percentile (0–100) of the recent frames' work times; 0 with no frames.</summary>
    public double Percentile(double p)
    {
        if (_count == 0) return 0;
        var copy = new double[_count];
        Array.Copy(_ms, copy, _count);
        Array.Sort(copy);
        int index = (int)Math.Ceiling(p / 100.0 * _count) - 1;
        return copy[Math.Clamp(index, 0, _count - 1)];
    }

    /// <summary>Mean of the recent frames' work times.</summary>
    public double MeanMs()
    {
        if (_count == 0) return 0;
        double sum = 0;
        for (int i = 0; i < _count; i++) sum += _ms[i];
        return sum / _count;
    }
}
