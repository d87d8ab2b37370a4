using System.Numerics;
using System.Text;
using PorcelainWars.Engine.Graphics;
using PorcelainWars.Engine.Rendering;

namespace PorcelainWars.Engine.UI;

/// <summary>One laid-out piece of a text: a run of one colour on one line.</summary>
public readonly record struct TextRun(string Text, int Line, float X, float Width, int ColorIndex);

/// <summary>
/// Lines and colour runs of a text for a width, measured through the backend's <see cref="ITextMeasurer"/>.
/// Lines break at newlines and, when wrapping, at spaces and next to wide (CJK) glyphs; a word longer
/// than the width is broken where it overflows. Positions are in text units from the left of each line.
/// </summary>
public sealed class TextLayout
{
    private readonly StringBuilder _plain = new();
    private readonly List<int> _colorIndex = new();
    private readonly List<(int Start, int End, float Width)> _lines = new();
    private string _text = string.Empty;
    private readonly List<string> _lastRunTexts = new();

    /// <summary>The colours named by the mark-up (runs index into it; -1 is the text's own colour).</summary>
    public List<Color> Colors { get; } = new();

    /// <summary>The runs in reading order.</summary>
    public List<TextRun> Runs { get; } = new();

    /// <summary>Number of lines.</summary>
    public int LineCount => _lines.Count;

    /// <summary>Width of line <paramref name="line"/> (trailing spaces excluded).</summary>
    public float LineWidth(int line) => _lines[line].Width;

    /// <summary>The widest line.</summary>
    public float Width { get; private set; }

    /// <summary>The text without mark-up.</summary>
    public string PlainText => _text;

    /// <summary>Lays out <paramref name="source"/> at <paramref name="fontSize"/>; <paramref name="maxWidth"/>
    /// of infinity (or no wrapping) keeps paragraphs on one line each.</summary>
    public void Build(string source, bool richText, float fontSize, float maxWidth, ITextMeasurer measurer)
    {
        _lastRunTexts.Clear();
        for (int i = 0; i < Runs.Count; i++) _lastRunTexts.Add(Runs[i].Text);
        Runs.Clear();
        _lines.Clear();
        if (richText) RichText.Parse(source, _plain, _colorIndex, Colors);
        else
        {
            _plain.Clear().Append(source);
            _colorIndex.Clear();
            Colors.Clear();
            for (int i = 0; i < source.Length; i++) _colorIndex.Add(-1);
        }
        // Most texts carry no mark-up, and damage numbers and counters come back to texts shown before:
        // reuse a string that already holds the plain text instead of making a new one per change.
        if (_plain.Equals(source.AsSpan())) _text = source;
        else if (!_plain.Equals(_text.AsSpan())) _text = _plain.ToString();
        BreakLines(fontSize, maxWidth, measurer);
        Width = 0f;
        for (int l = 0; l < _lines.Count; l++)
        {
            var (start, end, width) = _lines[l];
            Width = MathF.Max(Width, width);
            int firstRun = Runs.Count;
            int runStart = start;
            while (runStart < end)
            {
                int ci = _colorIndex[runStart];
                int runEnd = runStart + 1;
                while (runEnd < end && _colorIndex[runEnd] == ci) runEnd++;
                float x = runStart == start ? 0f : measurer.Measure(_text.AsSpan(start, runStart - start), fontSize).X;
                float w = measurer.Measure(_text.AsSpan(runStart, runEnd - runStart), fontSize).X;
                Runs.Add(new TextRun(RunText(runStart, runEnd - runStart), l, x, w, ci));
                runStart = runEnd;
            }
            // A line that reads right to left (Arabic) puts its first colour run at the right end.
            if (Runs.Count - firstRun > 1 && ReadsRightToLeft(start, end))
                for (int r = firstRun; r < Runs.Count; r++)
                    Runs[r] = Runs[r] with { X = width - Runs[r].X - Runs[r].Width };
        }
    }

    /// <summary>Whether the first letter of a stretch belongs to a right-to-left script (Hebrew, Arabic and
    /// their forms): the backend then shapes the line right to left.</summary>
    private bool ReadsRightToLeft(int start, int end)
    {
        for (int i = start; i < end; i++)
        {
            char c = _text[i];
            if (c is >= '\u0590' and <= '\u08FF' or >= '\uFB1D' and <= '\uFDFF' or >= '\uFE70' and <= '\uFEFF') return true;
            if (char.IsLetter(c)) return false;
        }
        return false;
    }

    /// <summary>The text of a run: the last layout's string for the same run when it reads the same.</summary>
    private string RunText(int start, int length)
    {
        var span = _text.AsSpan(start, length);
        int index = Runs.Count;
        if (index < _lastRunTexts.Count && span.SequenceEqual(_lastRunTexts[index])) return _lastRunTexts[index];
        return _text.Substring(start, length);
    }

    private static bool IsWide(char c) => c >= 0x2E80;

    private bool Breakable(int i) => _text[i - 1] == ' ' || IsWide(_text[i - 1]) || IsWide(_text[i]);

    private void BreakLines(float fontSize, float maxWidth, ITextMeasurer measurer)
    {
        int n = _text.Length;
        bool wrap = !float.IsInfinity(maxWidth) && maxWidth > 0f;
        int start = 0;
        while (start <= n)
        {
            int para = _text.IndexOf('\n', start);
            if (para < 0) para = n;
            int ls = start;
            if (ls == para) AddLine(ls, ls, fontSize, measurer);
            while (ls < para)
            {
                int end = para;
                // A stretch that fits whole is one line: only one that does not is measured letter by letter
                // for its break (the backend keeps what it measures, so every prefix measured is a text shaped).
                if (wrap && measurer.Measure(_text.AsSpan(ls, para - ls), fontSize).X > maxWidth)
                {
                    int lastBreak = -1;
                    for (int i = ls + 1; i <= para; i++)
                    {
                        if (_text[i - 1] != ' ' && measurer.Measure(_text.AsSpan(ls, i - ls), fontSize).X > maxWidth)
                        {
                            end = lastBreak > ls ? lastBreak : Math.Max(i - 1, ls + 1);
                            break;
                        }
                        if (i < para && Breakable(i)) lastBreak = i;
                    }
                }
                AddLine(ls, end, fontSize, measurer);
                ls = end;
                while (ls < para && _text[ls] == ' ') ls++;
            }
            start = para + 1;
        }
    }

    private void AddLine(int start, int end, float fontSize, ITextMeasurer measurer)
    {
        int trimmed = end;
        while (trimmed > start && _text[trimmed - 1] == ' ') trimmed--;
        float width = trimmed > start ? measurer.Measure(_text.AsSpan(start, trimmed - start), fontSize).X : 0f;
        _lines.Add((start, trimmed, width));
    }

    /// <summary>The laid-out lines' text, for checks and tools.</summary>
    public string LineText(int line) => _text.Substring(_lines[line].Start, _lines[line].End - _lines[line].Start);

    /// <summary>Size of the whole block for a line height.</summary>
    public Vector2 BlockSize(float lineHeight) => new(Width, _lines.Count * lineHeight);
}
