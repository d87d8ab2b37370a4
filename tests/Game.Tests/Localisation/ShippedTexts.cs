using PorcelainWars.Game.Assets;
using PorcelainWars.Game.Framework.Localisation;
using PorcelainWars.Game.Framework.Tables;
using PorcelainWars.Game.Tests.Tables;

namespace PorcelainWars.Game.Tests.Localisation;

/// <summary>The shipped text table, for scenes that run without the whole bundle.</summary>
internal static class ShippedTexts
{
    private static readonly byte[] s_texts =
        File.ReadAllBytes(Path.Combine(RepoPaths.Bundle, "Assets", "AB", "ExcelData", "A", "MultiLanguage.bytes"));

    /// <summary>Serves the table under the table root in force and plays in <paramref name="language"/> (current runtime).</summary>
    public static void Serve(string language = "English")
    {
        AssetPackage.Register(DataTable.PathOf<MultiLanguage>(), () => new TextAsset("MultiLanguage", s_texts));
        I18n.DeviceLanguageOverride = language;
    }
}
