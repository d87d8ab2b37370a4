/*
 * Drives DiskAgent through saves on the game thread and on its background worker, then reads the
 * encrypted files back and compares them with the values last set. The two hooks,
 * beforeWriteForTests and beforeReplaceForTests, let a test block, fail, delay or observe a save
 * from inside. FlushSaves has to come before the disk is checked, because a background save may
 * still be waiting or running. OnDisk bypasses DiskAgent's loaded records, while Restart followed
 * by a load shows what the next run would see.
 */
using System.Text;
using System.Text.Json;
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Framework.Save;

namespace PorcelainWars.Game.Tests.SaveStore;

/// <summary>
/// The saves reuse their buffers (the records' JSON on its way to the writer, the sealed texts, the commit
/// record): whatever way the buffers go round, the disk holds each record's newest value, never an older one,
/// and the files are byte for byte what a fresh cipher and the general serializer make.
/// </summary>
public class ReusedBufferSaveTests
{
    private static GameData Data => DiskAgent.Load<GameData>();

    private const string Level = "GameLevel";

    // Steps: "gN" sets the gold to N and "lN" the level, each followed by a background save; "nN" sets the gold
    // and saves at once; "." waits for the saves and checks the data folder; "hold" keeps the worker in its
    // next write until "release"; "fail" makes every write fail until "ok".
    [Theory]
    [InlineData("g1 . g2 . g1 . g1 . g2 . g3 .")]
    [InlineData("hold g1 g2 g2 g1 g1 release . g2 g2 .")]
    [InlineData("hold g1 l2 g3 l3 g1 release . l3 g1 .")]
    [InlineData("g1 g2 n2 g1 n1 g2 . n2 .")]
    [InlineData("fail g5 . ok g5 .")]
    [InlineData("g4 . fail g5 g4 . ok g4 .")]
    [InlineData("fail l4 g6 . ok l4 . fail g7 ok n7 .")]
    public void A_record_changed_back_and_again_across_reused_buffers_is_on_disk_as_its_newest_value(string steps)
    {
        using var run = new TestRun();
        // held tells the game thread that the worker has reached a write, and release lets that
        // write go on. release starts set, so writes pass freely until a "hold" step.
        using var held = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim(true);
        int gameThread = Environment.CurrentManagedThreadId;
        bool failing = false;
        DiskAgent.beforeWriteForTests = _ =>
        {
            // Failure is tested before the thread, so it hits saves of the worker and of the game
            // thread alike.
            if (failing) throw new IOException("No space left on device");
            // The game thread must not wait here: it is the one that sets release, so it would
            // block itself until the timeout.
            if (Environment.CurrentManagedThreadId == gameThread || release.IsSet) return;
            held.Set();
            release.Wait(TimeSpan.FromSeconds(10));
        };
        // The expected pair starts from the loaded values, because a script may check the disk
        // before it has set both: "g1 ." still expects the level's default of 1.
        double gold = Data.gameGoldNum;
        int level = DiskAgent.GetInt(Level, 1);
        foreach (string step in steps.Split(' '))
        {
            switch (step[0])
            {
                case 'g':
                    Data.gameGoldNum = gold = int.Parse(step[1..]);
                    DiskAgent.ToDiskAllInBackground();
                    break;
                case 'l':
                    DiskAgent.SetInt(Level, level = int.Parse(step[1..]));
                    DiskAgent.ToDiskAllInBackground();
                    break;
                case 'n':
                    Data.gameGoldNum = gold = int.Parse(step[1..]);
                    Assert.Equal(!failing, DiskAgent.ToDiskAll());
                    break;
                case 'h':
                    // Cleared so that the "release" step waits for a write made during this hold
                    // and is not satisfied by an earlier one.
                    held.Reset();
                    release.Reset();
                    break;
                case 'r':
                    // The worker is in its first write of the held save; everything since waited behind it.
                    Assert.True(held.Wait(TimeSpan.FromSeconds(10)), "the worker started writing");
                    release.Set();
                    break;
                case 'f':
                    failing = true;
                    break;
                case 'o':
                    // Values set during the failure are still owed to the disk. In "fail g5 . ok
                    // g5 ." the second g5 changes nothing in memory, yet 5 must be written, so a
                    // failed save may not count as the last stored state.
                    failing = false;
                    break;
                case '.':
                    DiskAgent.FlushSaves();
                    // While writes fail the disk rightly lags behind the expected pair, so the
                    // comparison waits for a "." after "ok".
                    if (failing) break;
                    Assert.False(DiskAgent.SaveFailing);
                    // Only the newest pair counts, however many saves were merged: "hold g1 l2 g3
                    // l3 g1 release ." must end as gold 1 and level 3.
                    Assert.Equal((gold, level), OnDisk(run));
                    break;
            }
        }
        DiskAgent.FlushSaves();
        var (rented, kept) = DiskAgent.SaveBuffersForTests;
        // No save is under way after the flush, so a difference between the counts would mean a
        // buffer was rented and not handed back.
        Assert.Equal(kept, rented);

        run.Restart();
        Assert.Equal((gold, level), (Data.gameGoldNum, DiskAgent.GetInt(Level, 1)));
    }

