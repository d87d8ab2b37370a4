using System.Globalization;
using System.Text.RegularExpressions;
using PorcelainWars.Game.Framework.Tables;
using PorcelainWars.Game.Monetisation;
using PorcelainWars.Game.Tests.Tables;

namespace PorcelainWars.Game.Tests.Localisation;

/// <summary>The game calls its sponsor break by one name in each language: the name on the break's own panel.</summary>
public sealed class SponsorBreakWordTests : TableTestBase
{
    [Theory]
    [InlineData("A")]
    [InlineData("B")]
    public void Every_text_about_the_break_uses_the_name_on_the_breaks_panel_in_every_language(string set)
    {
        var texts = ShippedTables.Load(set).Texts.dataList!;
        var columns = TableSchema.For<MultiLanguage>().Columns.Skip(1).ToList();
        var name = texts.Single(r => r.English == "Sponsor break");
        var about = texts.Where(r => r.ID != name.ID && (r.ID is ToastTexts.NoAdReady or ToastTexts.AdNotCompleted
            || (r.English ?? "").Contains("sponsor break", StringComparison.OrdinalIgnoreCase))).ToList();
        Assert.Equal(2, about.Count(r => r.ID is ToastTexts.NoAdReady or ToastTexts.AdNotCompleted));

        foreach (var c in columns)
        {
            var stems = Stems((string)c.Field.GetValue(name)!);
            foreach (var row in about)
            {
                string text = ((string?)c.Field.GetValue(row) ?? "").ToLower(CultureInfo.InvariantCulture);
                Assert.True(stems.All(stem => stem.IsMatch(text)), $"text {row.ID} in {c.Name} names the break otherwise than \"{c.Field.GetValue(name)}\": {text}");
            }
        }
    }

    // The name's words without their endings, each letter allowed one more between (Russian bends the
    // words by case, Arabic by article and plural), so that "спонсорскую паузу", "فاصل راعٍ" and "فواصل
    // الراعي" still count as the name.
    private static Regex[] Stems(string name) => name.ToLower(CultureInfo.InvariantCulture)
        .Split(' ', StringSplitOptions.RemoveEmptyEntries)
        .Select(w => w.StartsWith("ال", StringComparison.Ordinal) && w.Length > 4 ? w[2..] : w)
        .Select(w => w.Length <= 3 ? w : w[..Math.Max(3, w.Length - 2)])
        .Select(w => new Regex(string.Join(".?", w.EnumerateRunes().Select(r => Regex.Escape(r.ToString()))), RegexOptions.CultureInvariant))
        .ToArray();
}
