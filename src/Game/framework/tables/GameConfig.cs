using PorcelainWars.Game.Framework.Utils;
using PorcelainWars.Engine;

namespace PorcelainWars.Game.Framework.Tables;

/// <summary>The game's switches, made with their defaults on first access in each runtime.</summary>
public sealed class GameConfig
{
    public static GameConfig Instance => RuntimeServices.Of<GameConfig>();

    public RunMode runMode = RunMode.Release;

    /// <summary>Master switch for all advertisements.</summary>
    public bool haveAd = true;

    /// <summary>Switch for interstitial advertisements.</summary>
    public bool hasInsert = true;

    public bool showRemoveAds = false;
}
