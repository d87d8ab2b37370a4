/*
 * Guards the save format of GameData: which values survive a restart, how they look in the JSON,
 * and how files with missing or unknown fields load. PlayedGame fills the live record with telling
 * values, ToDiskAll writes it encrypted, and the tests then either restart and load it again or
 * decrypt the file and inspect the text. The general serializer with DiskAgent.JsonOptions serves
 * as the yardstick for both. A change to a member's name, order or type shows up here before it
 * reaches players' files.
 */
using System.Numerics;
using System.Text.Json;
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Framework.Save;

namespace PorcelainWars.Game.Tests.SaveStore;

public class GameDataRoundTripTests
{
    /// <summary>
    /// Changes the cached record that Load returns, so a later ToDiskAll saves these values without
    /// SetData. The caller must have opened its TestRun first. The values mostly differ from the
    /// defaults, so that a member lost on the way is noticed.
    /// </summary>
    private static GameData PlayedGame()
    {
        var data = DiskAgent.Load<GameData>();
        data.guideFirstGame = GuideState.Done;
        data.guideDragHero = GuideState.Doing;
        data.globalBuyCount[(int)HeroType.Toilet] = 17;
        data.stageBuyCount[(int)HeroType.Camera] = 3;
        for (int i = 0; i < 15; i++)
            data.grids.Add(new GridData { lv = i % 4 + 1, type = i % 3 == 0 ? HeroType.None : HeroType.Camera, coord = GridData.CoordOf(i) });
        data.entitys[7] = new HeroData
        {
            entityID = 7, currentAnimation = "attack", animtionPercent = 0.25f, hp = 12.5, totalHp = 40,
            group = HeroGroup.Rival, state = HeroState.Attack, gridIndex = 13, lv = 302, type = HeroType.Toilet,
            worldPosition = new Vector3(1.5f, -2.25f, 0f), harm = -3, bossId = 5,
        };
        // The largest 64-bit id shows that keys pass through the file without being narrowed to a
        // signed or floating-point number.
        data.entitys[ulong.MaxValue] = new HeroData
        {
            entityID = ulong.MaxValue, type = HeroType.Bullet, dir = new Vector3(0, 1, 0), targetEntityID = 7,
        };
        data.gameGoldNum = 1.5e15;
        data.gameGemNum = 42;
        data.entityBaseID = 99;
        data.gameState = GameState.War;
        data.maxCompoundLv[(int)HeroType.Camera] = 9;
        data.registerGame_TimeStamp = 1_766_000_000;
        data.receiveAirDropSet.AddRange(new[] { 4, 9 });
        data.lastBuyHeroNeedAdsTime[1] = 12.75f;
        data.hotBuyState[0] = true;
        data.purchaseRecord["pack"] = new PurchaseRecord { buyCount = 2, create_time = 5, update_time = 6 };
        data.ReceiveSign.Add(0);
        data.lastShowSignActivityDay = 23;
        data.abTestGroup = AbTestGroup.B;
        data.skillCount = new Vector3Int(1, 0, 4);
        data.supportBoss.bossIds.AddRange(new[] { 1208, 1209 });
        data.supportBoss.seleted = 1;
        // System.Text.Json refuses NaN unless its options allow it, so this value makes the save
        // depend on the number handling set in JsonOptions.
        data.FineTuning = float.NaN;
        return data;
    }

    [Fact]
    public void A_played_game_written_and_read_back_after_a_restart_has_every_value()
    {
        using var run = new TestRun();
        // The text is taken before the save and compared with that of the reloaded record, so one
        // comparison covers all serialized members, NaN included.
        string before = JsonSerializer.Serialize(PlayedGame(), DiskAgent.JsonOptions);
        DiskAgent.ToDiskAll();

        run.Restart();
        var loaded = DiskAgent.Load<GameData>();

        Assert.Equal(before, JsonSerializer.Serialize(loaded, DiskAgent.JsonOptions));
        // The keys are sorted first because a dictionary promises no order.
        Assert.Equal(new[] { 7ul, ulong.MaxValue }, loaded.entitys.Keys.Order());
        var rival = loaded.entitys[7];
        Assert.Equal((HeroGroup.Rival, HeroState.Attack, 302, 12.5), (rival.group, rival.state, rival.lv, rival.hp));
        // The vectors of a unit are checked by value because they are not stored under their own
        // names, so comparing the two texts alone would not show that they were rebuilt.
        Assert.Equal(new Vector3(1.5f, -2.25f, 0f), rival.worldPosition);
        Assert.Equal(new Vector3(0, 1, 0), loaded.entitys[ulong.MaxValue].dir);
        Assert.Equal(new Vector2Int(3, 2), loaded.grids[13].coord);
        Assert.Equal(new Vector3Int(1, 0, 4), loaded.skillCount);
        Assert.Equal(GameState.War, loaded.gameState);
        Assert.Equal(1.5e15, loaded.gameGoldNum);
        Assert.True(float.IsNaN(loaded.FineTuning));
        Assert.Empty(run.Errors());
    }

