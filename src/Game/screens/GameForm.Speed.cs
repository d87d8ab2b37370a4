using PorcelainWars.Engine.UI;

namespace PorcelainWars.Game.Screens;

// The battle speed toggle beside the skills.
public sealed partial class GameForm
{
    /// <summary>The toggle's label ("1×" or "2×").</summary>
    public Text? speedLabel;

    private const string Single = "1×", Double = "2×";

    // The chosen speed, read from the stored settings when the HUD opens and when it is toggled.
    private int _speed = 1;

    /// <summary>Switches the battle between 1× and 2× (the choice is remembered).</summary>
    public void OnClickSpeed()
    {
        BattleSpeed.Toggle();
        RefreshSpeed();
        var host = Host;
        BattleSpeed.Apply(host != null && host.gameState == Core.GameState.War);
    }

    private void RefreshSpeed()
    {
        _speed = BattleSpeed.Multiplier;
        if (speedLabel != null) speedLabel.Content = _speed == 2 ? Double : Single;
    }
}
