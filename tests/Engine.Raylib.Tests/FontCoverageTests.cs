/*
 * Checks that the shipped fonts together hold the characters the game shows, from sample lines per
 * language and from the CSV text tables in the repository. Both tests go through Uncovered, which
 * returns the code points that no shipped font has. Glyph presence is all that is tested, not
 * shaping or looks.
 */
using PorcelainWars.Engine.Raylib.Text;

namespace PorcelainWars.Engine.Raylib.Tests;

public class FontCoverageTests
{
    /// <summary>
    /// Read once for the class and shared by its tests; a font that cannot be read makes them all
    /// fail.
    /// </summary>
    private static readonly TrueTypeInfo[] Shipped = RaylibBackendOptions.ShippedFonts().Select(TrueTypeInfo.Read).ToArray();

    // One line per language the game is translated into.
    public static TheoryData<string, string> Samples() => new()
    {
        { "ChineseSimplified", "关卡 免费 金币 钻石 领取 双倍奖励 设置 签到" },
        { "ChineseTraditional", "關卡 免費 金幣 鑽石 領取 雙倍獎勵 設定 簽到" },
        { "English", "Level 12 — Free! Gold ×2, 50% off: “Collect”" },
        { "Japanese", "ステージ 無料 ゴールド 受け取る ボス戦、はじめよう！" },
        { "Korean", "스테이지 무료 골드 받기 보스 전투 설정" },
        { "French", "Niveau gratuit — Récupérer ×2, Paramètres, Œuvre « élève »" },
        { "German", "Stufe Gratis — Einlösen, Größe, Übung, Ärger" },
        { "Spanish", "Nivel gratis — ¡Recoger! ¿Ajustes? Niño" },
        { "Portuguese", "Nível grátis — Coletar, Configurações, ação, pão" },
        { "Russian", "Уровень Бесплатно — Забрать ×2, Настройки, ёж" },
        { "Indonesian", "Level Gratis — Ambil, Pengaturan" },
        { "Vietnamese", "Màn Miễn phí — Nhận thưởng, Cài đặt, Ưu đãi, Đăng nhập" },
        { "Thai", "ด่าน ฟรี รับรางวัล การตั้งค่า ผู้เล่น น้ำ" },
        { "Arabic", "المستوى مجانًا — استلم المكافأة، الإعدادات ١٢٣" },
    };

    [Theory]
    [MemberData(nameof(Samples))]
    public void Every_language_of_the_game_is_covered_by_the_shipped_fonts(string language, string text)
    {
        var missing = Uncovered(text);

        Assert.True(missing.Count == 0, $"{language}: no shipped font has {string.Join(" ", missing.Select(c => $"U+{c:X4}"))}");
    }

    [Fact]
    public void Every_character_of_the_text_tables_is_covered_by_the_shipped_fonts()
    {
        string? root = RepositoryRoot();
        Assert.NotNull(root);
        // With no tables directory the list is empty and the loop below has nothing to check.
        var tables = Directory.Exists(Path.Combine(root!, "content", "tables"))
            ? Directory.GetFiles(Path.Combine(root!, "content", "tables"), "*.csv", SearchOption.AllDirectories)
            : Array.Empty<string>();
        foreach (var file in tables)
        {
            var missing = Uncovered(File.ReadAllText(file));
            Assert.True(missing.Count == 0,
                $"{Path.GetFileName(file)}: no shipped font has {string.Join(" ", missing.Select(c => $"U+{c:X4}"))}; re-run tools/fonts/make-fonts.sh");
        }
    }

    /// <summary>
    /// Walks code points, not chars, and lists each missing one once, in order of first appearance.
    /// </summary>
    private static List<int> Uncovered(string text)
    {
        var missing = new List<int>();
        for (int i = 0; i < text.Length; i++)
        {
            int c = char.ConvertToUtf32(text, i);
            // A character above U+FFFF takes two chars, so the low half is stepped over; U+1F600
            // moves i on by 2.
            if (char.IsHighSurrogate(text[i])) i++;
            // Control characters and whitespace need no glyph, apart from the plain space, which
            // is checked. Clamping to 0xFFFF keeps the cast from wrapping a high code point onto
            // some whitespace character.
            if (c < 0x20 || char.IsWhiteSpace((char)Math.Min(c, 0xFFFF)) && c != ' ') continue;
            if (!Shipped.Any(f => f.Has(c)) && !missing.Contains(c)) missing.Add(c);
        }
        return missing;
    }

    /// <summary>
    /// Climbs from the test binaries' directory until a parent holds the solution file; null when
    /// the drive's root is passed.
    /// </summary>
    private static string? RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "PorcelainWars.sln"))) return dir.FullName;
        return null;
    }
}
