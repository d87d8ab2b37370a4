using PorcelainWars.Engine;
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Monetisation;
using PorcelainWars.Game.Screens;

namespace PorcelainWars.App.Autoplay;

// The bot never stays stuck: when nothing it sees changes for a while outside a battle, it presses the
// topmost pop-up's close button, or else the back key, and writes down what was on the screen.
public sealed partial class AutoplayBot
{
    private long _lastLook;
    private int _unchanged;
    private int _unstickTurn;

    private void WatchForStuck(GameMain main)
    {
        long look = Look(main);
        if (look != _lastLook || main.battleFlow.Phase == BattlePhase.War)
        {
            _lastLook = look;
            _unchanged = 0;
            return;
        }
        if (++_unchanged < StuckFrames) return;
        _unchanged = 0;
        string saw = Describe(main);
        Record.Stuck(saw);
        EngineLog.Warning($"[Autoplay] nothing moved for {StuckFrames / 60} s on level {main.gameLevel}; on screen: {saw}");
        if (Hand.Busy) return;
        var popup = TopPopup(main);
        if ((_unstickTurn++ % 2 == 0) && popup != null && TapNamed(popup, "Close")) return;
        Hand.Press(Key.Escape);
    }

    // A digest of what the bot would notice changing: phase, level, balances, board, pop-ups, overlays.
    private static long Look(GameMain main)
    {
        var hash = new HashCode();
        hash.Add(main.battleFlow.Phase);
        hash.Add(main.gameLevel);
        hash.Add(main.gold);
        hash.Add(main.gem);
        foreach (var g in main.gameData.grids)
        {
            hash.Add(g.type);
            hash.Add(g.lv);
        }
        var canvas = main.uiCanvas?.Transform;
        if (canvas != null)
            for (int i = 0; i < canvas.ChildCount; i++)
                if (canvas.GetChild(i).GameObject.ActiveInHierarchy) hash.Add(i);
        hash.Add(GuideMask.GuideEnabled);
        hash.Add(HomeForm.guideInstance != null);
        hash.Add(ExitForm.Current != null);
        hash.Add(PublisherSdk.Current is LocalSdk { ActiveBreak: not null });
        return hash.ToHashCode();
    }

    /// <summary>The screen as the bot saw it: phase, level, the pop-ups shown (topmost last) and any overlay.</summary>
    private static string Describe(GameMain main)
    {
        var parts = new List<string> { $"phase {main.battleFlow.Phase}", $"level {main.gameLevel}", $"gold {main.gold:0}" };
        var canvas = main.uiCanvas?.Transform;
        if (canvas != null)
            for (int i = 0; i < canvas.ChildCount; i++)
            {
                var go = canvas.GetChild(i).GameObject;
                if (go.ActiveInHierarchy && go.GetComponent<HomeForm>() == null) parts.Add(go.Name);
            }
        if (GuideMask.GuideEnabled) parts.Add("tutorial overlay");
        if (HomeForm.guideInstance != null) parts.Add("tutorial pointer");
        if (ExitForm.Current != null) parts.Add("exit question");
        if (PublisherSdk.Current is LocalSdk { ActiveBreak: { } b }) parts.Add($"sponsor {b.Kind} {b.UnitName}");
        return string.Join(", ", parts);
    }
}
