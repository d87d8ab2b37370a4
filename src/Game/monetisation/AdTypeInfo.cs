namespace PorcelainWars.Game.Monetisation;

/// <summary>Unit names and kinds of the <see cref="AdType"/> placements.</summary>
public static class AdTypeInfo
{
    /// <summary>The unit name of the banner strip.</summary>
    public const string BannerUnit = "banner";

    /// <summary>The unit name of the message cards inside pop-up screens.</summary>
    public const string MessageUnit = "load_msg";

    // Built once: asking for a unit name in a button handler must not allocate a new string each time.
    private static readonly string[] s_unitNames = BuildUnitNames();

    private static string[] BuildUnitNames()
    {
        var values = Enum.GetValues<AdType>();
        var names = new string[values.Length];
        foreach (var v in values) names[(int)v] = v.ToString().ToLowerInvariant();
        return names;
    }

    /// <summary>The unit name the SDK knows this placement by: the member name in lower case.</summary>
    public static string ToUnitName(this AdType type)
    {
        int i = (int)type;
        return i >= 0 && i < s_unitNames.Length ? s_unitNames[i] : string.Empty;
    }

    /// <summary>What the placement shows.</summary>
    public static AdKind KindOf(this AdType type) => type switch
    {
        >= AdType.REWARD and <= AdType.dj_mfzs => AdKind.Reward,
        >= AdType.Inster and <= AdType.sign_game => AdKind.Interstitial,
        AdType.Native or AdType.msg => AdKind.Native,
        AdType.Banner => AdKind.Banner,
        _ => AdKind.Unknown,
    };

    /// <summary>What the unit of this name shows; <see cref="AdKind.Unknown"/> for a name no placement uses.</summary>
    public static AdKind KindOfUnit(string? unitName)
    {
        if (string.IsNullOrEmpty(unitName)) return AdKind.Unknown;
        if (unitName == BannerUnit) return AdKind.Banner;
        if (unitName == MessageUnit) return AdKind.Native;
        for (int i = 0; i < s_unitNames.Length; i++)
            if (s_unitNames[i] == unitName) return KindOf((AdType)i);
        return AdKind.Unknown;
    }
}
