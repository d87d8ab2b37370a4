/*
 * Pins down how DiskAgent caches, names, encrypts and recovers the saved records. Tests that touch
 * the disk first open a TestRun, which gives them a data folder of their own; they change the live
 * record or write a file by hand, save, and call Restart so that the next Load has to read from
 * the disk. DiskAgent is static, so its cache and settings are shared state, and the TestRun must
 * exist before the first Load. Failures show up as return values, logged errors and notices, not
 * as exceptions.
 */
using PorcelainWars.Engine;
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Framework.Save;

namespace PorcelainWars.Game.Tests.SaveStore;

public class DiskAgentTests
{
    [Fact]
    public void Load_hands_out_one_live_object_whose_changes_reach_the_next_save()
    {
        using var run = new TestRun();
        var first = DiskAgent.Load<GameData>();
        var second = DiskAgent.Load<GameData>();
        // The change is made on the object Load returned and is never handed back, so it reaches
        // the file only if the cache holds this same object.
        first.gameGemNum = 77;
        DiskAgent.ToDiskAll();

        run.Restart();

        Assert.Same(first, second);
        Assert.Equal(77, DiskAgent.Load<GameData>().gameGemNum);
    }

    [Fact]
    public void The_four_kinds_of_key_value_are_separate_name_spaces_and_survive_a_restart()
    {
        using var run = new TestRun();
        DiskAgent.SetInt("shared", 1);
        DiskAgent.SetString("name", "hero");
        DiskAgent.SetBool("OpenBossList", true);
        DiskAgent.SetFloat("Porcelain Wars_soundVolume", 0.25f);

        // The key exists only as an integer here, so reading it as a float or a bool falls back to
        // the caller's default, while HasKey still finds it.
        Assert.Equal(0.5f, DiskAgent.GetFloat("shared", 0.5f));
        Assert.True(DiskAgent.HasKey("shared"));
        Assert.False(DiskAgent.GetBool("shared", false));

        DiskAgent.ToDiskAll();
        run.Restart();

        Assert.Equal(1, DiskAgent.GetInt("shared", 0));
        Assert.Equal("hero", DiskAgent.GetString("name", ""));
        Assert.True(DiskAgent.GetBool("OpenBossList", false));
        Assert.Equal(0.25f, DiskAgent.GetFloat("Porcelain Wars_soundVolume", 1f));
        Assert.False(DiskAgent.HasKey("never set"));
    }

    [Fact]
    public void A_run_on_another_data_folder_neither_reads_nor_overwrites_the_saves_of_the_first()
    {
        string firstFile;
        byte[] firstBytes;
        using (var first = new TestRun())
        {
            DiskAgent.SetInt("GameLevel", 12);
            DiskAgent.ToDiskAll();
            firstFile = first.PathOf("DiskAgent+BasicData.dat");
            firstBytes = File.ReadAllBytes(firstFile);

            // The second run opens while the first is still in use, and being declared later in
            // the block it is disposed first. Reading 1 instead of 12 shows that the values cached
            // for the first folder do not leak into the second.
            using var second = new TestRun();
            Assert.Equal(1, DiskAgent.GetInt("GameLevel", 1));
            DiskAgent.SetInt("GameLevel", 3);
            DiskAgent.ToDiskAll();

            Assert.True(File.Exists(second.PathOf("DiskAgent+BasicData.dat")));
            Assert.Equal(firstBytes, File.ReadAllBytes(firstFile));
        }
    }

    [Theory]
    [InlineData("GameData")]
    [InlineData("GameData.dat")]
    public void A_file_name_with_or_without_its_extension_gives_the_path_in_the_data_folder(string file)
    {
        using var run = new TestRun();
        string expected = run.PathOf("GameData.dat");

        Assert.Equal(expected, DiskAgent.GetRegularPath(file));
        // A full path comes back unchanged, so a path that has already been resolved can be passed
        // in again without gaining a second folder or extension.
        Assert.Equal(expected, DiskAgent.GetRegularPath(expected));
    }

    [Theory]
    [InlineData(typeof(GameData), "GameData")]
    [InlineData(typeof(DiskAgent.BasicData), "DiskAgent+BasicData")]
    public void A_record_type_is_filed_under_its_name_without_namespace(Type type, string fileName)
    {
        Assert.Equal(fileName, DiskAgent.FileNameOf(type));
    }

    [Fact]
    public void SetData_replaces_the_cached_record_and_ignores_a_missing_one()
    {
        using var run = new TestRun();
        var fresh = new GameData { gameGoldNum = 3 };
        DiskAgent.Load<GameData>().gameGoldNum = 900;

        DiskAgent.SetData(fresh);
        // Passing null must leave the cached record in place; otherwise the Load below would not
        // return the same object.
        DiskAgent.SetData<GameData>(null);

        Assert.Same(fresh, DiskAgent.Load<GameData>());
        DiskAgent.ToDisk<GameData>();
        run.Restart();
        Assert.Equal(3, DiskAgent.Load<GameData>().gameGoldNum);
    }

