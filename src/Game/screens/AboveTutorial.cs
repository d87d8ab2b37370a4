using PorcelainWars.Engine;
using PorcelainWars.Engine.UI;

namespace PorcelainWars.Game.Screens;

/// <summary>
/// Keeps a testers' canvas (the --debug entry and its panel) above the tutorial's overlay while the overlay
/// shows, so testers reach their tools during the first levels too; otherwise the canvas draws at its own
/// order. A player never has these canvases.
/// </summary>
public sealed class AboveTutorial : Component
{
    /// <summary>The testers' entry's order over the overlay: above it, below the exit question and the lifted target.</summary>
    public const int EntrySortingOrder = GuideMask.OverlaySortingOrder + 500;

    /// <summary>
    /// The testers' panel's order over the overlay: above the entry (as on the home screen) and above the
    /// tutorial's lifted target, so that button does not show through the panel; below the exit question.
    /// </summary>
    public const int PanelSortingOrder = ExitForm.SortingOrder - 1;

    /// <summary>The order while the overlay shows.</summary>
    public int OverTutorial = EntrySortingOrder;

    private Canvas? _canvas;
    private int _ownOrder;
    private bool _ownOverride;
    private bool _lifted;

    protected override void Awake()
    {
        _canvas = GetComponent<Canvas>();
        if (_canvas == null) return;
        _ownOrder = _canvas.SortingOrder;
        _ownOverride = _canvas.OverrideSorting;
    }

    protected override void OnEnable() => Follow();

    protected override void Update() => Follow();

    private void Follow()
    {
        if (_canvas == null) return;
        bool lift = GuideMask.GuideEnabled;
        if (lift == _lifted) return;
        _lifted = lift;
        _canvas.OverrideSorting = lift || _ownOverride;
        _canvas.SortingOrder = lift ? OverTutorial : _ownOrder;
    }
}
