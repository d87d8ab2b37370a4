/*
 * Keeps the last 60 frame intervals and work times in two rings and formats their averages as one
 * line of text. AddFrame advances the shared position, and AddWork then fills the slot that
 * AddFrame just used, so it must follow it within a frame. Label reads both rings.
 */
namespace PorcelainWars.Engine.Raylib;

/// <summary>Frame-time figures for the F3 overlay: a moving average over the last frames.</summary>
internal sealed class FrameOverlay
{
    private readonly float[] _deltas = new float[60];
    private readonly float[] _work = new float[60];
    private int _next;
    private int _count;
    private string _label = string.Empty;
    private int _labelFrame;

    public bool Visible { get; set; }

    public void AddFrame(float delta)
    {
        _deltas[_next] = delta;
        _next = (_next + 1) % _deltas.Length;
        _count = Math.Min(_count + 1, _deltas.Length);
    }

    /// <summary>
    /// Steps back one from _next, wrapping at the start: with _next at 0 the value goes to slot 59.
    /// </summary>
    public void AddWork(float ms) => _work[(_next + _work.Length - 1) % _work.Length] = ms;

    /// <summary>Average seconds between frames.</summary>
    public float MeanDelta
    {
        get
        {
            if (_count == 0) return 0f;
            float s = 0f;
            for (int i = 0; i < _count; i++) s += _deltas[i];
            return s / _count;
        }
    }

    /// <summary>The overlay's text, refreshed twice a second (a new string only then).</summary>
    public string Label(long frame)
    {
        if (_label.Length > 0 && frame - _labelFrame < 30) return _label;
        _labelFrame = (int)frame;
        float mean = MeanDelta;
        float work = 0f;
        for (int i = 0; i < _count; i++) work += _work[i];
        work = _count > 0 ? work / _count : 0f;
        float fps = mean > 0f ? 1f / mean : 0f;
        // A mean of 0.02 s reads "50 fps  20.0 ms/frame".
        _label = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{fps:0} fps  {mean * 1000f:0.0} ms/frame  {work:0.0} ms work");
        return _label;
    }
}
