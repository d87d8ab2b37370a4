/*
 * Collects the template paths that the screens rely on by reflection and checks that each is
 * registered as a Template. The check is hooked to the creation of the main controller before the
 * game boots, so it runs during start-up, and its findings are asserted after the harness is
 * disposed.
 */
using System.Reflection;
using PorcelainWars.Engine;
using PorcelainWars.Game.Assets;
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Screens;
using PorcelainWars.Game.Templates;
using PorcelainWars.Game.Tests.Harness;

namespace PorcelainWars.Game.Tests.Screens;

public class ScreenTemplateRegistrationTests
{
    // Every template path a screen names (its own, or one it instantiates, such as the drag pointer),
    // every pop-up form by the screen manager's "Assets/AB/UI/<Class>.prefab" rule, and the tutorial overlay.
    private static List<string> ScreenPaths()
    {
        var screens = typeof(HomeForm).Assembly.GetTypes().Where(t => t.Namespace == typeof(HomeForm).Namespace).ToList();
        var paths = screens
            .SelectMany(t => t.GetFields(BindingFlags.Public | BindingFlags.Static))
            .Where(f => f.IsLiteral && f.FieldType == typeof(string))
            .Select(f => (string)f.GetRawConstantValue()!)
            .Where(v => v.EndsWith(".prefab", StringComparison.Ordinal))
            .ToList();
        paths.AddRange(screens.Where(t => t.IsSubclassOf(typeof(Component)) && t.Name.EndsWith("Form", StringComparison.Ordinal))
            .Select(t => $"Assets/AB/UI/{t.Name}.prefab"));
        paths.Add(GuideMask.TemplateName);
        return paths.Distinct().ToList();
    }

    [Fact]
    public void Every_screen_template_resolves_by_its_path_before_the_first_frame()
    {
        var missing = new List<string>();
        int checkedPaths = 0;
        void Check(GameMain _)
        {
            foreach (var path in ScreenPaths())
            {
                checkedPaths++;
                if (!AssetPackage.IsRegistered<Template>(path)) missing.Add(path);
            }
        }

        // The body is empty because building the harness boots the game and so runs Check.
        using (new GameHarness(beforeBoot: () => MainScene.ControllerCreated += Check))
        {
        }

        // Guards against an empty pass: if reflection found no paths, or Check never ran, nothing
        // would be missing either.
        Assert.True(checkedPaths >= 7, $"only {checkedPaths} screen paths were found");
        Assert.Empty(missing);
    }
}
