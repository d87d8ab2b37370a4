using PorcelainWars.Game.Core;
using PorcelainWars.Game.Framework.Save;

namespace PorcelainWars.Game.Tests.SaveStore;

/// <summary>The save that follows every change: within a second, once per burst, retried when it fails.</summary>
public class CoalescedSaveTests
{
    /// <summary>Calls the per-frame save at 60 frames a second from <paramref name="from"/> to <paramref name="to"/>,
    /// doing <paramref name="atFrame"/> first at each frame's time.</summary>
    private static void Frames(float from, float to, Action<float>? atFrame = null, bool hold = false)
    {
        for (float t = from; t <= to; t += 1f / 60f)
        {
            atFrame?.Invoke(t);
            DiskAgent.SaveChanges(t, hold);
        }
    }

    [Fact]
    public void A_burst_of_changes_reaches_the_disk_within_a_second_in_one_write()
    {
        using var run = new TestRun();
        var data = DiskAgent.Load<GameData>();
        Frames(0f, 1f);
        long before = DiskAgent.Generation;

        // Thirteen purchases and a level in 0.4 s, starting at 1 s.
        int bought = 0;
        Frames(1f, 2f, t =>
        {
            if (t < 1.4f && bought < 13)
            {
                data.gameGoldNum = 1000 - 10 * ++bought;
                DiskAgent.MarkChanged();
            }
            if (t >= 1.2f) DiskAgent.SetInt("GameLevel", 5);
        });

        Assert.Equal(before + 1, DiskAgent.Generation);
        run.Restart();
        Assert.Equal((870d, 5), (DiskAgent.Load<GameData>().gameGoldNum, DiskAgent.GetInt("GameLevel", 1)));
    }

    [Fact]
    public void Nothing_is_written_while_nothing_changed_and_a_held_change_waits_for_the_hold_to_end()
    {
        using var run = new TestRun();
        var data = DiskAgent.Load<GameData>();
        DiskAgent.SetInt("GameLevel", 2);
        Frames(0f, 1f);
        long saved = DiskAgent.Generation;

        // A press that changed nothing writes nothing either.
        DiskAgent.MarkChanged();
        Frames(1f, 10f);
        Assert.Equal(saved, DiskAgent.Generation);

        // A change during a held stretch (a running battle) is written once it ends.
        data.gameGemNum = 3;
        DiskAgent.MarkChanged();
        Frames(10f, 12f, hold: true);
        Assert.Equal(saved, DiskAgent.Generation);
        Frames(12f, 13f);
        Assert.Equal(saved + 1, DiskAgent.Generation);
    }

    [Fact]
    public void A_failed_save_is_retried_told_to_the_player_once_and_never_reported_as_done()
    {
        using var run = new TestRun();
        var data = DiskAgent.Load<GameData>();
        int tries = 0;
        bool diskFull = true;
        DiskAgent.beforeWriteForTests = _ =>
        {
            tries++;
            if (diskFull) throw new IOException("No space left on device");
        };

        data.gameGoldNum = 777;
        Assert.False(DiskAgent.ToDiskAll());
        Frames(0f, 5f);

        Assert.InRange(tries, 4, 10);
        Assert.True(DiskAgent.SaveFailing);
        Assert.True(DiskAgent.TryTakeNotice(out var notice));
        Assert.Equal(SaveNotice.SaveFailed, notice);
        Assert.False(DiskAgent.TryTakeNotice(out _));
        Assert.Contains(run.Errors(), e => e.StartsWith("[ LocalSave ] - File.WriteAllText Fail: ", StringComparison.Ordinal));

        diskFull = false;
        Frames(5f, 6.1f);
        Assert.False(DiskAgent.SaveFailing);
        run.Restart();
        Assert.Equal(777, DiskAgent.Load<GameData>().gameGoldNum);
    }
}
