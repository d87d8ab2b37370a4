using System.Numerics;
using PorcelainWars.Game.Combat.Board;
using PorcelainWars.Game.Core;

namespace PorcelainWars.Game.Tests.Combat;

/// <summary>Every assist carries one fixed entity ID; no unit or projectile of the saved battle may be taken for it.</summary>
public sealed class AssistIdTests
{
    [Fact]
    public void The_assists_ID_is_never_handed_out_to_a_unit_or_projectile()
    {
        var data = new GameData { entityBaseID = GMap.AssistEntityID - 2 };

        Assert.Equal([GMap.AssistEntityID - 1, GMap.AssistEntityID + 1, GMap.AssistEntityID + 2], new[] { data.NextEntityID(), data.NextEntityID(), data.NextEntityID() });
    }

    [Fact]
    public void An_assist_dying_leaves_the_saved_record_of_a_rival_that_holds_its_ID_from_an_older_save()
    {
        using var arena = new Arena();
        var player = arena.Player(HeroType.Camera, 1, 2);
        var rival = arena.Rival(HeroType.Camera, 1, 2);
        var rivalRecord = rival.heroData!;
        // Handed out by a build that did not yet keep the ID for assists.
        rivalRecord.entityID = GMap.AssistEntityID;
        var aid = arena.Map.SetAidRole(HeroGroup.Player, HeroType.Toilet, 1101, new Vector3(0f, -3f, 0f), null)!;
        arena.Fight();
        Arena.Hold(player, rival, aid);
        Assert.Same(rivalRecord, arena.Data.entitys[GMap.AssistEntityID]);

        aid.DeductionHP(-aid.heroData!.totalHp * 10);
        arena.Game.RunSeconds(3f);

        Assert.True(aid.heroData == null || aid.heroData.state >= HeroState.Die, "the assist died");
        Assert.True(arena.Data.entitys.TryGetValue(GMap.AssistEntityID, out var kept) && ReferenceEquals(kept, rivalRecord), "the rival's record stays in the saved battle");
    }
}
