using PorcelainWars.Engine;
using PorcelainWars.Engine.UI;

namespace PorcelainWars.Game.Screens;

/// <summary>The widgets of one reward of the supply screen: a picture, a count with its gem mark, a name and
/// the holder of a unit's figure. It has no behaviour; the supply screen fills it.</summary>
public sealed class AirdropItem : Component
{
    public Image? itemIcon;
    public Text? count;
    public new Text? Name;
    public Image? coinIcon;
    public RectTransform? rectSk;
}