    [Fact]
    public void Many_background_saves_of_two_records_never_commit_an_older_record_or_a_mixed_set()
    {
        using var run = new TestRun();
        var committed = new List<(double Gold, int Level)>();
        var random = new Random(15);
        DiskAgent.beforeWriteForTests = _ =>
        {
            // About one write in four is slowed, so that new saves pile up behind a running one.
            // The seed is fixed, but thread timing still varies between runs.
            if (random.Next(4) == 0) Thread.Sleep(1);
        };
        DiskAgent.beforeReplaceForTests = path =>
        {
            // The commit record is replaced last, so at this moment the record files already hold
            // the set about to be committed, and reading them captures that set's pair.
            if (path.EndsWith(SaveSets.CommitFile, StringComparison.Ordinal)) committed.Add(OnDisk(run));
        };
        for (int i = 1; i <= 300; i++)
        {
            // The level goes up and back down every ten saves, the gold only up: each set taken holds a pair
            // that belongs together.
            Data.gameGoldNum = i;
            // Integer division comes first: saves 10 to 19 store level 1, saves 20 to 29 level 0,
            // and save 300 level 0 again.
            DiskAgent.SetInt(Level, i / 10 % 2);
            DiskAgent.ToDiskAllInBackground();
            if (i % 37 == 0) DiskAgent.FlushSaves();
        }
        DiskAgent.FlushSaves();

        Assert.False(DiskAgent.SaveFailing);
        // Waiting saves may be merged, so the count is a range. The loop flushes eight times, at
        // 37, 74 and so on up to 296, and no save commits more than once.
        Assert.InRange(committed.Count, 8, 300);
        Assert.All(committed, c => Assert.Equal((int)c.Gold / 10 % 2, c.Level));
        // Sorting must change nothing, so the committed gold never goes down; equal neighbours are
        // allowed.
        Assert.Equal(committed.Select(c => c.Gold).Order(), committed.Select(c => c.Gold));
        Assert.Equal((300d, 0), committed[^1]);
        var (rented, kept) = DiskAgent.SaveBuffersForTests;
        Assert.Equal(kept, rented);
    }

    /// <summary>A record type that joins the set halfway through the run.</summary>
    public sealed class LateRecord
    {
        public int value;
    }

    [Fact]
    public void Every_backup_holds_exactly_the_files_of_its_own_set_while_backup_folders_are_reused()
    {
        using var run = new TestRun();
        // Left by an earlier run: a file that is no part of this run's sets.
        Directory.CreateDirectory(run.PathOf(SaveSets.StagingFolder));
        // If the staging folder were turned into a backup without being emptied, this file would
        // show up in the exact file list checked below.
        File.WriteAllText(Path.Combine(run.PathOf(SaveSets.StagingFolder), "Old.dat"), "left over");
        for (int i = 1; i <= 12; i++)
        {
            Data.gameGoldNum = i;
            // From the seventh save on a set has one file more, so a folder reused from an older
            // backup must gain a file it did not have.
            if (i >= 7) DiskAgent.Load<LateRecord>().value = i;
            // Even saves run on the calling thread and odd ones on the worker, so both paths take
            // turns with the same folders.
            if (i % 2 == 0) Assert.True(DiskAgent.ToDiskAll());
            else DiskAgent.ToDiskAllInBackground();
            DiskAgent.FlushSaves();

            var backups = Directory.GetDirectories(run.PathOf(SaveSets.BackupFolder));
            // The first saves have fewer backups than the limit: one after save 1, and BackupsKept
            // once that many saves are done.
            Assert.Equal(Math.Min(i, SaveSets.BackupsKept), backups.Length);
            foreach (string folder in backups)
            {
                var record = JsonSerializer.Deserialize<SaveSetRecord>(SaveFixtures.Decrypt(File.ReadAllText(Path.Combine(folder, SaveSets.CommitFile))), DiskAgent.JsonOptions)!;
                // A backup folder is named by its generation, which must match the record inside
                // it.
                Assert.Equal(long.Parse(Path.GetFileName(folder)), record.generation);
                Assert.Equal(record.files.Keys.Append(SaveSets.CommitFile).Order(), Directory.GetFiles(folder).Select(Path.GetFileName).Order());
                // The MAC covers the file's name and text, so contents left from an older
                // generation fail here even though the file list is right.
                foreach (var (name, mac) in record.files)
                    Assert.Equal(mac, SaveSets.FileMac(DiskAgent.DefaultMacKey, name, File.ReadAllText(Path.Combine(folder, name))));
            }
        }
        run.Restart();
        Assert.Equal((12d, 12), (Data.gameGoldNum, DiskAgent.Load<LateRecord>().value));
    }

