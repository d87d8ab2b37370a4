using PorcelainWars.Game.Framework.Utils;

namespace PorcelainWars.Game.Framework.Tables;

/// <summary>Process-wide switches, created on first access.</summary>
public sealed class GameConfig
{
    private static GameConfig? s_instance;

    public static GameConfig Instance => s_instance ??= new GameConfig();

    public RunMode runMode = RunMode.Release;

    /// <summary>Master switch for all advertisements.</summary>
    public bool haveAd = true;

    /// <summary>Switch for interstitial advertisements.</summary>
    public bool hasInsert = true;

    public bool showRemoveAds = false;

    /// <summary>Drops the instance so the next access starts from the defaults (tests only).</summary>
    internal static void Reset() => s_instance = null;
}
