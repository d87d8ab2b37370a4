using PorcelainWars.Engine;
using PorcelainWars.Engine.Rendering;
using PorcelainWars.Engine.UI;

namespace PorcelainWars.App.Showcase;

/// <summary>Counts the clicks of its button: shows the count, switches the button between green and gold,
/// and bursts the particle emitter.</summary>
internal sealed class ClickCounter : Component
{
    public Text? Label;
    public Image? Face;
    public ParticleEmitter? Burst;

    public int Clicks { get; private set; }

    protected override void Start()
    {
        GetComponent<Button>()?.OnClick.AddListener(OnClicked);
        Show();
    }

    private void OnClicked()
    {
        Clicks++;
        Show();
        Burst?.Emit(60);
    }

    private void Show()
    {
        if (Label != null) Label.Content = Clicks == 0 ? "Tap me!" : $"Clicked <color=#1E2A4A>{Clicks}</color>";
        if (Face != null) Face.Color = Clicks % 2 == 0 ? ShowcaseArt.Green : ShowcaseArt.Gold;
    }
}
