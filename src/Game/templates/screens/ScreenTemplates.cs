using PorcelainWars.Engine;
using PorcelainWars.Game.Assets;
using PorcelainWars.Game.Screens;

namespace PorcelainWars.Game.Templates.Screens;

/// <summary>Registers the screen templates under their asset paths (once per asset-package lifetime).</summary>
public static class ScreenTemplates
{
    private static readonly (string Path, Template Template)[] All =
    {
        (LoadingFormTemplate.Path, LoadingFormTemplate.Template),
        (HomeFormTemplate.Path, HomeFormTemplate.Template),
        (GuideDragHeroTemplate.Path, GuideDragHeroTemplate.Template),
        (NewCharForm.AssetPath, PopupTemplates.NewChar),
        (OfflineForm.AssetPath, PopupTemplates.Offline),
        (BubbleHero.AssetPath, EffectTemplates.Bubble),
        (EffectTemplates.FlyCoinPath, EffectTemplates.FlyCoinTemplate),
        (EffectTemplates.FlyStarPath, EffectTemplates.FlyStarTemplate),
    };

    /// <summary>Registers every screen template whose path is not registered yet.</summary>
    public static void EnsureRegistered()
    {
        foreach (var (path, template) in All)
            if (!AssetPackage.IsRegistered<Template>(path)) AssetPackage.RegisterTemplate(path, template);
    }
}
