/*
 * Boots the game with its tutorial running and opens the exit question over it with the back key.
 * The tests check who receives a press at the camera button's place, what the two answers do, and
 * which of the overlays is drawn on top. Every test gets its own harness from the field
 * initialiser, and Dispose ends it. Escape and Click run two frames after the input, so the
 * assertions see its effect.
 */
using PorcelainWars.Engine;
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Monetisation;
using PorcelainWars.Game.Screens;

namespace PorcelainWars.Game.Tests.Harness;

/// <summary>The exit question opened by the back key while the first level's tutorial points at a button.</summary>
public sealed class ExitOverTutorialTests : IDisposable
{
    private const string CameraButton = "uiCanvas/HomeForm/Bottom/buyCamera";
    private readonly GameHarness _game = new(skipTutorial: false, sdk: SdkKind.Local);

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Occupied cells stand for purchases: a press that reaches the camera button raises this count
    /// by one.
    /// </summary>
    private int Units() => _game.Data.grids.Count(g => g.type != HeroType.None);

    private void Escape()
    {
        _game.Host.PressKey(Key.Escape);
        _game.RunFrames(2);
    }

    private void Click(string path)
    {
        _game.ClickWidget(path);
        _game.RunFrames(2);
    }

    [Fact]
    public void The_exit_question_over_the_tutorial_takes_every_press_and_keep_playing_returns_to_the_tutorial()
    {
        Assert.True(GuideMask.GuideEnabled);
        int heroes = Units();
        Escape();
        Assert.NotNull(ExitForm.Current);
        _game.RunSeconds(0.3f);

        // A press where the lifted camera button stands lands on the question's backdrop, not the button.
        Click(CameraButton);
        Assert.NotNull(ExitForm.Current);
        Assert.True(GuideMask.GuideEnabled);
        Assert.Equal(heroes, Units());

        Click("uiCanvas/ExitForm/Panel/KeepPlaying");
        Assert.Null(ExitForm.Current);
        Assert.True(GuideMask.GuideEnabled);

        // The tutorial goes on where it was: its button still takes the press.
        Click(CameraButton);
        Assert.True(_game.RunUntil(() => Units() == heroes + 1, 120));
        Assert.Empty(_game.Errors());
    }

    [Fact]
    public void Quit_on_the_exit_question_over_the_tutorial_ends_the_game()
    {
        Escape();
        _game.RunSeconds(0.3f);
        Click("uiCanvas/ExitForm/Panel/Quit");
        Assert.True(_game.Runtime.Application.QuitRequested);
    }

    [Fact]
    public void The_exit_questions_backdrop_is_drawn_over_the_tutorials_hand_and_the_button_it_lifts()
    {
        Escape();
        _game.RunSeconds(0.3f);
        var commands = ((HeadlessBackend)_game.Runtime.Backend).LastFrame.Commands;
        int backdrop = -1, lastOfTutorial = -1;
        // Draw commands are painted in order, so a higher index lies on top. The first backdrop
        // must come after the last tutorial drawing, which proves the order for all matches.
        for (int i = 0; i < commands.Length; i++)
        {
            // The backdrop is told from other plain drawings by its opacity of about 0.7.
            if (backdrop < 0 && commands[i].Drawing?.Name == "ui-plain" && commands[i].Tint.A is > 0.69f and < 0.71f) backdrop = i;
            if (commands[i].Drawing?.Name is "finger" or "icon-camera-1") lastOfTutorial = Math.Max(lastOfTutorial, i);
        }
        // Both indexes start at -1; without this check a missing tutorial drawing would pass the
        // comparison below.
        Assert.True(backdrop > 0 && lastOfTutorial > 0, "both were drawn");
        Assert.True(lastOfTutorial < backdrop, "the tutorial's hand and lifted button are drawn under the question's backdrop");
    }
}