    [Fact]
    public void A_sealer_kept_from_text_to_text_seals_each_as_a_new_cipher_would()
    {
        var random = new Random(3);
        // The lengths lie around AES's 16-byte block, where padding changes: 15 fills up one
        // block, 16 needs a second. Going from 1000 down to 16 and 0 would expose bytes left from
        // a longer text, and 4101 makes the buffers grow again.
        string[] texts = [.. new[] { 0, 1, 15, 16, 17, 31, 32, 1000, 16, 0, 4096 + 5 }.Select(n => RandomText(random, n))];
        using var sealer = new AES.Sealer(DiskAgent.DefaultAesKey16, DiskAgent.DefaultAesIV);
        // Even an empty text is padded to 16 bytes, so eight are too few and the first seal must
        // already replace the array.
        byte[] text = new byte[8];
        foreach (string plain in texts)
        {
            // The array may be longer than this text, so only the first length bytes belong to the
            // result.
            int length = sealer.Seal(Encoding.UTF8.GetBytes(plain), ref text);
            Assert.Equal(SaveFixtures.Encrypt(plain), Encoding.ASCII.GetString(text, 0, length));
        }
    }

    [Fact]
    public void The_commit_record_is_byte_for_byte_what_the_general_serializer_writes()
    {
        using var run = new TestRun();
        Data.gameGoldNum = 12;
        DiskAgent.SetInt(Level, 2);
        DiskAgent.ToDiskAllInBackground();
        DiskAgent.FlushSaves();
        Data.gameGoldNum = 13;
        Assert.True(DiskAgent.ToDiskAll());

        // Checks the live commit record and the newest backup's. Picking the largest folder name
        // works because only two generations exist here.
        foreach (string commit in new[] { run.PathOf(SaveSets.CommitFile), Path.Combine(Directory.GetDirectories(run.PathOf(SaveSets.BackupFolder)).Max()!, SaveSets.CommitFile) })
        {
            string json = SaveFixtures.Decrypt(File.ReadAllText(commit));
            var record = JsonSerializer.Deserialize<SaveSetRecord>(json, DiskAgent.JsonOptions)!;
            // Reading the text and serializing it again must give the same characters, so property
            // order, spacing and escaping all have to match.
            Assert.Equal(JsonSerializer.Serialize(record, DiskAgent.JsonOptions), json);
            Assert.Equal(record.ComputeMac(DiskAgent.DefaultMacKey), record.mac);
            // The "+" in a nested type's name is a character the default JSON encoder escapes, so
            // this key keeps that case in the comparison.
            Assert.Contains("DiskAgent+BasicData.dat", record.files.Keys);
            foreach (var (name, mac) in record.files)
                Assert.Equal(SaveSets.FileMac(DiskAgent.DefaultMacKey, name, File.ReadAllText(Path.Combine(Path.GetDirectoryName(commit)!, name))), mac);
        }
    }

    private static string RandomText(Random random, int length)
    {
        var chars = new char[length];
        // Printable ASCII only, 32 to 126, so each character is one UTF-8 byte and the length
        // asked for is also the byte count.
        for (int i = 0; i < length; i++) chars[i] = (char)random.Next(32, 127);
        return new string(chars);
    }

    /// <summary>
    /// Reads the two record files directly. A level never set is missing from intData and counts as
    /// 1, the same default the tests pass to GetInt.
    /// </summary>
    private static (double Gold, int Level) OnDisk(TestRun run)
    {
        using var game = JsonDocument.Parse(SaveFixtures.Decrypt(File.ReadAllText(run.PathOf("GameData.dat"))));
        using var basic = JsonDocument.Parse(SaveFixtures.Decrypt(File.ReadAllText(run.PathOf("DiskAgent+BasicData.dat"))));
        return (game.RootElement.GetProperty("gameGoldNum").GetDouble(),
            basic.RootElement.GetProperty("intData").TryGetProperty(Level, out var level) ? level.GetInt32() : 1);
    }
}
