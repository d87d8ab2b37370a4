using System.Numerics;
using PorcelainWars.Engine.Graphics;
using PorcelainWars.Engine.Rendering;

namespace PorcelainWars.Engine.UI;

/// <summary>One laid-out piece of a text: a run of one colour on one line, <paramref name="Length"/>
/// characters of the layout's plain text from <paramref name="Start"/> (<see cref="TextLayout.RunChars"/>).</summary>
public readonly record struct TextRun(int Start, int Length, int Line, float X, float Width, int ColorIndex);

/// <summary>
/// Lines and colour runs of a text for a width, measured through the backend's <see cref="ITextMeasurer"/>.
/// Lines break at newlines and, when wrapping, at spaces and next to wide (CJK) glyphs; a word longer
/// than the width is broken where it overflows. Positions are in text units from the left of each line.
/// The plain text lives in a buffer the layout reuses, so laying out a changed counter makes no string.
/// </summary>
public sealed class TextLayout
{
    private char[] _plain = new char[32];
    private int _length;
    private string? _plainText;
    private readonly List<int> _colorIndex = new();
    private readonly List<(int Start, int End, float Width)> _lines = new();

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

    /// <summary>The text without mark-up (a string made on asking).</summary>
    public string PlainText => _plainText ??= new string(Plain);

    /// <summary>The text without mark-up, in the layout's buffer (valid until the next <see cref="Build(ReadOnlySpan{char}, bool, float, float, ITextMeasurer)"/>).</summary>
    public ReadOnlySpan<char> Plain => _plain.AsSpan(0, _length);

    /// <summary>The characters of a run, in the layout's buffer (rewritten by the next build).</summary>
    public ReadOnlyMemory<char> RunChars(in TextRun run) => new(_plain, run.Start, run.Length);

    /// <summary>The characters of a run as a string, for checks and tools.</summary>
    public string RunText(in TextRun run) => new(_plain, run.Start, run.Length);

    /// <summary>Lays out <paramref name="source"/> at <paramref name="fontSize"/>; <paramref name="maxWidth"/>
    /// of infinity (or no wrapping) keeps paragraphs on one line each.</summary>
    public void Build(string source, bool richText, float fontSize, float maxWidth, ITextMeasurer measurer)
        => Build(source.AsSpan(), richText, fontSize, maxWidth, measurer);

    /// <inheritdoc cref="Build(string, bool, float, float, ITextMeasurer)"/>
    public void Build(ReadOnlySpan<char> source, bool richText, float fontSize, float maxWidth, ITextMeasurer measurer)
    {
        Runs.Clear();
        _lines.Clear();
        // Most texts come back the same (a label laid out again for a new size): the string made for the
        // plain text is kept while it still reads so.
        var before = _plainText;
        if (richText) _length = RichText.Parse(source, ref _plain, _colorIndex, Colors);
        else
        {
            if (_plain.Length < source.Length) _plain = new char[Math.Max(source.Length, _plain.Length * 2)];
            source.CopyTo(_plain);
            _length = source.Length;
            _colorIndex.Clear();
            Colors.Clear();
            for (int i = 0; i < source.Length; i++) _colorIndex.Add(-1);
        }
        _plainText = before != null && Plain.SequenceEqual(before) ? before : null;
        var text = Plain;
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
                float x = runStart == start ? 0f : measurer.Measure(text.Slice(start, runStart - start), fontSize).X;
                float w = measurer.Measure(text.Slice(runStart, runEnd - runStart), fontSize).X;
                Runs.Add(new TextRun(runStart, runEnd - runStart, l, x, w, ci));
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
            char c = _plain[i];
            if (c is >= '\u0590' and <= '\u08FF' or >= '\uFB1D' and <= '\uFDFF' or >= '\uFE70' and <= '\uFEFF') return true;
            if (char.IsLetter(c)) return false;
        }
        return false;
    }

    private static bool IsWide(char c) => c >= 0x2E80;

    private bool Breakable(int i) => _plain[i - 1] == ' ' || IsWide(_plain[i - 1]) || IsWide(_plain[i]);

    private void BreakLines(float fontSize, float maxWidth, ITextMeasurer measurer)
    {
        var text = Plain;
        int n = text.Length;
        bool wrap = !float.IsInfinity(maxWidth) && maxWidth > 0f;
        int start = 0;
        while (start <= n)
        {
            int para = start >= n ? -1 : text[start..].IndexOf('\n');
            if (para >= 0) para += start;
            if (para < 0) para = n;
            int ls = start;
            if (ls == para) AddLine(ls, ls, fontSize, measurer);
            while (ls < para)
            {
                int end = para;
                // A stretch that fits whole is one line: only one that does not is measured letter by letter
                // for its break (the backend keeps what it measures, so every prefix measured is a text shaped).
                if (wrap && measurer.Measure(text.Slice(ls, para - ls), fontSize).X > maxWidth)
                {
                    int lastBreak = -1;
                    for (int i = ls + 1; i <= para; i++)
                    {
                        if (text[i - 1] != ' ' && measurer.Measure(text.Slice(ls, i - ls), fontSize).X > maxWidth)
                        {
                            end = lastBreak > ls ? lastBreak : Math.Max(i - 1, ls + 1);
                            break;
                        }
                        if (i < para && Breakable(i)) lastBreak = i;
                    }
                }
                AddLine(ls, end, fontSize, measurer);
                ls = end;
                while (ls < para && text[ls] == ' ') ls++;
            }
            start = para + 1;
        }
    }

    private void AddLine(int start, int end, float fontSize, ITextMeasurer measurer)
    {
        int trimmed = end;
        while (trimmed > start && _plain[trimmed - 1] == ' ') trimmed--;
        float width = trimmed > start ? measurer.Measure(_plain.AsSpan(start, trimmed - start), fontSize).X : 0f;
        _lines.Add((start, trimmed, width));
    }

    /// <summary>The laid-out lines' text, for checks and tools.</summary>
    public string LineText(int line) => new(_plain, _lines[line].Start, _lines[line].End - _lines[line].Start);

    /// <summary>Size of the whole block for a line height.</summary>
    public Vector2 BlockSize(float lineHeight) => new(Width, _lines.Count * lineHeight);
}