    [Fact]
    public void The_file_holds_enumerations_as_integers_vectors_as_objects_and_entities_by_decimal_id()
    {
        using var run = new TestRun();
        PlayedGame();
        DiskAgent.ToDiskAll();

        var (ok, json) = AES.AESDecrypt(File.ReadAllText(run.PathOf("GameData.dat")), DiskAgent.DefaultAesKey16,
            DiskAgent.DefaultAesIV, System.Security.Cryptography.PaddingMode.PKCS7, System.Security.Cryptography.CipherMode.CBC);

        Assert.True(ok);
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        Assert.Equal(JsonValueKind.Number, root.GetProperty("gameState").ValueKind);
        // The number itself is part of the format: reordering the enumeration would give old saves
        // another state.
        Assert.Equal(1, root.GetProperty("gameState").GetInt32());
        Assert.Equal(4, root.GetProperty("skillCount").GetProperty("z").GetInt32());
        Assert.Equal(3, root.GetProperty("grids")[13].GetProperty("coord").GetProperty("x").GetInt32());
        // JSON property names are strings, so the id stands there in full decimal digits; this is
        // ulong.MaxValue.
        var hero = root.GetProperty("entitys").GetProperty("18446744073709551615");
        Assert.Equal(JsonValueKind.Array, hero.GetProperty("posArr").ValueKind);
        // The position is found in posArr instead, and neither vector may appear a second time
        // under its member name.
        Assert.False(hero.TryGetProperty("worldPosition", out _));
        Assert.False(hero.TryGetProperty("dir", out _));
        Assert.DoesNotContain('\n', json);
    }

    [Theory]
    [InlineData(1.5f)]
    [InlineData(float.NaN)]
    [InlineData(float.NegativeInfinity)]
    public void The_files_hold_byte_for_byte_what_the_general_serializer_writes_also_for_numbers_that_are_no_numbers(float fineTuning)
    {
        using var run = new TestRun();
        var data = PlayedGame();
        data.FineTuning = fineTuning;
        // One third as a float and 0.1 + 0.2 as a double (0.30000000000000004) have long decimal
        // forms, so a writer that rounds or formats them differently is caught.
        data.entitys[7].animtionPercent = 1f / 3f;
        // Also in a unit of the battle, which the build-time writer writes through a converter of its own.
        data.entitys[7].hp = fineTuning;
        data.gameGoldNum = 0.1 + 0.2;
        DiskAgent.SetFloat("volume", 0.7f);
        // The name mixes a non-ASCII letter, quotes, HTML characters and a control character, all
        // places where two JSON writers may escape differently.
        DiskAgent.SetString("name", "Zoë \"<&>\" \u0001");
        DiskAgent.ToDiskAll();

        // The record is still the live object that was saved, so the expected text can be made
        // here without a restart.
        Assert.Equal(JsonSerializer.Serialize(data, DiskAgent.JsonOptions), Decrypted(run, "GameData.dat"));
        Assert.Equal(JsonSerializer.Serialize(DiskAgent.Load<DiskAgent.BasicData>(), DiskAgent.JsonOptions), Decrypted(run, "DiskAgent+BasicData.dat"));
    }

    /// <summary>
    /// Reads the file straight from the disk, past DiskAgent's cache, and works only for saves
    /// written under the default key. A failed decryption ends the test here instead of returning a
    /// meaningless text.
    /// </summary>
    private static string Decrypted(TestRun run, string file)
    {
        var (ok, json) = AES.AESDecrypt(File.ReadAllText(run.PathOf(file)), DiskAgent.DefaultAesKey16,
            DiskAgent.DefaultAesIV, System.Security.Cryptography.PaddingMode.PKCS7, System.Security.Cryptography.CipherMode.CBC);
        Assert.True(ok);
        return json;
    }

