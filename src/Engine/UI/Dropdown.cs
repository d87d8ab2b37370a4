using System.Numerics;
using PorcelainWars.Engine.Graphics;

namespace PorcelainWars.Engine.UI;

/// <summary>
/// A choice among <see cref="Options"/>: the caption shows the chosen option; a click opens a list of the
/// options below the widget (above everything, on its own canvas), a click on an option chooses it and
/// calls <see cref="OnValueChanged"/>, a click anywhere else closes the list.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler
{
    private int _value;
    private GameObject? _list;
    private GameObject? _blocker;

    /// <summary>The option texts, in list order.</summary>
    public List<string> Options { get; } = new();

    /// <summary>The text that shows the chosen option (a child made by <see cref="Create"/>).</summary>
    public Text? CaptionText { get; set; }

    /// <summary>Height of one option row in the list, in canvas units; the widget's height when 0.</summary>
    public float ItemHeight { get; set; }

    public float ItemFontSize { get; set; } = 36f;

    public Color ListColor { get; set; } = Color.FromHex("#1E2A4A");

    public Color ItemTextColor { get; set; } = Color.White;

    /// <summary>Called with the new index when the player (or code) changes the choice.</summary>
    public UIEvent<int> OnValueChanged { get; } = new();

    /// <summary>The chosen index (clamped to the options). Setting it calls the listeners when it changes.</summary>
    public int Value
    {
        get => _value;
        set
        {
            int v = Options.Count == 0 ? 0 : Math.Clamp(value, 0, Options.Count - 1);
            if (v == _value) { RefreshShownValue(); return; }
            _value = v;
            RefreshShownValue();
            OnValueChanged.Invoke(v);
        }
    }

    /// <summary>Sets the choice without calling the listeners.</summary>
    public void SetValueWithoutNotify(int value)
    {
        _value = Options.Count == 0 ? 0 : Math.Clamp(value, 0, Options.Count - 1);
        RefreshShownValue();
    }

    /// <summary>Whether the option list is showing.</summary>
    public bool IsExpanded => _list != null;

    /// <summary>Shows the chosen option in the caption.</summary>
    public void RefreshShownValue()
    {
        if (CaptionText != null) CaptionText.Content = Options.Count == 0 ? string.Empty : Options[Math.Clamp(_value, 0, Options.Count - 1)];
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        if (IsExpanded) Hide();
        else Show();
    }

    /// <summary>The open list's blocker's least canvas order (the list is one above it).</summary>
    public const int BlockerSortingOrder = 29999;

    /// <summary>Opens the option list.</summary>
    public void Show()
    {
        if (IsExpanded || Options.Count == 0) return;
        var rt = (RectTransform)Transform;
        var root = Canvas.FindFor(Transform)?.RootCanvas;
        if (root == null) return;

        // A transparent full-screen blocker under the list closes it on a click elsewhere. Both stand above
        // the screens' pop-ups, and above the drop-down's own canvas when that is ordered higher still.
        int order = Math.Max(BlockerSortingOrder, root.EffectiveSortingOrder + 1);
        _blocker = new GameObject("Dropdown Blocker", root.Transform, true);
        var blockerCanvas = _blocker.AddComponent<Canvas>();
        blockerCanvas.OverrideSorting = true;
        blockerCanvas.SortingOrder = order;
        _blocker.AddComponent<GraphicRaycaster>();
        _blocker.RectTransform!.FillParent();
        _blocker.AddComponent<Image>().Color = Color.Clear;
        _blocker.AddComponent<Button>().OnClick.AddListener(Hide);

        float itemH = ItemHeight > 0f ? ItemHeight : rt.Size.Y;
        _list = new GameObject("Dropdown List", Transform, true);
        var listCanvas = _list.AddComponent<Canvas>();
        listCanvas.OverrideSorting = true;
        listCanvas.SortingOrder = order + 1;
        _list.AddComponent<GraphicRaycaster>();
        var listRt = _list.RectTransform!;
        listRt.SetLayout(new(0f, 0f), new(1f, 0f), new(0.5f, 1f), Vector2.Zero, new Vector2(0f, itemH * Options.Count));
        _list.AddComponent<Image>().Color = ListColor;
        for (int i = 0; i < Options.Count; i++)
        {
            int index = i;
            var item = new GameObject("Item " + i + ": " + Options[i], listRt, true).RectTransform!;
            item.SetLayout(new(0f, 1f), new(1f, 1f), new(0.5f, 1f), new Vector2(0f, -itemH * i), new Vector2(0f, itemH));
            var bg = item.GameObject.AddComponent<Image>();
            bg.Color = i == _value ? ListColor.Shade(0.25f) : ListColor;
            item.GameObject.AddComponent<Button>().OnClick.AddListener(() => Choose(index));
            var label = new GameObject("Label", item, true).RectTransform!;
            label.SetLayout(Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new Vector2(-40f, 0f));
            var text = label.GameObject.AddComponent<Text>();
            text.Content = Options[i];
            text.FontSize = ItemFontSize;
            text.Color = ItemTextColor;
            text.Alignment = TextAnchor.MiddleLeft;
        }
    }

    /// <summary>Closes the option list.</summary>
    public void Hide()
    {
        if (_list != null) GameObject.Destroy(_list);
        if (_blocker != null) GameObject.Destroy(_blocker);
        _list = null;
        _blocker = null;
    }

    private void Choose(int index)
    {
        Hide();
        Value = index;
    }

    protected internal override void OnDisable()
    {
        Hide();
        base.OnDisable();
    }

    /// <summary>Builds a drop-down with a background and a caption under <paramref name="parent"/>.</summary>
    public static Dropdown Create(Transform parent, string name, Vector2 anchoredPosition, Vector2 size, IEnumerable<string> options)
    {
        var rt = new GameObject(name, parent, true).RectTransform!;
        rt.SetLayout(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), anchoredPosition, size);
        rt.GameObject.AddComponent<Image>().Color = Color.FromHex("#2F4170");
        var dropdown = rt.GameObject.AddComponent<Dropdown>();
        var caption = new GameObject("Label", rt, true).RectTransform!;
        caption.SetLayout(Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new Vector2(-40f, 0f));
        var text = caption.GameObject.AddComponent<Text>();
        text.FontSize = 36f;
        text.Alignment = TextAnchor.MiddleLeft;
        dropdown.CaptionText = text;
        dropdown.Options.AddRange(options);
        dropdown.RefreshShownValue();
        return dropdown;
    }
}
