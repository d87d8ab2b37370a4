using PorcelainWars.Game.Combat.Projectiles;
using PorcelainWars.Game.Framework.Audio;
using PorcelainWars.Game.Framework.Events;
using PorcelainWars.Game.Framework.Save;


namespace PorcelainWars.Game.Core;

public partial class GameMain
{
    /// <summary>Seconds between a decided battle and the announcement of its result.</summary>
    public const float ResultDelay = 3f;

    /// <summary>
    /// Battle start (the "BeginningOfWar" event): everyone rushes and the saved battle is filled, the phase
    /// turns to War and is saved, the music stops and the hero bubble and the boss pointer go away.
    /// </summary>
    public void BeginningOfWar()
    {
        gmap?.Rush();
        _gameData.gameState = GameState.War;
        DiskAgent.ToDiskAll();
        AudioManager.GetInstance()?.Stop("BGM", true);
        CancelBubbleTimer();
        if (bubbleHero != null)
        {
            if (bubbleHero.IsShown) bubbleHero.Destroy();
            bubbleHero = null;
        }
        if (ObscurationObj != null)
        {
            Engine.GameObject.Destroy(ObscurationObj);
            ObscurationObj = null;
        }
    }

    /// <summary>
    /// A side has lost its last unit: the result is kept (once per battle), the sound plays, and 3 seconds
    /// later "EndOfWar" is announced; 0.2 seconds after that the battlefield is cleaned.
    /// </summary>
    public void EndOfWar(bool win)
    {
        if (_gameData.gameState == GameState.ClearTheBattlefield) return;
        _gameData.gameState = GameState.ClearTheBattlefield;
        _gameData.isWin = win;
        gmap?.ClearAidRoles();
        AudioManager.GetInstance()?.PlaySound(win ? "win" : "lose");
        Timer.SetTimeout(this, ResultDelay, () =>
        {
            Fire.Event(GameEvent.EndOfWar, win);
            Timer.SetTimeout(this, 0.2f, () =>
            {
                Fire.Event(GameEvent.UpdateUIState);
                Battlefield.Clean();
            });
        });
    }
}
