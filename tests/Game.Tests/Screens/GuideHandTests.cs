using System.Numerics;
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Framework.Save;
using PorcelainWars.Game.Monetisation;
using PorcelainWars.Game.Screens;
using PorcelainWars.Game.Tests.Harness;

namespace PorcelainWars.Game.Tests.Screens;

/// <summary>The second level's merge hand when the guided cameras came by a sponsor break and stand where the board had room.</summary>
public sealed class GuideHandTests
{
    [Fact]
    public void The_merge_hand_leads_from_a_camera_the_break_brought_to_its_pair_and_that_drag_finishes_the_step()
    {
        using var game = new GameHarness(() =>
        {
            var data = DiskAgent.Load<GameData>();
            data.guideFirstGame = data.guideBuyCamera = data.guideDragHero = data.guideClickStartGame = GuideState.Done;
            DiskAgent.SetInt("GameLevel", 2);
        }, SdkKind.Local, skipTutorial: false);
        game.Map.SetHero(HeroType.Camera, 1, new Vector2Int(0, 2), "", false);
        game.Main.gold = 0;
        game.RunFrames(2);

        game.ClickWidget("uiCanvas/HomeForm/Bottom/buyCamera");
        game.RunSeconds(LocalSdk.SponsorBreakSeconds + 1f);
        Assert.Equal(GuideState.Doing, game.Data.guideUpgrade);
        // The break's two cameras took the first free slots, not the guided purchase's slot.
        Assert.Equal(HeroType.None, game.Data.grids[GridData.IndexOf(new Vector2Int(2, 2))].type);
        var pointer = HomeForm.guideInstance!.GetComponent<GuideDragPointer>()!;
        Assert.Equal(GuideDragPointer.UpgradeAnimation, pointer.Current);

        var from = game.Data.grids[GridData.IndexOf(pointer.from)];
        var to = game.Data.grids[GridData.IndexOf(pointer.to)];
        Assert.True(from.type == HeroType.Camera && from.lv == 1, $"the hand leads from {pointer.from}, which holds {from.type}:{from.lv}");
        Assert.Equal(new Vector2Int(0, 2), pointer.to);
        Assert.True(to.type == HeroType.Camera && to.lv == 1, $"the hand leads to {pointer.to}, which holds {to.type}:{to.lv}");
        // At the start of a press the finger is on the unit it leads from.
        game.RunUntil(() => Vector2.Distance(new Vector2(pointer.finger!.Position.X, pointer.finger.Position.Y), game.SlotOnScreen(pointer.from.x, pointer.from.y)) < 1f, 240);
        Assert.True(Vector2.Distance(new Vector2(pointer.finger!.Position.X, pointer.finger.Position.Y), game.SlotOnScreen(pointer.from.x, pointer.from.y)) < 1f);

        game.DragUnit(pointer.from, pointer.to);
        game.RunFrames(2);
        Assert.Equal(2, game.Data.grids[GridData.IndexOf(new Vector2Int(0, 2))].lv);
        Assert.Equal(GuideState.Done, game.Data.guideUpgrade);
        Assert.Null(HomeForm.guideInstance);
    }
}
