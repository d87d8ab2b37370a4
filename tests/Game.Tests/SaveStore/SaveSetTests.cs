/*
 * Each test saves through DiskAgent, harms or interrupts the files, restarts the run over the same
 * folder and checks which state is loaded. The restart matters, since before it DiskAgent answers
 * from memory and would hide what is on disk. A set is whole when its commit record vouches for
 * its files; otherwise the newest whole backup is loaded, and if there is none a new game starts.
 * Besides the values, the tests check the logged errors, the single notice meant for the player
 * and the copies moved aside.
 */
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Framework.Save;

namespace PorcelainWars.Game.Tests.SaveStore;

/// <summary>The save files as one set: a kill never mixes two saves, damage falls back to the last good copy.</summary>
public class SaveSetTests
{
    /// <summary>A saved game of gold 111 at level 3, then unsaved progress to gold 222 at level 4.</summary>
    private static void SaveThenProgress()
    {
        DiskAgent.Load<GameData>().gameGoldNum = 111;
        DiskAgent.SetInt("GameLevel", 3);
        // The first save must succeed, or there would be no old set to fall back to.
        Assert.True(DiskAgent.ToDiskAll());
        DiskAgent.Load<GameData>().gameGoldNum = 222;
        DiskAgent.SetInt("GameLevel", 4);
    }

    private static (double gold, int level) Loaded() => (DiskAgent.Load<GameData>().gameGoldNum, DiskAgent.GetInt("GameLevel", 1));