    [Fact]
    public void The_same_record_written_twice_gives_the_same_file()
    {
        using var run = new TestRun();
        DiskAgent.Load<GameData>().gameGemNum = 5;
        DiskAgent.ToDiskAll();
        string first = File.ReadAllText(run.PathOf("GameData.dat"));
        DiskAgent.ToDiskAll();

        // The default key and IV are constants, so equal records encrypt to equal text. Anything
        // that varies from write to write, such as a time or a random IV, would break this
        // comparison.
        Assert.Equal(first, File.ReadAllText(run.PathOf("GameData.dat")));
        Assert.Matches("^[A-Za-z0-9+/]+={0,2}$", first);
    }

    [Fact]
    public void The_key_comes_from_the_StoredSettings_so_a_save_written_under_another_key_is_rejected()
    {
        using var run = new TestRun();
        // AES takes keys of 16, 24 or 32 bytes, and this one has 16 characters. It is set before
        // the first Load so that writing and the first reading use the same key.
        Settings.SetString(DiskAgent.AesKeySettingKey, "AnotherKey123456");
        DiskAgent.Load<GameData>().gameGemNum = 8;
        DiskAgent.ToDiskAll();
        run.Restart();
        Assert.Equal(8, DiskAgent.Load<GameData>().gameGemNum);

        Settings.DeleteKey(DiskAgent.AesKeySettingKey);
        run.Restart();

        Assert.Equal(0, DiskAgent.Load<GameData>().gameGemNum);
        // Only the common prefix is checked, because a wrong key can show up either as bad padding
        // while decrypting or, when the padding happens to fit, as unreadable JSON.
        Assert.Contains(run.Errors(), e => e.StartsWith("[ LocalSave ] - ", StringComparison.Ordinal));
        Assert.True(DiskAgent.TryTakeNotice(out var notice));
        Assert.Equal(SaveNotice.StartedAfresh, notice);
    }

    /// <summary>
    /// Each row holds a label, the alteration and the start of the expected log message. The first
    /// two break the Base64 itself, by a foreign character or by a length that is no multiple of 4.
    /// The third stays valid Base64: in CBC mode a changed first cipher block garbles the start of
    /// the text but leaves the padding at the end intact, so decryption succeeds and only the JSON
    /// parser notices.
    /// </summary>
    public static TheoryData<string, Func<string, string>, string> Damages => new()
    {
        { "a character outside the Base64 alphabet", t => "!" + t[1..], "[ LocalSave ] - AESDecrypt Fail: " },
        { "the last character cut off", t => t[..^1], "[ LocalSave ] - AESDecrypt Fail: " },
        { "the first character changed, garbling the JSON", t => (t[0] == 'A' ? "B" : "A") + t[1..], "[ LocalSave ] - Json Load Fail: " },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_save_from_before_save_sets_altered_by_one_character_loads_fresh_logs_why_and_is_overwritten_by_the_next_save(string damage, Func<string, string> alter, string message)
    {
        using var run = new TestRun();
        string path = run.PathOf("GameData.dat");
        File.WriteAllText(path, alter(SaveFixtures.Unstamped(new GameData { gameGoldNum = 1234 })));

        var loaded = DiskAgent.Load<GameData>();

        // Gold of 10 is the new game's amount, not the 1234 in the file. The label is passed as
        // the message so that a failure names the row.
        Assert.True(loaded.gameGoldNum == 10, damage);
        Assert.Contains(message + path, run.Errors());
        // The unreadable file is kept in a folder of its own, so the save below does not destroy
        // the only copy.
        Assert.Single(Directory.GetFileSystemEntries(run.PathOf(SaveSets.DamagedFolder)));
        loaded.gameGoldNum = 55;
        DiskAgent.ToDiskAll();
        run.Restart();
        Assert.Equal(55, DiskAgent.Load<GameData>().gameGoldNum);
        Assert.Empty(run.Errors());
    }

    [Theory]
    [InlineData("")]
    [InlineData("null")]
    public void A_decrypted_text_that_holds_no_record_gives_the_default_record(string plain)
    {
        using var run = new TestRun();
        var (_, cipher) = AES.AESEncrypt(plain, DiskAgent.DefaultAesKey16, DiskAgent.DefaultAesIV,
            System.Security.Cryptography.PaddingMode.PKCS7, System.Security.Cryptography.CipherMode.CBC);
        File.WriteAllText(run.PathOf("GameData.dat"), cipher);

        var loaded = DiskAgent.Load<GameData>();

        Assert.NotNull(loaded);
        Assert.Equal(10, loaded.gameGoldNum);
        Assert.Contains("[ LocalSave ] - Json Load Fail: " + run.PathOf("GameData.dat"), run.Errors());
    }

    [Fact]
    public void Write_failures_are_logged_and_never_thrown()
    {
        using var run = new TestRun();
        string path = run.PathOf("GameData.dat");
        // A folder standing at the file's path makes the write fail on any platform, without
        // touching permissions.
        Directory.CreateDirectory(path);
        DiskAgent.Load<GameData>();

        Assert.False(DiskAgent.ToDiskAll());
        // No PurchaseRecord was loaded or set in this run, so there is nothing to write, and the
        // call reports that by returning false.
        Assert.False(DiskAgent.ToDisk<PurchaseRecord>());

        var errors = run.Errors();
        Assert.Contains("[ LocalSave ] - File.WriteAllText Fail: " + path, errors);
        Assert.Contains("[ LocalSave ] - Data nonentity " + run.PathOf("PurchaseRecord.dat") + " ", errors);
    }
}
