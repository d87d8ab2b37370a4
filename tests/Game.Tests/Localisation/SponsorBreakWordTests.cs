using System.Text.RegularExpressions;
using PorcelainWars.Game.Framework.Tables;
using PorcelainWars.Game.Monetisation;
using PorcelainWars.Game.Tests.Tables;

namespace PorcelainWars.Game.Tests.Localisation;

/// <summary>The game has one name for its sponsor break in each language, and never calls it a video.</summary>
public sealed class SponsorBreakWordTests : TableTestBase
{
    // The name in each column (Russian and Arabic bend it with case and article).
    private static readonly Dictionary<string, string> Name = new()
    {
        ["ChineseSimplified"] = "赞助广告", ["ChineseTraditional"] = "贊助廣告", ["English"] = "sponsor break",
        ["Japanese"] = "スポンサー広告", ["Korean"] = "스폰서 광고", ["French"] = "pause publicitaire", ["German"] = "werbepause",
        ["Spanish"] = "pausa publicitaria", ["Portuguese"] = "intervalo comercial", ["Russian"] = @"рекламн\w+ пауз",
        ["Indonesian"] = "jeda iklan", ["Vietnamese"] = "quảng cáo tài trợ", ["Thai"] = "ช่วงโฆษณา", ["Arabic"] = "فاصل (ال)?إعلاني",
    };

    private static readonly Regex Video = new("video|vídeo|vidéo|видео|วิดีโอ|فيديو|视频|視頻|影片|動画|ビデオ|영상|비디오",
        RegexOptions.IgnoreCase | RegexOptions.CultureInvariant);

    [Theory]
    [InlineData("A")]
    [InlineData("B")]
    public void Every_text_about_the_break_names_it_with_the_one_word_of_its_language_and_none_says_video(string set)
    {
        var texts = ShippedTables.Load(set).Texts.dataList!;
        var columns = TableSchema.For<MultiLanguage>().Columns.Skip(1).ToList();
        Assert.Equal(Name.Keys.Order(), columns.Select(c => c.Name).Order());
        var aboutTheBreak = texts.Where(r => r.ID is ToastTexts.NoAdReady or ToastTexts.AdNotCompleted
            || (r.English ?? "").Contains("sponsor break", StringComparison.OrdinalIgnoreCase)).ToList();
        Assert.Equal(2, aboutTheBreak.Count(r => r.ID is ToastTexts.NoAdReady or ToastTexts.AdNotCompleted));

        foreach (var row in texts)
        {
            foreach (var c in columns)
            {
                string text = (string?)c.Field.GetValue(row) ?? "";
                Assert.False(Video.IsMatch(text), $"text {row.ID} in {c.Name} says video: {text}");
                if (aboutTheBreak.Contains(row))
                    Assert.True(Regex.IsMatch(text, Name[c.Name], RegexOptions.IgnoreCase), $"text {row.ID} in {c.Name} names the break otherwise: {text}");
            }
        }
    }
}
