/*
 * Start lays a grid over the rectangle and puts a star in randomly chosen cells; Update then
 * rescales each star every frame from the size and speed stored at the same index, so the three
 * lists must grow together.
 */
using System.Numerics;
using PorcelainWars.Engine;
using PorcelainWars.Engine.Graphics;
using PorcelainWars.Engine.UI;

namespace PorcelainWars.Game.Screens;

/// <summary>Fills its rectangle with randomly placed stars that pulse, each at its own rate.</summary>
public sealed class FullStar : Component
{
    public Sprite? star;
    public float create_rate = 0.8f;
    public float minSize = 0.01f;
    public float maxSize = 1.2f;
    public readonly List<Image> starimgs = new();
    public readonly List<float> sizeInfos = new();
    public readonly List<float> scaleSpeed = new();

    protected override void Start()
    {
        if (star == null || Transform is not RectTransform rt) return;
        float w = rt.Size.X, h = rt.Size.Y;
        float c = MathF.Max(star.Size.X, star.Size.Y);
        // A zero step would keep both loops below from ever advancing.
        if (c <= 0f) return;
        for (float x = 0f; x < w; x += c)
        {
            for (float y = 0f; y < h; y += c)
            {
                if (Rng.Value >= create_rate) continue;
                var go = new GameObject("star", Transform, true);
                var img = go.AddComponent<Image>();
                img.Sprite = star;
                img.RaycastTarget = false;
                img.SetNativeSize();
                float s = Rng.Range(minSize, maxSize);
                go.Transform.LocalScale = new Vector3(s, s, s);
                // Cells count from a corner, positions from the centre: width 300 and step 100
                // give x of -150, -50 and 50.
                go.Transform.LocalPosition = new Vector3(x - w / 2f, y - h / 2f, 0f);
                starimgs.Add(img);
                sizeInfos.Add(s);
                // Smaller stars pulse faster: size 0.5 gives speed 2, a full cycle in about 3.1
                // seconds.
                scaleSpeed.Add(1f / s);
            }
        }
    }

    protected override void Update()
    {
        float now = Time.UnscaledTime;
        for (int i = 0; i < starimgs.Count; i++)
        {
            // The cosine swings the scale between plus and minus the stored size, so a star
            // shrinks to nothing and regrows mirrored.
            float s = sizeInfos[i] * MathF.Cos(now * scaleSpeed[i]);
            starimgs[i].Transform.LocalScale = new Vector3(s, s, s);
        }
    }
}
