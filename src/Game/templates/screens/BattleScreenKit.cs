using PorcelainWars.Engine.UI;
using PorcelainWars.Game.Framework.Localisation;
using PorcelainWars.Game.Screens;

namespace PorcelainWars.Game.Templates.Screens;

/// <summary>Small helpers the battle screens' templates share.</summary>
internal static class BattleScreenKit
{
    /// <summary>Gives a label the text of <paramref name="id"/> in the current language (and keeps it current);
    /// the label's own English line stays until the table is loaded.</summary>
    public static Text Localised(this Text label, int id)
    {
        label.Content = ScreenText.Get(id, label.Content);
        label.GameObject.AddComponent<I18nText>().m_mulID = id;
        return label;
    }
}
