/*
 * Plays the game through GameHarness and lets its own triggers save, such as elapsed time and loss
 * of focus, where other tests call DiskAgent directly. Kill ends the run without a final save and
 * starts the next on the same data, so what is seen afterwards had already reached the disk.
 */
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Framework.Events;
using PorcelainWars.Game.Framework.Save;
using PorcelainWars.Game.Monetisation;
using PorcelainWars.Game.Tests.Harness;

namespace PorcelainWars.Game.Tests.SaveStore;

/// <summary>The game's saves in play: what a player does reaches the disk by itself, and problems reach the player.</summary>
public class SaveTriggerTests
{
    [Fact]
    public void Purchases_survive_a_kill_a_second_after_them()
    {
        using var game = new GameHarness();
        game.Main.gold = 5000;
        for (int i = 0; i < 3; i++) Fire.Event(GameEvent.NewToiletHero);
        // The purchases are settled before the board and gold are noted as the expected state.
        game.RunFrames(1);
        string board = game.Board();
        double gold = game.Main.gold;

        game.RunSeconds(1f);
        game.Kill();

        Assert.Equal((board, gold), (game.Board(), game.Main.gold));
    }

    [Fact]
    public void A_failed_save_is_never_logged_as_done_and_the_player_is_told_once()
    {
        using var game = new GameHarness();
        DiskAgent.beforeWriteForTests = _ => throw new IOException("No space left on device");
        game.Main.gold = 321;

        // Losing focus triggers a save, which fails here; the seconds after it leave room for
        // retries that must not repeat the message.
        game.Runtime.SendFocus(false);
        game.Runtime.SendFocus(true);
        game.RunSeconds(4f);

        var lines = game.Runtime.Log.Recent().Select(e => e.Message).ToList();
        Assert.DoesNotContain("Save Gamedata.", lines);
        Assert.Contains("Save Gamedata failed: the save will be tried again.", lines);
        Assert.Equal(ToastTexts.CouldNotSave, Toast.Instance!.textId);
        // The toast has already taken the notice, so none is left to be shown a second time.
        Assert.False(DiskAgent.TryTakeNotice(out _));

        DiskAgent.beforeWriteForTests = null;
        // With writes working again the pending save must be retried by itself, as nothing else
        // asks for one.
        game.RunSeconds(1.5f);
        game.Kill();
        Assert.Equal(321, game.Main.gold);
    }

    [Fact]
    public void A_save_restored_from_its_backup_is_told_once_the_home_screen_is_up()
    {
        using var game = new GameHarness();
        game.Main.gold = 640;
        Assert.True(DiskAgent.ToDiskAll());
        // Damaged while the game runs: the kill must not save over it, so the next start meets the
        // bad file.
        File.WriteAllText(Path.Combine(game.DataDir, "GameData.dat"), "not a save at all");

        game.Kill();

        Assert.Equal(640, game.Main.gold);
        game.RunFrames(2);
        Assert.Equal(ToastTexts.SaveRestored, Toast.Instance!.textId);
        Assert.Equal("Your save was damaged. Your last good save was loaded.", Toast.Instance.text);
    }
}
