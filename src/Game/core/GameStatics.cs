/*
 * Returns static game state to its starting point between tests by running one reset after another
 * in a single straight pass, with no result handed from one to the next.
 */
using PorcelainWars.Game.Assets;
using PorcelainWars.Game.Combat.Projectiles;
using PorcelainWars.Game.Combat.Units;
using PorcelainWars.Game.Framework.Audio;
using PorcelainWars.Game.Framework.Events;
using PorcelainWars.Game.Framework.Localisation;
using PorcelainWars.Game.Framework.Pools;
using PorcelainWars.Game.Framework.Save;
using PorcelainWars.Game.Framework.Tables;
using PorcelainWars.Game.Framework.Utils;
using PorcelainWars.Game.Monetisation;

namespace PorcelainWars.Game.Core;

/// <summary>Puts every class-wide piece of the game back to its start-up state in one call (tests).</summary>
internal static class GameStatics
{
    /// <summary>
    /// Nothing here catches exceptions, so a reset that throws leaves those below it undone and
    /// their state carries into the next test.
    /// </summary>
    internal static void ResetForTests()
    {
        GameMain.ResetForTests();
        ScreenLinks.ResetForTests();
        GameAnalytics.ResetForTests();
        Battlefield.ResetForTests();
        // Cleared by direct assignment, because a reference left in this static would outlive the
        // test that set it.
        Hero.dragObj = null;
        MonetisationStatics.Reset();
        DiskAgent.ResetForTests();
        DataTable.Reset();
        AssetPackage.Reset();
        GameConfig.Reset();
        Fire.ResetForTests();
        Timer.ResetForTests();
        PoolManager.ResetForTests();
        AudioManager.ResetForTests();
        I18n.ResetForTests();
        PositionConvert.ResetForTests();
        Screens.ScreenHost.ResetForTests();
        Screens.UIManager.ResetForTests();
        Screens.GuideMask.ResetForTests();
    }
}
