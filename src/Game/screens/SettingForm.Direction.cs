using System.Numerics;
using PorcelainWars.Engine;
using PorcelainWars.Engine.UI;
using PorcelainWars.Game.Framework.Localisation;

namespace PorcelainWars.Game.Screens;

// In a language read from right to left the switch rows read that way too: the icon and the caption on
// the right, the switch on the left. The rows follow a language chosen while the screen is open.
public sealed partial class SettingForm
{
    /// <summary>The parts of the switch rows that change sides (icons, captions, switches), laid out left to right.</summary>
    public readonly List<RectTransform> mirrored = new();

    private readonly List<(Vector2 Min, Vector2 Max, Vector2 Pivot, Vector2 Position)> _leftToRight = new();
    private bool _rightToLeft;

    /// <summary>Whether <paramref name="language"/> is read from right to left.</summary>
    public static bool ReadsRightToLeft(string language) => language == nameof(I18n.SystemLanguage.Arabic);

    private void RememberLayout()
    {
        foreach (var rt in mirrored) _leftToRight.Add((rt.AnchorMin, rt.AnchorMax, rt.Pivot, rt.AnchoredPosition));
    }

    private void FollowDirection()
    {
        bool rtl = ReadsRightToLeft(I18n.Instance.CurrentLanguage);
        if (rtl == _rightToLeft) return;
        _rightToLeft = rtl;
        for (int i = 0; i < mirrored.Count && i < _leftToRight.Count; i++)
        {
            var (min, max, pivot, pos) = _leftToRight[i];
            var rt = mirrored[i];
            if (rtl) rt.SetLayout(new Vector2(1f - max.X, min.Y), new Vector2(1f - min.X, max.Y), new Vector2(1f - pivot.X, pivot.Y), new Vector2(-pos.X, pos.Y), rt.SizeDelta);
            else rt.SetLayout(min, max, pivot, pos, rt.SizeDelta);
            if (rt.GameObject.GetComponent<Text>() is { } text)
                text.Alignment = rtl ? TextAnchor.MiddleRight : TextAnchor.MiddleLeft;
        }
    }
}
