using PorcelainWars.Engine;
using PorcelainWars.Engine.UI;

namespace PorcelainWars.App.Showcase;

/// <summary>Sweeps the fill amount of the image on its object from empty to full over <see cref="Period"/> seconds.</summary>
internal sealed class FillCycler : Component
{
    public float Period = 3f;
    public float Phase;

    protected override void Update()
    {
        var image = GetComponent<Image>();
        if (image == null || Period <= 0f) return;
        float t = (Time.TimeSinceStart / Period + Phase) % 1f;
        image.FillAmount = t;
    }
}
