using PorcelainWars.Engine.UI;

namespace PorcelainWars.Game.Screens;

/// <summary>
/// The text of a label rewritten from numbers while its screen stands (a countdown, a read-out): it is put
/// together in a reused buffer, the placeholders "{0}" and "{1}" of a language-table text filled with
/// pieces the caller formats on the stack, and the label takes the characters into its own buffer
/// (<see cref="Text.SetText"/>): no string is made. A text whose placeholders are anything else ("{0:N}", "{2}", a lone brace) is not filled
/// here: <see cref="Fill(string, ReadOnlySpan{char})"/> says so and the caller formats it the ordinary way.
/// </summary>
public sealed class LiveText
{
    private char[] _chars = new char[64];
    private int _length;

    /// <summary>What has been written since the last <see cref="Clear"/>.</summary>
    public ReadOnlySpan<char> Written => _chars.AsSpan(0, _length);

    public LiveText Clear()
    {
        _length = 0;
        return this;
    }

    public LiveText Append(ReadOnlySpan<char> text)
    {
        if (_length + text.Length > _chars.Length) Array.Resize(ref _chars, Math.Max(_chars.Length * 2, _length + text.Length));
        text.CopyTo(_chars.AsSpan(_length));
        _length += text.Length;
        return this;
    }

    /// <summary>Appends <paramref name="template"/> with "{0}" filled by <paramref name="arg0"/>; false (and
    /// nothing appended) when the template has another kind of placeholder.</summary>
    public bool Fill(string template, ReadOnlySpan<char> arg0) => Fill(template, arg0, default, 1);

    /// <summary>Appends <paramref name="template"/> with "{0}" and "{1}" filled; false (and nothing appended)
    /// when the template has another kind of placeholder.</summary>
    public bool Fill(string template, ReadOnlySpan<char> arg0, ReadOnlySpan<char> arg1) => Fill(template, arg0, arg1, 2);

    private bool Fill(string template, ReadOnlySpan<char> arg0, ReadOnlySpan<char> arg1, int args)
    {
        int start = _length;
        var t = template.AsSpan();
        int i = 0;
        while (i < t.Length)
        {
            int brace = t[i..].IndexOfAny('{', '}');
            if (brace < 0)
            {
                Append(t[i..]);
                break;
            }
            Append(t.Slice(i, brace));
            i += brace;
            char c = t[i];
            if (i + 1 < t.Length && t[i + 1] == c)
            {
                // "{{" and "}}" are the braces themselves.
                Append(t.Slice(i, 1));
                i += 2;
                continue;
            }
            if (c == '{' && i + 2 < t.Length && t[i + 2] == '}' && t[i + 1] - '0' is int n && n >= 0 && n < args)
            {
                Append(n == 0 ? arg0 : arg1);
                i += 3;
                continue;
            }
            _length = start;
            return false;
        }
        return true;
    }

    /// <summary>Drops line breaks at the end of what is written.</summary>
    public LiveText TrimEndLines()
    {
        while (_length > 0 && _chars[_length - 1] == '\n') _length--;
        return this;
    }

    /// <summary>Shows what is written in <paramref name="label"/>, without making a string.</summary>
    public void ShowIn(Text? label) => label?.SetText(Written);

    /// <summary>Writes a clock of <paramref name="seconds"/> as hours:minutes:seconds, two digits each at least
    /// ("07:05:09", "26:00:00"); returns how many characters it took.</summary>
    public static int Clock(Span<char> into, int seconds)
    {
        seconds = Math.Max(0, seconds);
        int n = TwoDigits(into, seconds / 3600);
        into[n++] = ':';
        n += TwoDigits(into[n..], seconds / 60 % 60);
        into[n++] = ':';
        n += TwoDigits(into[n..], seconds % 60);
        return n;
    }

    private static int TwoDigits(Span<char> into, int value)
    {
        value.TryFormat(into, out int written, "D2", System.Globalization.CultureInfo.InvariantCulture);
        return written;
    }
}
