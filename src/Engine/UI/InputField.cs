using System.Numerics;
using System.Text;
using PorcelainWars.Engine.Graphics;

namespace PorcelainWars.Engine.UI;

/// <summary>
/// A one-line text entry. A click gives it focus (a click elsewhere takes it away); while focused, typed
/// characters are appended, Backspace deletes the last one, Ctrl+V pastes the backend's clipboard (line
/// breaks dropped), and Enter ends the edit. <see cref="TextComponent"/> shows the text with a blinking
/// caret; <see cref="Placeholder"/> shows while the text is empty and the field is not focused.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler, ISelectHandler, IDeselectHandler
{
    private readonly StringBuilder _text = new();
    private string _cached = string.Empty;
    private string _withCaret = "|";
    private bool _focused;
    private float _blink;

    /// <summary>The entered text.</summary>
    public string Text
    {
        get => _cached;
        set
        {
            _text.Clear();
            if (!string.IsNullOrEmpty(value)) Append(value);
            Changed(notify: true);
        }
    }

    /// <summary>Most characters accepted; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public Text? TextComponent { get; set; }

    public Text? Placeholder { get; set; }

    /// <summary>Called with the text after every change.</summary>
    public UIEvent<string> OnValueChanged { get; } = new();

    /// <summary>Called with the text when the edit ends (Enter or focus lost).</summary>
    public UIEvent<string> OnEndEdit { get; } = new();

    /// <summary>Whether typing goes into this field.</summary>
    public bool IsFocused => _focused;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        EventSystem.For(GameObject.Runtime).SetSelectedGameObject(GameObject);
    }

    public void OnSelect(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        _focused = true;
        _blink = 0f;
        Refresh();
    }

    public void OnDeselect(PointerEventData eventData) => EndEdit();

    /// <summary>Takes the frame's typing while focused.</summary>
    protected internal override void Update()
    {
        if (!_focused) return;
        var input = GameObject.Runtime.Input;
        bool control = input.GetKey(Key.LeftControl) || input.GetKey(Key.RightControl);
        bool changed = false;
        if (control && input.GetKeyDown(Key.V))
        {
            string? clip = GameObject.Runtime.Backend.GetClipboardText();
            if (!string.IsNullOrEmpty(clip)) changed |= Append(clip);
        }
        else if (!control && input.TypedLength > 0)
        {
            changed |= Append(input.TypedText);
        }
        if (input.GetKeyDown(Key.Backspace) && _text.Length > 0)
        {
            int remove = _text.Length >= 2 && char.IsLowSurrogate(_text[^1]) && char.IsHighSurrogate(_text[^2]) ? 2 : 1;
            _text.Length -= remove;
            changed = true;
        }
        if (changed) Changed(notify: true);
        if (input.GetKeyDown(Key.Enter))
        {
            EventSystem.For(GameObject.Runtime).SetSelectedGameObject(null);
            if (_focused) EndEdit();
            return;
        }
        _blink += GameObject.Runtime.Time.UnscaledDeltaTime;
        Refresh();
    }

    private bool Append(string s)
    {
        bool any = false;
        foreach (char c in s)
        {
            if (char.IsControl(c)) continue;
            if (CharacterLimit > 0 && _text.Length >= CharacterLimit) break;
            _text.Append(c);
            any = true;
        }
        return any;
    }

    private void Changed(bool notify)
    {
        _cached = _text.ToString();
        _withCaret = _cached + "|";
        Refresh();
        if (notify) OnValueChanged.Invoke(_cached);
    }

    private void EndEdit()
    {
        if (!_focused) return;
        _focused = false;
        Refresh();
        OnEndEdit.Invoke(_cached);
    }

    private void Refresh()
    {
        bool caretOn = _focused && (_blink % 1f) < 0.5f;
        if (TextComponent != null)
        {
            string shown = caretOn ? _withCaret : _cached;
            if (!ReferenceEquals(TextComponent.Content, shown)) TextComponent.Content = shown;
        }
        if (Placeholder != null) Placeholder.Enabled = _cached.Length == 0 && !_focused;
    }

    protected internal override void OnDisable()
    {
        if (_focused) EndEdit();
        base.OnDisable();
    }

    /// <summary>Builds an input field with a background, a text and a placeholder under <paramref name="parent"/>.</summary>
    public static InputField Create(Transform parent, string name, Vector2 anchoredPosition, Vector2 size, string placeholder)
    {
        var rt = new GameObject(name, parent, true).RectTransform!;
        rt.SetLayout(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), anchoredPosition, size);
        rt.GameObject.AddComponent<Image>().Color = Color.FromHex("#F4F1EA");
        var field = rt.GameObject.AddComponent<InputField>();
        field.TextComponent = Label(rt, "Text", Color.FromHex("#1E2A4A"));
        field.Placeholder = Label(rt, "Placeholder", Color.FromHex("#7D8794"));
        field.Placeholder.Content = placeholder;
        return field;
    }

    private static Text Label(RectTransform parent, string name, Color color)
    {
        var rt = new GameObject(name, parent, true).RectTransform!;
        rt.SetLayout(Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new Vector2(-40f, 0f));
        var text = rt.GameObject.AddComponent<Text>();
        text.FontSize = 36f;
        text.Color = color;
        text.Alignment = TextAnchor.MiddleLeft;
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        return text;
    }
}
