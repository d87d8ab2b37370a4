namespace PorcelainWars.Game.Core;

/// <summary>Names of the game's events on the event bus; each value is the constant's own name.</summary>
public static class GameEvent
{
    public const string NewCameraHero = nameof(NewCameraHero);
    public const string NewToiletHero = nameof(NewToiletHero);
    public const string UpdateUIState = nameof(UpdateUIState);
    public const string ChangeGoldNum = nameof(ChangeGoldNum);
    public const string ChangeGemNum = nameof(ChangeGemNum);
    public const string BeginningOfWar = nameof(BeginningOfWar);
    public const string EndOfWar = nameof(EndOfWar);
    public const string ShowHomeUI = nameof(ShowHomeUI);
    public const string HideHomeUI = nameof(HideHomeUI);
    public const string GuideModeUI = nameof(GuideModeUI);
    public const string DestoryDragHeroGuide = nameof(DestoryDragHeroGuide);
    public const string TryGuideDragHero = nameof(TryGuideDragHero);
    public const string ChangedAdsState = nameof(ChangedAdsState);
    public const string UpdateSignEntry = nameof(UpdateSignEntry);
    public const string InPurchaseRecovery = nameof(InPurchaseRecovery);
    /// <summary>A battle stored by an earlier run has been rebuilt on the board and goes on.</summary>
    public const string BattleResumed = nameof(BattleResumed);
    /// <summary>The battle cycle entered a phase (the argument is the <see cref="BattlePhase"/> entered).</summary>
    public const string PhaseChanged = nameof(PhaseChanged);
    public const string UpdateBossList = nameof(UpdateBossList);
}
