using PorcelainWars.Engine;
using PorcelainWars.Engine.UI;

namespace PorcelainWars.Game.Framework.Localisation;

/// <summary>
/// Puts the text of <see cref="mulID"/> in the current language on the label of its object, and keeps it
/// current: when the language changes, whenever the label is shown and when the application regains focus.
/// A text that is empty in the current language leaves the label's own text in place.
/// </summary>
public class I18nText : Component
{
    /// <summary>The text ID, set with the screen's layout.</summary>
    public int m_mulID;

    private Text? textHandler;

    /// <summary>The text ID; a new ID with no text in the current language is not taken.</summary>
    public int mulID
    {
        get => m_mulID;
        set
        {
            string text = I18n.GetText(value);
            if (string.IsNullOrEmpty(text)) return;
            m_mulID = value;
            Show(text);
        }
    }

    protected override void Awake() => I18n.AddLanguageTextComponent(this);

    protected override void OnEnable()
    {
        if (I18n.Instance.inite) UpdateText();
    }

    protected override void OnApplicationFocus(bool focus)
    {
        if (focus) UpdateText();
    }

    protected override void OnDestroy() => I18n.RemoveLanguageTextComponent(this);

    /// <summary>Shows <paramref name="customContent"/>, or the current-language text of the ID when none is given.</summary>
    public void UpdateText(string? customContent = null)
    {
        string text = customContent ?? I18n.GetText(m_mulID);
        if (string.IsNullOrEmpty(text)) return;
        Show(text);
    }

    private void Show(string text)
    {
        textHandler ??= GetComponent<Text>();
        if (textHandler != null) textHandler.Content = text;
    }
}
