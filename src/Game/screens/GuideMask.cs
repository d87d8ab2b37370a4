using System.Numerics;
using PorcelainWars.Engine;
using PorcelainWars.Engine.Graphics;
using PorcelainWars.Engine.UI;
using PorcelainWars.Game.Assets;

namespace PorcelainWars.Game.Screens;

/// <summary>
/// The tutorial overlay: a full-screen layer that darkens the screen, blocks the pointer everywhere but
/// one target and reports a tap on it. The game uses the overlay mode, which lifts the target above the
/// layer; circle and rectangle holes and the full mask are there too. Made once, from the built-in
/// template "GuideCanvas", and then shown and hidden. <see cref="GuideEnabled"/> tells the board to ignore
/// unit drags while it shows.
/// </summary>
public sealed partial class GuideMask : Component
{
    /// <summary>Sorting order of the overlay canvas: above every screen.</summary>
    public const int OverlaySortingOrder = 32000;

    /// <summary>The name of the built-in overlay template: a resource of the game itself, not of the asset bundles.</summary>
    public const string TemplateName = "GuideCanvas";

    /// <summary>Sorting order given to the lifted target of the overlay mode.</summary>
    public const int FocusSortingOrder = 32767;

    public GuideMaskImage? _rawImage;
    public RectTransform? _rectTrans;
    public GuideMaskMaterial? _materia;
    public Canvas? _canvas;
    public EventPenetrate? ev;
    public GameObject? guide;
    public bool ShowTween;
    public float CurRadNum;
    public GameObject? _focusObj;
    public Action? callback;

    private Canvas? _addedFocusCanvas;
    private bool _tapPending;

    /// <summary>True while the overlay is enabled.</summary>
    public static bool GuideEnabled => RuntimeServices.LiveOf<GuideMask>() is { IsActiveAndEnabled: true };

    /// <summary>The overlay of the current runtime, made from the built-in template on first use.</summary>
    public static GuideMask GetInstance()
    {
        var live = RuntimeServices.LiveOf<GuideMask>();
        if (live != null) return live;
        var go = AssetPackage.LoadAndInstantiate(TemplateName)
                 ?? throw new InvalidOperationException($"The tutorial overlay's template \"{TemplateName}\" is not registered.");
        var made = go.GetComponent<GuideMask>()!;
        go.Runtime.Services.Set(made);
        go.SetActive(false);
        return made;
    }

    protected override void Awake()
    {
        guide = Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject : null;
        ev = guide?.GetComponent<EventPenetrate>();
        _canvas = GetComponent<Canvas>();
        if (_canvas != null) _canvas.WorldCamera = UIManager.DeepestCamera();
    }

    protected override void OnDestroy() => GameObject.Runtime.Services.Release(this);

    /// <summary>Overlay mode: lifts <paramref name="focusObj"/> above the layer; a tap on it calls
    /// <paramref name="callback"/>, closes the overlay and then presses the target's button.</summary>
    public void SetOverlayGuide(GameObject? focusObj, Action? callback)
    {
        if (focusObj == null) return;
        var c = focusObj.GetComponent<Canvas>();
        if (c == null)
        {
            c = focusObj.AddComponent<Canvas>();
            _addedFocusCanvas = c;
        }
        c.PixelPerfect = true;
        c.OverrideSorting = true;
        c.SortingOrder = FocusSortingOrder;
        _focusObj = focusObj;
        ShowGuideMask(() =>
        {
            this.callback = callback;
            ev?.SetPenetrateObjectAndRigsterClickCallback(focusObj, OnClickCallback);
        });
    }

    /// <summary>A circle hole around <paramref name="target"/>: radius half its diagonal plus <paramref name="sizeOffset"/>.</summary>
    public void SetCircleMaskFromGameObject(GameObject? target, float sizeOffset, Action? callback)
    {
        if (target?.RectTransform == null) return;
        var centre = GetTargetCenter(target.RectTransform);
        CreateCircleMask(target, centre, GetTargetRad(target.RectTransform) + sizeOffset, callback);
    }

    /// <summary>A rectangle hole over <paramref name="target"/> (<paramref name="scale"/> is not used); no
    /// target gives an empty rectangle at the origin.</summary>
    public void CreateRectangleMask(GameObject? target, Action? callback, float scale = 1f)
    {
        Vector4 rect = Vector4.Zero;
        if (target?.RectTransform != null)
        {
            var w = target.RectTransform.WorldRect;
            var a = ToLocal(new Vector2(w.X, w.Y));
            var b = ToLocal(new Vector2(w.XMax, w.YMax));
            rect = new Vector4(a.X, a.Y, b.X, b.Y);
        }
        CreateRectangleMaskRect(target, rect, callback);
    }

    /// <summary>The overlay without a hole, tinted with an HTML colour (opaque black when it does not
    /// parse); a tap anywhere calls <paramref name="Clickcallback"/> once.</summary>
    public void SetFullMask(Action? Clickcallback, string? htmlColorValue)
    {
        ShowGuideMask(() =>
        {
            if (_rawImage != null)
            {
                _rawImage.Color = HtmlColor.TryParse(htmlColorValue, out var col) ? col : Color.Black;
                _rawImage.solid = true;
            }
            var button = guide?.GetComponent<Button>();
            if (button == null) return;
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(() =>
            {
                button.OnClick.RemoveAllListeners();
                Clickcallback?.Invoke();
            });
        });
    }

    /// <summary>Hides the overlay; a lifted target loses its canvas and its button is pressed.</summary>
    public void CloseGuideMask()
    {
        if (guide != null)
        {
            var mat = _materia ?? guide.GetComponent<GuideMaskImage>()?.material;
            if (mat != null)
            {
                mat.SetFloat("_MaskType", 1f);
                mat.SetVector("_Origin", Vector4.Zero);
            }
            _rawImage = null;
            _rectTrans = null;
            _materia = null;
        }
        GameObject.SetActive(false);
        if (ev != null)
        {
            ev.target = null;
            ev.clickEvent = null;
        }
        callback = null;
        ShowTween = false;
        _tapPending = false;
        // The canvas given to the target goes in any case, so the target never stays cut off from the pointer.
        if (_addedFocusCanvas != null && !_addedFocusCanvas.IsDestroyed) GameObject.DestroyImmediate(_addedFocusCanvas);
        _addedFocusCanvas = null;
        if (_focusObj == null) return;
        var focus = _focusObj;
        _focusObj = null;
        if (focus.IsDestroyed) return;
        focus.GetComponent<Button>()?.Press();
    }

    // The filter reports the tap while the pointer is being hit-tested; the callback and the close run
    // in this frame's update, once the event system is done with the pointer.
    private void OnClickCallback() => _tapPending = true;

    private void HandleTap()
    {
        _tapPending = false;
        callback?.Invoke();
        CloseGuideMask();
    }

    private void ShowGuideMask(Action modeSetup)
    {
        ShowTween = false;
        GameObject.SetActive(true);
        Transform.SetAsLastSibling();
        if (_rawImage == null && guide != null)
        {
            _rawImage = guide.GetComponent<GuideMaskImage>();
            _rectTrans = guide.RectTransform;
            _materia = _rawImage?.material;
            if (_rawImage != null)
            {
                _rawImage.Color = Color.White;
                _rawImage.solid = false;
            }
        }
        var button = guide?.GetComponent<Button>();
        button?.OnClick.RemoveAllListeners();
        modeSetup();
    }
}
