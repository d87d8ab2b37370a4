using System.Numerics;
using PorcelainWars.Engine;
using PorcelainWars.Engine.UI;
using PorcelainWars.Game.Framework.Save;

namespace PorcelainWars.Game.Screens;

/// <summary>
/// The boss-list pointer: once per installation, on the way home at level 17, the screen dims and a finger
/// swings beside the boss button, which stays lit (the overlay stands just before it among its siblings).
/// A tap anywhere on the overlay dismisses it for good.
/// </summary>
public sealed class Obscuration : Component
{
    public const string AssetPath = "Assets/AB/Prefabs/Obscuration.prefab";

    /// <summary>The stored flag set once the pointer (or the boss list) has been used.</summary>
    public const string FlagKey = "OpenBossList";

    public Transform? finger;
    public float speed = 10f;
    public float range = 100f;
    public Vector3 ori;

    protected override void Start()
    {
        CoverScreen();
        if (finger != null) ori = finger.LocalPosition;
    }

    protected override void Update()
    {
        if (finger != null) finger.LocalPosition = ori + new Vector3(1f, 0f, 0f) * (MathF.Cos(Time.TimeSinceStart * speed) * range);
    }

    // The side column it stands in slides in and out with the home controls: the overlay keeps the whole
    // screen covered and the finger beside the boss button wherever the column is.
    protected override void LateUpdate()
    {
        var before = finger?.LocalPosition ?? Vector3.Zero;
        var swing = before - ori;
        CoverScreen();
        if (finger == null) return;
        ori = finger.LocalPosition;
        finger.LocalPosition = ori + swing;
    }

    /// <summary>Dismisses the pointer for good.</summary>
    public void OnClick()
    {
        DiskAgent.SetBool(FlagKey, true);
        var host = ScreenHost.TryCurrent;
        if (host != null && ReferenceEquals(host.ObscurationObj, GameObject)) host.ObscurationObj = null;
        GameObject.SetActive(false);
        GameObject.Destroy(GameObject);
    }

    // The overlay lives among the home screen's side entries, yet dims the whole screen: it takes the size
    // and place of the canvas it is drawn on, and its finger points at the entry after it (the boss button).
    private void CoverScreen()
    {
        var rt = GameObject.RectTransform;
        var canvas = rt == null ? null : Canvas.FindFor(rt);
        if (rt == null || canvas?.GameObject.RectTransform is not { } root) return;
        var screen = root.WorldRect;
        var parent = rt.Parent as RectTransform;
        float scale = parent == null ? 1f : MathF.Max(1e-4f, parent.LossyScale.X);
        rt.SetLayout(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, screen.Size / scale);
        rt.Position = new Vector3(screen.Center, rt.Position.Z);
        var boss = NextSibling();
        if (boss?.RectTransform is { } b && finger != null)
        {
            var box = b.WorldRect;
            var at = box.Center + new Vector2(-box.Size.X * 0.9f, 0f);
            finger.Position = new Vector3(at, finger.Position.Z);
        }
    }

    private GameObject? NextSibling()
    {
        var parent = Transform.Parent;
        if (parent == null) return null;
        int next = Transform.GetSiblingIndex() + 1;
        return next < parent.ChildCount ? parent.GetChild(next).GameObject : null;
    }
}
