using System.Diagnostics;

namespace PorcelainWars.Engine.Raylib.Text;

/// <summary>
/// The ordered list of fonts text is drawn with: the fonts shipped with the game first, then system fonts
/// that fontconfig offers for characters none of those has. Each character goes to the first font that
/// has a glyph for it. A font that is missing or broken is reported once and skipped; a character no font
/// has is reported once and not drawn. The first font spans its ascender to descender in the font size;
/// every other one is scaled so that its x-height matches the first font's (a font that names none keeps
/// the first font's em), so Thai or Devanagari beside Latin digits reads at one size.
/// </summary>
internal sealed class FontChain : IDisposable
{
    private readonly List<FontFace> _faces = new();
    private readonly Dictionary<int, int> _faceOf = new();
    private readonly HashSet<string> _tried = new(StringComparer.Ordinal);
    private readonly Action<string> _warn;
    private readonly bool _useSystemFonts;
    private int _systemLookups;

    /// <summary>Most characters fontconfig is asked about (each ask starts a process).</summary>
    public const int MaxSystemLookups = 24;

    public FontChain(IEnumerable<string> files, Action<string> warn, bool useSystemFonts = true)
    {
        _warn = warn;
        _useSystemFonts = useSystemFonts;
        foreach (var f in files) TryAdd(f, quiet: false);
        if (_faces.Count == 0) warn("No usable UI font was found; text falls back to system fonts, if any.");
    }

    public IReadOnlyList<FontFace> Faces => _faces;

    /// <summary>The first font, whose baseline every line uses.</summary>
    public FontFace? Primary => _faces.Count > 0 ? _faces[0] : null;

    /// <summary>Characters no font had (each reported once).</summary>
    public int MissingCount { get; private set; }

    /// <summary>Index of the face that draws <paramref name="codepoint"/>, or -1.</summary>
    public int FaceFor(int codepoint)
    {
        if (_faceOf.TryGetValue(codepoint, out int i)) return i;
        i = Find(codepoint);
        if (i < 0 && _useSystemFonts && _systemLookups < MaxSystemLookups)
        {
            _systemLookups++;
            if (AddSystemFontFor(codepoint)) i = Find(codepoint);
        }
        if (i < 0)
        {
            MissingCount++;
            string shown = codepoint is >= 0x20 and < 0xD800 or > 0xDFFF and <= 0x10FFFF ? char.ConvertFromUtf32(codepoint) : "?";
            _warn($"No font has the character U+{codepoint:X4} ('{shown}'); it is not drawn.");
        }
        _faceOf[codepoint] = i;
        return i;
    }

    private int Find(int codepoint)
    {
        for (int k = 0; k < _faces.Count; k++)
            if (_faces[k].Info.Has(codepoint)) return k;
        return -1;
    }

    private bool TryAdd(string path, bool quiet)
    {
        if (!_tried.Add(Path.GetFullPath(path))) return false;
        try
        {
            if (!File.Exists(path))
            {
                if (!quiet) _warn($"The font '{path}' is missing; using the next font.");
                return false;
            }
            var info = TrueTypeInfo.Read(path);
            var face = new FontFace(path, info);
            if (_faces.Count > 0) face.EmFactor = MatchedEm(_faces[0], face);
            _faces.Add(face);
            return true;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            if (!quiet) _warn($"The font '{path}' cannot be used ({e.Message}); using the next font.");
            return false;
        }
    }

    /// <summary>Pixels per em per pixel of font size for <paramref name="face"/> so that its x-height equals the
    /// first font's.</summary>
    internal static float MatchedEm(FontFace first, FontFace face)
    {
        if (first.XHeight <= 0 || face.XHeight <= 0) return first.EmFactor;
        float firstX = first.XHeight / (float)first.UnitsPerEm, x = face.XHeight / (float)face.UnitsPerEm;
        return first.EmFactor * firstX / x;
    }

    /// <summary>Asks fontconfig for an installed font with the character and appends it to the chain.</summary>
    private bool AddSystemFontFor(int codepoint)
    {
        string? file = FontConfig.Match($":charset={codepoint:x}");
        if (file == null) return false;
        if (!file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) && !file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)) return false;
        return TryAdd(file, quiet: true) && _faces[^1].Info.Has(codepoint);
    }

    public void Dispose()
    {
        foreach (var f in _faces) f.Dispose();
        _faces.Clear();
    }
}

/// <summary>Queries the system's fontconfig through its command-line matcher (absent: no system fonts).</summary>
internal static class FontConfig
{
    private static bool s_unavailable;

    /// <summary>The font file fontconfig picks for a pattern, or null.</summary>
    public static string? Match(string pattern)
    {
        if (s_unavailable) return null;
        try
        {
            var psi = new ProcessStartInfo("fc-match", new[] { "-f", "%{file}", pattern })
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var p = Process.Start(psi);
            if (p == null) return null;
            string output = p.StandardOutput.ReadToEnd();
            p.WaitForExit(2000);
            return string.IsNullOrWhiteSpace(output) ? null : output.Trim();
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            s_unavailable = true;
            return null;
        }
    }
}
