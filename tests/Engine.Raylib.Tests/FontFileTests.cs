/*
 * Tests reading single font files and the fallback chain built from several. The reader must
 * report characters and metrics for a shipped font and throw InvalidDataException for damaged
 * input, while the chain must turn the same kind of failure into a warning and carry on. Broken
 * inputs are written to a temporary directory; xUnit makes a new instance for each test case, so
 * each case has its own directory, deleted by Dispose.
 */
using PorcelainWars.Engine.Raylib.Text;

namespace PorcelainWars.Engine.Raylib.Tests;

public class FontFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("pw-fonts-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    private string Write(string name, byte[] bytes)
    {
        string path = Path.Combine(_dir, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    [Fact]
    public void A_font_file_tells_its_characters_and_metrics()
    {
        var main = TrueTypeInfo.Read(RaylibBackendOptions.ShippedFonts()[0]);

        Assert.True(main.Has('A') && main.Has('Ж') && main.Has('ệ') && main.Has(0x0627));
        Assert.False(main.Has('中'));
        Assert.True(main.Ascender > 0 && main.Descender < 0);
        // At a size of 100 the baseline must lie 60 to 90 below the top, a range loose enough to
        // survive a change of font metrics.
        Assert.InRange(main.BaselineFromTop(100f), 60f, 90f);
    }

    public static TheoryData<string, byte[], string> BrokenFiles() => new()
    {
        { "empty.ttf", Array.Empty<byte>(), "truncated" },
        { "text.ttf", "this is not a font"u8.ToArray(), "not a TrueType" },
        { "collection.ttc", [0x74, 0x74, 0x63, 0x66, 0, 1, 0, 0, 0, 0, 0, 0], "collections" },
        { "cut.ttf", [0, 1, 0, 0, 0, 9, 0, 0, 0, 0, 0, 0, 0x63, 0x6D], "truncated" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_font_file_is_refused_with_a_reason(string name, byte[] bytes, string reason)
    {
        var e = Assert.Throws<InvalidDataException>(() => TrueTypeInfo.Read(Write(name, bytes)));
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void A_truncated_copy_of_a_real_font_is_refused()
    {
        var real = File.ReadAllBytes(RaylibBackendOptions.ShippedFonts()[0]);
        // Keeps the first fiftieth of the file, so the data starts like a real font and breaks off
        // early.
        string path = Write("half.ttf", real[..(real.Length / 50)]);

        Assert.Throws<InvalidDataException>(() => TrueTypeInfo.Read(path));
    }

    [Fact]
    public void The_chain_skips_missing_and_broken_fonts_with_one_warning_each_and_uses_the_next()
    {
        var warnings = new List<string>();
        string missing = Path.Combine(_dir, "gone.ttf");
        string broken = Write("broken.ttf", "nope"u8.ToArray());
        var shipped = RaylibBackendOptions.ShippedFonts();

        // System fonts are off so that the machine's own fonts cannot change the face count or the
        // warnings.
        using var chain = new FontChain(new[] { missing, broken, shipped[0], shipped[1] }, warnings.Add, useSystemFonts: false);

        Assert.Equal(2, chain.Faces.Count);
        Assert.Collection(warnings,
            w => Assert.Contains("gone.ttf' is missing", w),
            w => Assert.Contains("broken.ttf' cannot be used", w));
        // Face indices count the fonts that loaded, not the paths given: shipped[0] is third in
        // the list but face 0.
        Assert.Equal(0, chain.FaceFor('A'));
        Assert.Equal(1, chain.FaceFor('中'));
    }

    [Fact]
    public void A_character_no_font_has_is_reported_once()
    {
        var warnings = new List<string>();
        using var chain = new FontChain(new[] { RaylibBackendOptions.ShippedFonts()[0] }, warnings.Add, useSystemFonts: false);

        // The second lookup must give -1 again without another warning, so a missing character
        // drawn every frame does not flood the log.
        Assert.Equal(-1, chain.FaceFor('中'));
        Assert.Equal(-1, chain.FaceFor('中'));

        var w = Assert.Single(warnings);
        Assert.Contains("U+4E2D", w);
        Assert.Equal(1, chain.MissingCount);
    }

    [SystemFontsFact]
    public void A_character_the_shipped_fonts_lack_comes_from_a_system_font_that_fontconfig_finds()
    {
        var warnings = new List<string>();
        using var chain = new FontChain(new[] { RaylibBackendOptions.ShippedFonts()[0] }, warnings.Add, useSystemFonts: true);

        // The chain starts with one face; the lookup itself appends the system font, which
        // therefore gets index 1.
        int face = chain.FaceFor(0x2603); // a snowman: not in the UI subset, in the system's DejaVu Sans

        Assert.Equal(1, face);
        Assert.True(chain.Faces[1].Info.Has(0x2603));
        Assert.Empty(warnings);
        Assert.Equal(0, chain.FaceFor('A')); // the shipped font stays first
    }
}

/// <summary>Needs fontconfig's matcher and the DejaVu fonts (a fresh machine has both; CI installs them).</summary>
public sealed class SystemFontsFactAttribute : FactAttribute
{
    /// <summary>
    /// Skips when fc-match is on no PATH entry, unless CI is set: there the test runs anyway, so a
    /// missing install shows up as a failure and not as a silent skip.
    /// </summary>
    public SystemFontsFactAttribute()
    {
        bool found = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => File.Exists(Path.Combine(d, "fc-match")));
        if (!found && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI")))
            Skip = "fontconfig (fc-match) is not installed";
    }
}
