using PorcelainWars.Game.Art.Audio;
using PorcelainWars.Game.Art.Figures;
using PorcelainWars.Game.Assets;
using PorcelainWars.Game.Framework.Audio;
using PorcelainWars.Game.Templates.Screens;

namespace PorcelainWars.Game.Templates;

/// <summary>
/// The one place where everything the game builds in code is put under its asset path: the board's pooled
/// objects and floors, every screen template, the figures, the sounds and the built-in sound list. The main
/// scene calls it first, so every path resolves from the first frame; a scene rebuilt later registers the
/// same builders again.
/// </summary>
public static class GameAssets
{
    public static void Register()
    {
        BoardTemplates.Register();
        ScreenTemplates.Register();
        FigureLibrary.RegisterWithAssets();
        SoundLibrary.RegisterAssets();
        // The sounds are made on a worker while the game starts; the first play of one not made yet makes it.
        SoundLibrary.PrepareInBackground();
        AssetPackage.Register(AudioSettingAsset.BuiltInName, BuiltInSounds);
    }

    // Every synthesized sound, played by its name and loaded from its path.
    private static AudioSettingAsset BuiltInSounds()
    {
        var asset = new AudioSettingAsset { createdTime = "built in", updatedTime = "built in" };
        foreach (var name in SoundLibrary.Names)
            asset.settings.Add(new AudioSettingItem { name = name, url = SoundLibrary.PathOf(name) });
        return asset;
    }
}