    // Writes of one save in order: the backup's two files and its commit record, then in the data folder
    // each file's temporary copy and its rename, the commit record last. Killed before write n.
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(4, true)]
    [InlineData(5, true)]
    [InlineData(6, true)]
    [InlineData(7, true)]
    [InlineData(8, true)]
    public void A_kill_at_any_write_of_a_save_leaves_the_old_set_or_the_new_one_never_a_mix(int killedAt, bool newSetWins)
    {
        using var run = new TestRun();
        SaveThenProgress();
        int writes = 0;
        void Kill(string path)
        {
            // The count starts at zero and only the matching call throws, so the save itself has
            // to give up its remaining steps.
            if (writes++ == killedAt) throw new IOException("killed");
        }
        DiskAgent.beforeWriteForTests = Kill;
        // One counter serves both hooks, so writes and renames are numbered in a single sequence:
        // three backup writes, 0 to 2, then six steps in the data folder, 3 to 8.
        DiskAgent.beforeReplaceForTests = Kill;

        Assert.False(DiskAgent.ToDiskAll());
        run.Restart();

        // The backup's commit record is step 2. Killed there or earlier, the new backup is
        // incomplete and 111 stays; from step 3 on it is whole, so 222 wins even if the data
        // folder is half updated.
        Assert.Equal(newSetWins ? (222d, 4) : (111d, 3), Loaded());
        // An interrupted save is a normal case and not damage: nothing is logged as damaged and
        // the player gets no notice.
        Assert.DoesNotContain(run.Errors(), e => e.Contains("damaged", StringComparison.Ordinal));
        Assert.False(DiskAgent.TryTakeNotice(out _));
    }

    /// <summary>
    /// Each entry is a description, used as the failure message, and a change to the file at the
    /// given path. The edited gold still decrypts and parses, so only a check of the contents
    /// against the commit record can reveal it.
    /// </summary>
    public static TheoryData<string, Action<string>> LiveDamages => new()
    {
        { "one character changed so that the file no longer decrypts", p => File.WriteAllText(p, "!" + File.ReadAllText(p)[1..]) },
        { "the file cut in half", p => File.WriteAllText(p, File.ReadAllText(p)[..(File.ReadAllText(p).Length / 2)]) },
        { "an edit that still decrypts and parses", p => SaveFixtures.EditJson(p, "\"gameGoldNum\":1234", "\"gameGoldNum\":9") },
        { "the file emptied", p => File.WriteAllText(p, "") },
    };

    [Theory]
    [MemberData(nameof(LiveDamages))]
    public void A_damaged_save_is_moved_aside_and_the_last_good_copy_is_loaded_with_a_message(string damage, Action<string> harm)
    {
        using var run = new TestRun();
        DiskAgent.Load<GameData>().gameGoldNum = 1234;
        // A second field shows that the whole record comes back, not just the gold.
        DiskAgent.Load<GameData>().maxCompoundLv[1] = 7;
        Assert.True(DiskAgent.ToDiskAll());
        harm(run.PathOf("GameData.dat"));
        run.Restart();

        var loaded = DiskAgent.Load<GameData>();

        Assert.True(loaded.gameGoldNum == 1234 && loaded.maxCompoundLv[1] == 7, damage);
        Assert.Contains(run.Errors(), e => e.StartsWith("[ LocalSave ] - Save set damaged: ", StringComparison.Ordinal));
        Assert.True(DiskAgent.TryTakeNotice(out var notice));
        Assert.Equal(SaveNotice.RestoredFromBackup, notice);
        string aside = Assert.Single(Directory.GetDirectories(run.PathOf(SaveSets.DamagedFolder)));
        Assert.True(File.Exists(Path.Combine(aside, "GameData.dat")), "the damaged file is kept, not deleted");

        // The game goes on from the copy, and the next save is whole again.
        loaded.gameGoldNum = 1500;
        Assert.True(DiskAgent.ToDiskAll());
        run.Restart();
        Assert.Equal(1500, DiskAgent.Load<GameData>().gameGoldNum);
        // The log belongs to the run, so an empty list means that this restart met no damage.
        Assert.Empty(run.Errors());
    }

    [Fact]
    public void A_damaged_commit_record_counts_as_damage_of_its_set()
    {
        using var run = new TestRun();
        DiskAgent.Load<GameData>().gameGemNum = 31;
        DiskAgent.ToDiskAll();
        // This record decrypts and parses, but its MAC is empty and its file entry does not match,
        // so it must be rejected by checking and not by a parse error.
        File.WriteAllText(run.PathOf(SaveSets.CommitFile), SaveFixtures.Encrypt("{\"generation\":1,\"files\":{\"GameData.dat\":\"00\"},\"mac\":\"\"}"));
        run.Restart();

        Assert.Equal(31, DiskAgent.Load<GameData>().gameGemNum);
        Assert.True(DiskAgent.TryTakeNotice(out var notice));
        Assert.Equal(SaveNotice.RestoredFromBackup, notice);
    }

    [Fact]
    public void With_every_copy_damaged_a_new_game_starts_the_player_is_told_and_the_copies_are_kept()
    {
        using var run = new TestRun();
        var data = DiskAgent.Load<GameData>();
        for (int i = 0; i < 3; i++)
        {
            data.gameGoldNum = 1000 + i;
            DiskAgent.ToDiskAll();
        }
        var damaged = Directory.GetFiles(run.DataDir, "GameData.dat", SearchOption.AllDirectories);
        // One live copy plus the backups: three saves are enough to fill the limit.
        Assert.Equal(1 + SaveSets.BackupsKept, damaged.Length);
        // The searched text is a prefix of each stored value, so one edit fits all copies: 1000
        // becomes 9000 and 1002 becomes 9002.
        foreach (var path in damaged) SaveFixtures.EditJson(path, "\"gameGoldNum\":100", "\"gameGoldNum\":900");
        run.Restart();

        // 10 is the gold of a new game; none of the edited amounts may be accepted.
        Assert.Equal(10, DiskAgent.Load<GameData>().gameGoldNum);
        Assert.True(DiskAgent.TryTakeNotice(out var notice));
        Assert.Equal(SaveNotice.StartedAfresh, notice);
        Assert.Equal(damaged.Length, Directory.GetFiles(run.PathOf(SaveSets.DamagedFolder), "GameData.dat", SearchOption.AllDirectories).Length);
    }

    [Fact]
    public void Backups_keep_the_newest_generations_and_a_save_continues_the_numbering()
    {
        using var run = new TestRun();
        for (int i = 1; i <= 5; i++)
        {
            DiskAgent.SetInt("GameLevel", i);
            DiskAgent.ToDiskAll();
        }
        run.Restart();

        var kept = Directory.GetDirectories(run.PathOf(SaveSets.BackupFolder)).Select(d => long.Parse(Path.GetFileName(d))).Order();
        Assert.Equal(new long[] { 3, 4, 5 }, kept);
        // After the restart the number can only come from the files, so the count does not begin
        // again at zero.
        Assert.Equal(5, DiskAgent.Generation);
        Assert.Equal(5, DiskAgent.GetInt("GameLevel", 1));
    }

    [Fact]
    public void A_record_the_run_never_loaded_stays_in_the_next_set()
    {
        using var run = new TestRun();
        DiskAgent.Load<GameData>().gameGemNum = 12;
        DiskAgent.SetInt("GameLevel", 6);
        DiskAgent.ToDiskAll();
        run.Restart();

        // This run touches only the level, so GameData is never loaded, and the save must carry
        // its stored file over into the new set.
        DiskAgent.SetInt("GameLevel", 7);
        DiskAgent.ToDiskAll();
        // The data folder's own files are damaged: the set is read from its backup, which must hold both.
        File.Delete(run.PathOf("GameData.dat"));
        run.Restart();

        Assert.Equal((12d, 7), (DiskAgent.Load<GameData>().gameGemNum, DiskAgent.GetInt("GameLevel", 1)));
    }

    [Fact]
    public void A_save_from_before_save_sets_loads_and_its_next_save_is_a_set()
    {
        using var run = new TestRun();
        // These files have no commit record beside them. They are written after the run has
        // started, which works because records are read at their first load.
        File.WriteAllText(run.PathOf("GameData.dat"), SaveFixtures.Unstamped(new GameData { gameGoldNum = 4321 }));
        var basic = new DiskAgent.BasicData();
        basic.intData["GameLevel"] = 9;
        File.WriteAllText(run.PathOf("DiskAgent+BasicData.dat"), SaveFixtures.Unstamped(basic));

        Assert.Equal((4321d, 9), Loaded());
        // A missing commit record on old files is not damage, so no error may be logged.
        Assert.Empty(run.Errors());
        DiskAgent.ToDiskAll();
        run.Restart();

        Assert.True(File.Exists(run.PathOf(SaveSets.CommitFile)));
        Assert.Equal((4321d, 9), Loaded());
    }
}
