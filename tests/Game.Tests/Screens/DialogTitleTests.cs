/*
 * Instantiates the registered screen templates one after another under the UI canvas and measures
 * the texts that lie on an object named Ribbon. Descendants finds those ribbons at any depth, and
 * UiSkins gives the band's edges as fractions of the ribbon's height. Misplaced titles are
 * gathered as messages and asserted only at the end, so one run reports them together.
 */
using PorcelainWars.Engine;
using PorcelainWars.Engine.UI;
using PorcelainWars.Game.Art.Ui;
using PorcelainWars.Game.Assets;
using PorcelainWars.Game.Tests.Harness;

namespace PorcelainWars.Game.Tests.Screens;

/// <summary>The titles of every dialog on its ribbon, for each screen template the game registers (new ones included).</summary>
public sealed class DialogTitleTests
{
    [Fact]
    public void Every_dialog_title_sits_in_the_middle_of_its_ribbons_band()
    {
        using var game = new GameHarness();
        var canvas = GameObject.Find("uiCanvas")!.Transform;
        var paths = new List<string>();
        AssetPackage.RegisteredPaths<Template>(paths);
        var problems = new List<string>();
        int titles = 0;
        foreach (var path in paths)
        {
            var go = AssetPackage.LoadTemplate(path)!.Instantiate(canvas);
            // Past the opening scale-and-fade.
            game.RunSeconds(0.3f);
            if (go.IsDestroyed) continue;
            var texts = new List<Text>();
            go.GetComponentsInChildren(texts, true);
            foreach (var ribbon in Descendants(go.Transform).Where(t => t.GameObject.Name == "Ribbon"))
            {
                var r = ribbon.GameObject.RectTransform!.WorldRect;
                float bottom = r.Y + UiSkins.RibbonBandBottom * r.Height, top = r.Y + UiSkins.RibbonBandTop * r.Height;
                // A text counts as a title when it is not empty and its centre lies inside the
                // ribbon; its edges may still stick out, which the check below reports.
                foreach (var text in texts.Where(t => t.Content.Length > 0 && r.Contains(t.RectTransform!.WorldRect.Center)))
                {
                    titles++;
                    var box = text.RectTransform!.WorldRect;
                    // The centre may be off by at most 1 unit, while the edges get no tolerance.
                    if (MathF.Abs(box.Center.Y - (bottom + top) / 2f) > 1f || box.Y < bottom || box.YMax > top)
                        problems.Add($"{path}: \"{text.Content}\" spans {box.Y:0.#}..{box.YMax:0.#}, the band {bottom:0.#}..{top:0.#}");
                }
            }
            GameObject.DestroyImmediate(go);
        }
        // Without this minimum, a renamed Ribbon object or an empty path list would leave no
        // problems and let the test pass with nothing measured.
        Assert.True(titles >= 4, string.Join(",", paths) +  $" only {titles} dialog titles were found");
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    private static IEnumerable<Transform> Descendants(Transform t)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            yield return child;
            foreach (var d in Descendants(child)) yield return d;
        }
    }
}
