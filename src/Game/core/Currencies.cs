using PorcelainWars.Game.Framework.Events;

namespace PorcelainWars.Game.Core;

/// <summary>
/// The one way a balance changes: the record takes the new amount and "ChangeGoldNum" or "ChangeGemNum"
/// announces the old and the new balance, which the counters on screen follow. The controller's
/// <c>gold</c> and <c>gem</c> are built on it.
/// </summary>
public static class Currencies
{
    public static void SetGold(GameData data, double value)
    {
        double old = data.gameGoldNum;
        data.gameGoldNum = value;
        Fire.Event(GameEvent.ChangeGoldNum, old, value);
    }

    public static void SetGem(GameData data, double value)
    {
        double old = data.gameGemNum;
        data.gameGemNum = value;
        Fire.Event(GameEvent.ChangeGemNum, old, value);
    }
}
