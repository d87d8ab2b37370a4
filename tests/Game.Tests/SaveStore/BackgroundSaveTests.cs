using PorcelainWars.Game.Core;
using PorcelainWars.Game.Framework.Save;

namespace PorcelainWars.Game.Tests.SaveStore;

/// <summary>
/// The running battle's saves are taken on the game thread and written on a worker: they reach the disk in
/// the order they were taken, a save written at once is never overwritten by an older one, a failure is told
/// like any other, and a kill at any write still leaves the old set or the new one.
/// </summary>
public class BackgroundSaveTests
{
    private static GameData Data => DiskAgent.Load<GameData>();

    [Fact]
    public void Saves_taken_in_a_burst_reach_the_disk_in_order_and_the_newest_wins()
    {
        using var run = new TestRun();
        var committedGold = new List<double>();
        // Each write is slowed down so that the burst outruns the worker.
        DiskAgent.beforeWriteForTests = _ => Thread.Sleep(1);
        DiskAgent.beforeReplaceForTests = path =>
        {
            if (path.EndsWith(SaveSets.CommitFile, StringComparison.Ordinal)) lock (committedGold) committedGold.Add(ReadGold(run.PathOf("GameData.dat")));
        };
        for (int gold = 1; gold <= 40; gold++)
        {
            Data.gameGoldNum = gold;
            DiskAgent.ToDiskAllInBackground();
        }
        DiskAgent.FlushSaves();
        long generation = DiskAgent.Generation;

        Assert.False(DiskAgent.SaveFailing);
        // Fewer sets than saves (a waiting save gives way to a newer one), each newer than the last.
        Assert.InRange(committedGold.Count, 1, 39);
        Assert.Equal(committedGold.Order(), committedGold);
        Assert.Equal(40d, committedGold[^1]);
        run.Restart();
        Assert.Equal(40, Data.gameGoldNum);
        Assert.Equal(generation, DiskAgent.Generation);
    }

    [Fact]
    public void A_save_written_at_once_waits_for_the_background_one_and_is_not_overwritten_by_it()
    {
        using var run = new TestRun();
        int gameThread = Environment.CurrentManagedThreadId;
        using var writing = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        DiskAgent.beforeWriteForTests = _ =>
        {
            if (Environment.CurrentManagedThreadId == gameThread) return;
            writing.Set();
            release.Wait(TimeSpan.FromSeconds(10));
        };
        Data.gameGoldNum = 100;
        DiskAgent.ToDiskAllInBackground();
        Assert.True(writing.Wait(TimeSpan.FromSeconds(10)), "the worker started writing");
        // A second background save waits behind the first; the save at once replaces it.
        Data.gameGoldNum = 200;
        DiskAgent.ToDiskAllInBackground();
        Data.gameGoldNum = 300;
        ThreadPool.QueueUserWorkItem(_ => { Thread.Sleep(50); release.Set(); });
        Assert.True(DiskAgent.ToDiskAll());
        DiskAgent.FlushSaves();

        run.Restart();
        Assert.Equal(300, Data.gameGoldNum);
    }

    [Fact]
    public void A_failed_background_save_is_logged_and_told_once_and_the_next_one_writes_the_set()
    {
        using var run = new TestRun();
        Data.gameGoldNum = 5;
        Assert.True(DiskAgent.ToDiskAll());
        DiskAgent.beforeWriteForTests = _ => throw new IOException("No space left on device");
        Data.gameGoldNum = 6;
        DiskAgent.ToDiskAllInBackground();
        DiskAgent.FlushSaves();

        Assert.True(DiskAgent.SaveFailing);
        Assert.Contains(run.Errors(), e => e.Contains("File.WriteAllText Fail", StringComparison.Ordinal));
        Assert.True(DiskAgent.TryTakeNotice(out var notice));
        Assert.Equal(SaveNotice.SaveFailed, notice);
        Data.gameGoldNum = 7;
        DiskAgent.ToDiskAllInBackground();
        DiskAgent.FlushSaves();
        Assert.False(DiskAgent.TryTakeNotice(out _));

        DiskAgent.beforeWriteForTests = null;
        DiskAgent.ToDiskAllInBackground();
        DiskAgent.FlushSaves();
        Assert.False(DiskAgent.SaveFailing);
        run.Restart();
        Assert.Equal(7, Data.gameGoldNum);
    }

    // As for a save written at once: the backup's two files and its commit record, then in the data folder each
    // file's temporary copy and its rename, the commit record last. Killed before write n, on the worker.
    [Theory]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(5, true)]
    [InlineData(8, true)]
    public void A_kill_at_any_write_of_a_background_save_leaves_the_old_set_or_the_new_one(int killedAt, bool newSetWins)
    {
        using var run = new TestRun();
        Data.gameGoldNum = 111;
        DiskAgent.SetInt("GameLevel", 3);
        Assert.True(DiskAgent.ToDiskAll());
        Data.gameGoldNum = 222;
        DiskAgent.SetInt("GameLevel", 4);
        int writes = 0;
        void Kill(string path)
        {
            if (writes++ == killedAt) throw new IOException("killed");
        }
        DiskAgent.beforeWriteForTests = Kill;
        DiskAgent.beforeReplaceForTests = Kill;

        DiskAgent.ToDiskAllInBackground();
        DiskAgent.FlushSaves();
        run.Restart();

        Assert.Equal(newSetWins ? (222d, 4) : (111d, 3), (Data.gameGoldNum, DiskAgent.GetInt("GameLevel", 1)));
        Assert.DoesNotContain(run.Errors(), e => e.Contains("damaged", StringComparison.Ordinal));
    }

    [Fact]
    public void The_set_numbers_tell_which_taken_set_is_on_the_disk_and_what_it_held()
    {
        using var run = new TestRun();
        var goldAtTaking = new Dictionary<long, double>();
        DiskAgent.SetTaken = set => goldAtTaking[set] = Data.gameGoldNum;
        using var release = new ManualResetEventSlim();
        int gameThread = Environment.CurrentManagedThreadId;
        DiskAgent.beforeWriteForTests = _ =>
        {
            if (Environment.CurrentManagedThreadId != gameThread) release.Wait(TimeSpan.FromSeconds(10));
        };
        Data.gameGoldNum = 10;
        DiskAgent.ToDiskAllInBackground();
        Data.gameGoldNum = 20;
        DiskAgent.ToDiskAllInBackground();
        // Taken, not yet on the disk: the number of the newest set written stays behind.
        Assert.Equal(2, DiskAgent.SetsTaken);
        Assert.True(DiskAgent.SetsWritten < DiskAgent.SetsTaken);
        release.Set();
        DiskAgent.FlushSaves();

        long written = DiskAgent.SetsWritten;
        Assert.Equal(2, written);
        run.Restart();
        Assert.Equal(goldAtTaking[written], Data.gameGoldNum);
    }

    private static double ReadGold(string path)
    {
        var (ok, plain) = AES.AESDecrypt(File.ReadAllText(path), DiskAgent.DefaultAesKey16, DiskAgent.DefaultAesIV, DiskAgent.Padding, DiskAgent.Mode);
        Assert.True(ok);
        return System.Text.Json.JsonDocument.Parse(plain).RootElement.GetProperty("gameGoldNum").GetDouble();
    }
}
