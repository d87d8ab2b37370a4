using System.Numerics;
using PorcelainWars.Engine;
using PorcelainWars.Engine.Graphics;
using PorcelainWars.Engine.Rendering;
using PorcelainWars.Engine.UI;
using PorcelainWars.Game.Framework.Pools;

namespace PorcelainWars.Game.Combat.Presentation;

/// <summary>
/// Shows pooled damage numbers over world positions. One per scene (<see cref="Instance"/>). Its object
/// must use screen pixels centred on the screen as local units (a full-screen rectangle whose scale undoes
/// the canvas scale); numbers are made from <see cref="prefab"/> under it.
/// </summary>
public class Floater : Component
{
    /// <summary>The floater of the scene, set when it is created and cleared when it is destroyed.</summary>
    public static Floater? Instance => RuntimeServices.LiveOf<Floater>();

    /// <summary>The damage-number template (a text with a <see cref="HarmText"/>); a plain one when unset.</summary>
    public Template? prefab;

    /// <summary>The camera that projects world positions; the main camera when unset.</summary>
    public Camera? uiCamera;

    /// <summary>The numbers: getting one activates it, freeing one deactivates it; new ones are made from
    /// <see cref="prefab"/> under the floater. Pre-filled with one.</summary>
    public EasyPool<HarmText> pool = null!;

    /// <summary>Half the screen's width and height in pixels, taken at creation.</summary>
    public Vector2 halfScreenSize;

    protected override void Awake()
    {
        GameObject.Runtime.Services.Set(this);
        var backend = GameObject.Runtime.Backend;
        halfScreenSize = new Vector2(backend.ScreenWidth / 2f, backend.ScreenHeight / 2f);
        prefab ??= DefaultTemplate;
        pool = new EasyPool<HarmText>(1,
            onInit: h => h.GameObject.SetActive(true),
            onRelease: h => h.GameObject.SetActive(false),
            howGenerate: Create);
    }

    protected override void OnDestroy() => GameObject.Runtime.Services.Release(this);

    /// <summary>Takes a number from the pool and starts it at the screen point of <paramref name="worldPos"/>.</summary>
    public HarmText ShowText(string content, Vector3 worldPos, Color color)
    {
        var harm = Take(worldPos);
        harm.text = content;
        return Start(harm, color);
    }

    /// <summary>Takes a number from the pool, shows the hit's number in it (no string made) and starts it at
    /// the screen point of <paramref name="worldPos"/>.</summary>
    public HarmText ShowHit(double hit, Vector3 worldPos, Color color)
    {
        var harm = Take(worldPos);
        harm.ShowHit(hit);
        return Start(harm, color);
    }

    private HarmText Take(Vector3 worldPos)
    {
        var harm = pool.Get();
        var cam = uiCamera ?? Camera.Main;
        var screen = cam != null ? cam.WorldToScreenPoint(worldPos) : new Vector3(halfScreenSize, 0f);
        harm.Transform.LocalPosition = new Vector3(screen.X - halfScreenSize.X, screen.Y - halfScreenSize.Y, 0f);
        return harm;
    }

    private static HarmText Start(HarmText harm, Color color)
    {
        harm.color = color;
        harm.Init();
        return harm;
    }

    /// <summary>Returns the number's object to the pool.</summary>
    public void HideText(HarmText harmText) => pool.Free(harmText);

    internal HarmText Create()
    {
        var go = GameObject.Instantiate(prefab ?? DefaultTemplate, Transform);
        var harm = go.GetComponent<HarmText>() ?? go.AddComponent<HarmText>();
        // The rise is a tenth of the screen's height (200 pixels on a 1920-pixel-high screen), whatever the window.
        if (halfScreenSize.Y > 0f) harm.flyHight = 200f * halfScreenSize.Y * 2f / ReferenceHeight;
        return harm;
    }

    /// <summary>The screen height the numbers' rise is drawn for.</summary>
    public const float ReferenceHeight = 1920f;

    /// <summary>A bold white number with a dark outline, 56 px, rising 200 px and fading out in its last half.</summary>
    public static Template DefaultTemplate { get; } = new("HarmText", go =>
    {
        go.RectTransform!.SizeDelta = new Vector2(300f, 80f);
        var text = go.AddComponent<Text>();
        text.FontSize = 56f;
        text.Alignment = TextAnchor.MiddleCenter;
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        var outline = go.AddComponent<Outline>();
        outline.EffectColor = Color.FromHex("#1A1D24");
        go.AddComponent<HarmText>().textComponent = text;
    }, isUI: true);
}
