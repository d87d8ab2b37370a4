using PorcelainWars.Engine;
using PorcelainWars.Game.Assets;
using PorcelainWars.Game.Monetisation;
using PorcelainWars.Game.Screens;

namespace PorcelainWars.Game.Templates.Screens;

/// <summary>
/// Every screen template under its asset path, registered once when the main scene is built
/// (<see cref="GameAssets.Register"/>), so each screen's path resolves from the first frame. Screens load
/// their templates by path and never name this class; a new screen adds its line here.
/// </summary>
public static class ScreenTemplates
{
    private static readonly (string Path, Template Template)[] All =
    {
        (LoadingFormTemplate.Path, LoadingFormTemplate.Template),
        (HomeFormTemplate.Path, HomeFormTemplate.Template),
        (GuideDragHeroTemplate.Path, GuideDragHeroTemplate.Template),
        (GuideMask.TemplateName, GuideCanvasTemplate.Template),
        (NewCharForm.AssetPath, PopupTemplates.NewChar),
        (OfflineForm.AssetPath, PopupTemplates.Offline),
        (EndGameForm.AssetPath, EndGameFormTemplate.Template),
        (GameFormTemplate.Path, GameFormTemplate.Template),
        (SkillFormTemplate.Path, SkillFormTemplate.Template),
        (DeleteConfirmFormTemplate.Path, DeleteConfirmFormTemplate.Template),
        (LostBossSkill.AssetPath, BossPointerTemplates.Pickup),
        (Obscuration.AssetPath, BossPointerTemplates.Pointer),
        (BubbleHero.AssetPath, EffectTemplates.Bubble),
        (EffectTemplates.FlyCoinPath, EffectTemplates.FlyCoinTemplate),
        (EffectTemplates.FlyStarPath, EffectTemplates.FlyStarTemplate),
        (SettingForm.AssetPath, SettingFormTemplate.Settings),
        (ExitForm.AssetPath, SettingFormTemplate.Exit),
        (BusyForm.AssetPath, SettingFormTemplate.Busy),
        (BossScreenTemplates.ListPath, BossScreenTemplates.List),
        (BossScreenTemplates.ComingPath, BossScreenTemplates.Coming),
        (BossScreenTemplates.UnlockPath, BossScreenTemplates.Unlock),
        (GemUnlockForm.AssetPath, UnlockTemplates.GemUnlock),
        (CardForm.AssetPath, UnlockTemplates.Card),
        (SupplyForm.AssetPath, SupplyShopTemplates.Supply),
        (ShopForm.AssetPath, SupplyShopTemplates.Shop),
        (SignInForm.AssetPath, SignInFormTemplate.Template),
        (LuckywheelFormTemplate.Path, LuckywheelFormTemplate.Template),
        (GMFormTemplate.Path, GMFormTemplate.Template),
        (SDKDebugManager.AssetPath, GMFormTemplate.SdkPanel),
    };

    /// <summary>Registers every screen template under its path.</summary>
    public static void Register()
    {
        foreach (var (path, template) in All) AssetPackage.RegisterTemplate(path, template);
        // The testers' diagnostic panel shows the publisher services' start-up reports of the whole run.
        SDKDebugManager.Watch(PublisherSdk.Current);
        BossPointerTemplates.RegisterIcons();
        BossScreenTemplates.RegisterSprites();
        UnlockTemplates.RegisterSprites();
    }
}
