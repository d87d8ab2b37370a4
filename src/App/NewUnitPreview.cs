using PorcelainWars.Engine;
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Screens;

namespace PorcelainWars.App;

/// <summary>
/// The App's <c>--new-unit LEVEL</c>: once the home screen has been up a moment (the loading cover gone),
/// opens the new-unit screen of the toilet of that level, as a merge reaching it for the first time would.
/// </summary>
internal sealed class NewUnitPreview : Component
{
    private const float Delay = 0.4f;

    private int _level;
    private float _homeFor = -1f;

    public static void Add(int level) => new GameObject("NewUnitPreview").AddComponent<NewUnitPreview>()._level = level;

    protected override void Update()
    {
        if (GameMain.GetInstance()?.homeForm == null) return;
        if (_homeFor < 0f) _homeFor = 0f;
        _homeFor += Time.UnscaledDeltaTime;
        if (_homeFor < Delay) return;
        NewCharForm.Create((int)HeroType.Toilet, _level);
        GameObject.Destroy(GameObject);
    }
}
