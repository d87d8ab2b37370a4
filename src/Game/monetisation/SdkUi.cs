using System.Numerics;
using PorcelainWars.Engine;
using PorcelainWars.Engine.Graphics;
using PorcelainWars.Engine.UI;

namespace PorcelainWars.Game.Monetisation;

/// <summary>The few building blocks of the ad layer's panels, in the game's pop-up look.</summary>
internal static class SdkUi
{
    internal static readonly Color Navy = Color.FromHex("#1E2A4A");
    internal static readonly Color Border = Color.FromHex("#2F4170");
    internal static readonly Color Gold = Color.FromHex("#FFC83D");
    internal static readonly Color Gem = Color.FromHex("#38D6F5");
    internal static readonly Color Green = Color.FromHex("#3CCB5A");
    internal static readonly Color Red = Color.FromHex("#F0523D");
    internal static readonly Color Ink = Color.FromHex("#141B2E");
    internal static readonly Color Porcelain = Color.FromHex("#F4F1EA");

    /// <summary>A root canvas of the ad layer at <paramref name="sortingOrder"/>, above the game's screens.</summary>
    internal static Canvas RootCanvas(string name, int sortingOrder, Transform? parent)
    {
        var canvas = Canvas.Create(name, sortingOrder, parent);
        canvas.MatchWidthOrHeight = 0.5f;
        return canvas;
    }

    internal static RectTransform Node(string name, Transform parent)
    {
        var go = new GameObject(name, parent, true);
        return go.RectTransform!;
    }

    /// <summary>A node of <paramref name="size"/> centred on the parent's point at <paramref name="anchor"/>, moved by <paramref name="offset"/>.</summary>
    internal static RectTransform Place(RectTransform rt, Vector2 anchor, Vector2 size, Vector2 offset)
    {
        rt.SetLayout(anchor, anchor, new Vector2(0.5f, 0.5f), offset, size);
        return rt;
    }

    /// <summary>A dimmed full-screen backdrop that swallows the pointer, so nothing under it is touched.</summary>
    internal static Image Backdrop(Transform parent, float alpha)
    {
        var rt = Node("Backdrop", parent);
        rt.FillParent();
        var image = rt.GameObject.AddComponent<Image>();
        image.Color = Ink.WithAlpha(alpha);
        return image;
    }

    /// <summary>A navy rounded panel with its border and a soft shadow, crisp at any size.</summary>
    internal static Image Panel(RectTransform rt, Color? fill = null, bool blocksPointer = true)
    {
        var image = rt.GameObject.AddComponent<Image>();
        var face = fill ?? Navy;
        image.DrawingFactory = size => PanelDrawing(size, face);
        image.RaycastTarget = blocksPointer;
        return image;
    }

    internal static Drawing PanelDrawing(Vector2 size, Color face)
    {
        float r = MathF.Min(40f, MathF.Min(size.X, size.Y) * 0.25f);
        float stroke = MathF.Max(3f, MathF.Min(size.X, size.Y) * 0.012f);
        var d = new Drawing("sdk-panel", size.X, size.Y);
        d.RoundedRect(0f, 0f, size.X, size.Y, r, Ink.WithAlpha(0.35f));
        d.RoundedRect(0f, size.Y * 0.015f, size.X, size.Y * 0.985f, r, face, Border, stroke);
        // The lighter band across the upper part, as on every volume of the game.
        d.RoundedRect(stroke * 2f, size.Y * 0.8f, size.X - stroke * 4f, size.Y * 0.17f, r * 0.8f, Color.White.WithAlpha(0.04f));
        return d;
    }

    /// <summary>A label with the dark outline every text over art has.</summary>
    internal static Text Label(RectTransform rt, string content, float fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = rt.GameObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = MathF.Max(28f, fontSize);
        text.Color = color;
        text.Alignment = alignment;
        var outline = rt.GameObject.AddComponent<Outline>();
        outline.EffectColor = Ink.WithAlpha(0.9f);
        outline.EffectDistance = new Vector2(MathF.Max(2f, fontSize * 0.06f), -MathF.Max(2f, fontSize * 0.06f));
        return text;
    }

    /// <summary>A round badge showing a sponsor's initial: the made-up sponsors' logo.</summary>
    internal static Drawing SponsorLogo(string name, Color accent)
    {
        var d = new Drawing("sdk-logo-" + name, 240f, 240f);
        d.Circle(120f, 112f, 112f, Ink.WithAlpha(0.35f));
        d.Circle(120f, 120f, 110f, accent, Ink, 8f);
        d.Circle(120f, 120f, 80f, Porcelain, Ink, 6f);
        d.Ellipse(92f, 150f, 30f, 16f, Color.White.WithAlpha(0.7f), -30f);
        return d;
    }
}