    [Fact]
    public void The_save_members_keep_their_names_in_declaration_order()
    {
        // The member names are the save format: a renamed field silently loses that value in every old save.
        string[] expected =
        {
            "guideFirstGame", "guideBuyCamera", "guideDragHero", "guideBuyToilet", "guideUpgrade", "guideClickStartGame",
            "globalBuyCount", "stageBuyCount", "grids", "entitys", "gameGoldNum", "gameGemNum", "entityBaseID",
            "gameState", "isWin", "maxCompoundLv", "registerGame_TimeStamp", "lastTimeQuitGame_TimeStamp",
            "loginGame_TimeStamp", "receiveAirDropSet", "showRateUs", "lastBuyHeroNeedAdsTime", "hotBuyState",
            "freeToiletCount", "freeCamCount", "purchaseRecord", "ReceiveSign", "lastShowSignActivityDay",
            "UnlockSign", "showSign", "abTestGroup", "hasAbTest", "lastDrawWheelDay", "todayDrawwheelCount",
            "drawLuckyreceived", "isClickRemoveAds", "isClickCard", "isClickGemUnlock", "isClickShop",
            "lastReceiveShopFreeGemDay", "receiveFreeGemCount", "lastShowRemoveAdsDay", "skillCount", "supportBoss",
            "FineTuning", "showAirdropWindowLv", "permanentResidentGarbagecan", "giftAdCount",
            "battleLevel", "battleIsBoss", "battleResultReported", "battleRewardPaid", "offlineOfferedQuitStamp", "shopResetDate",
            "lastDrawWheelDate", "lastShowSignActivityDate", "battleOfferMade", "battleOfferWheelRow", "battleOfferGems",
            "battleBossIndex",
        };
        // A new record is enough because members are written even at their default values. One
        // left out when null or zero would be missing from the list.
        using var doc = JsonDocument.Parse(JsonSerializer.Serialize(new GameData(), DiskAgent.JsonOptions));

        // The comparison covers order and count too, so a new field in GameData fails the test
        // until its name is added at the matching place.
        Assert.Equal(expected, doc.RootElement.EnumerateObject().Select(p => p.Name));
    }

    [Fact]
    public void A_first_start_without_files_is_a_new_game_and_writes_nothing_until_saved()
    {
        using var run = new TestRun();

        var data = DiskAgent.Load<GameData>();
        // The 1 is the caller's default. Reading it must not store it, which the HasKey check
        // below relies on.
        int level = DiskAgent.GetInt("GameLevel", 1);

        Assert.Equal((10.0, 0.0, 1), (data.gameGoldNum, data.gameGemNum, level));
        Assert.Equal(new[] { 1, 1 }, data.maxCompoundLv);
        // These days start at -1 rather than at the 0 an uninitialized integer would have, so the
        // record's own initializers must run.
        Assert.Equal(new[] { -1, -1, -1, -1 },
            new[] { data.lastShowSignActivityDay, data.lastDrawWheelDay, data.lastReceiveShopFreeGemDay, data.lastShowRemoveAdsDay });
        Assert.Empty(data.grids);
        Assert.False(DiskAgent.HasKey("GameLevel"));
        Assert.False(File.Exists(run.PathOf("GameData.dat")));
        Assert.False(File.Exists(run.PathOf("DiskAgent+BasicData.dat")));

        // Saving creates both files even though nothing was changed and no key was set.
        DiskAgent.ToDiskAll();
        Assert.True(File.Exists(run.PathOf("GameData.dat")));
        Assert.True(File.Exists(run.PathOf("DiskAgent+BasicData.dat")));
    }

    [Fact]
    public void A_save_from_an_older_build_loads_with_new_fields_at_their_defaults_and_unknown_ones_ignored()
    {
        using var run = new TestRun();
        // The text holds four known fields and one that GameData lacks. It is written by hand
        // rather than through DiskAgent, so it carries only what an older build knew.
        const string oldJson = "{\"gameGoldNum\":55,\"gameGemNum\":3,\"lastDrawWheelDay\":12,\"grids\":[{\"lv\":2,\"type\":1,\"coord\":{\"x\":4,\"y\":1}}],\"retiredField\":true}";
        var (_, cipher) = AES.AESEncrypt(oldJson, DiskAgent.DefaultAesKey16, DiskAgent.DefaultAesIV,
            System.Security.Cryptography.PaddingMode.PKCS7, System.Security.Cryptography.CipherMode.CBC);
        File.WriteAllText(run.PathOf("GameData.dat"), cipher);

        var data = DiskAgent.Load<GameData>();

        Assert.Equal((55.0, 3.0, 12), (data.gameGoldNum, data.gameGemNum, data.lastDrawWheelDay));
        Assert.Equal(new Vector2Int(4, 1), data.grids[0].coord);
        // The stored 1 must go on meaning Toilet, whatever types are added to the enumeration.
        Assert.Equal(HeroType.Toilet, data.grids[0].type);
        Assert.Equal(Vector3Int.zero, data.skillCount);
        // Fields absent from the JSON keep what the initializers gave them. The pair of ones here
        // and the -1 below would be null and 0 if the record were built without them.
        Assert.Equal(new[] { 1, 1 }, data.maxCompoundLv);
        Assert.NotNull(data.supportBoss);
        Assert.Equal(-1, data.lastShowSignActivityDay);
        // Missing and unknown fields count as normal, so such a load must not log an error.
        Assert.Empty(run.Errors());
    }
}
