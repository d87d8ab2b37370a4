using PorcelainWars.Game.Core;
using PorcelainWars.Game.Screens;

namespace PorcelainWars.Game.Tests.Harness;

/// <summary>The gem unlock screen and the album, played from the home screen with the shipped tables.</summary>
public sealed class UnlockPlayTests : IDisposable
{
    private readonly GameHarness _game = new();

    public void Dispose() => _game.Dispose();

    private void Click(string path)
    {
        _game.ClickWidget(path);
        _game.RunFrames(2);
    }

    [Fact]
    public void A_level_2_camera_bought_with_gems_stands_on_the_board_after_a_restart_and_opens_its_album_card()
    {
        _game.Main.gem = 1000;
        Click("uiCanvas/HomeForm/Left/Vertical/gemUnlock");
        Assert.NotNull(PorcelainWars.Engine.GameObject.Find("uiCanvas/GemUnlockForm"));
        Assert.False(HomeForm.Live!.gemUnlockRed!.ActiveSelf);
        // The top row of the camera list is level 2, one above the best merge of a new game.
        Click("uiCanvas/GemUnlockForm/Panel/cameraScrollView/Viewport/Content/Item/BG");
        Assert.Null(PorcelainWars.Engine.GameObject.Find("uiCanvas/GemUnlockForm"));
        Assert.Contains("Camera:2", _game.Board());
        Assert.Equal(2, _game.Data.maxCompoundLv[(int)HeroType.Camera]);
        Assert.True(_game.Main.gem < 1000);
        Assert.True(_game.RunUntil(() => NewCharForm.newCharForm is { GameObject.ActiveSelf: true }, 60));
        NewCharForm.newCharForm!.Close();

        _game.Restart();
        Assert.Contains("Camera:2", _game.Board());
        Click("uiCanvas/HomeForm/Left/Vertical/card");
        var album = PorcelainWars.Engine.GameObject.Find("uiCanvas/CardForm")!.GetComponent<CardForm>()!;
        Assert.True(album.IsOpen(HeroType.Camera, 2));
        Assert.False(album.IsOpen(HeroType.Camera, 3));
        Assert.Empty(_game.Errors());
    }
}
