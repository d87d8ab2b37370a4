/*
 * Opens the unlock form for each boss row in one running game and compares the vertical extent of
 * the figure's victory animation with the name below and the ribbon above. Misfits are collected
 * and asserted at the end, so one run lists all the rows that fail.
 */
using System.Numerics;
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Art.Figures;
using PorcelainWars.Game.Framework.Tables;
using PorcelainWars.Game.Screens;

namespace PorcelainWars.Game.Tests.Harness;

/// <summary>The new-assist screen: the cheering figure, grown for the early bosses, stays between the title and its name.</summary>
public sealed class AssistUnlockFitTests
{
    [Fact]
    public void Every_assists_figure_stands_above_its_name_and_below_the_title_ribbon()
    {
        using var game = new GameHarness();
        var problems = new List<string>();
        var rows = DataTable.Load<BossLevel>().dataList!;
        for (int position = 0; position < rows.Count; position++)
        {
            // The vector carries the assist to show in X and the row's position in Y.
            var form = UIManager.Create<BossUnlockForm, Vector2Int>(new Vector2Int(rows[position].UnlockAssist, position))!;
            game.RunFrames(2);
            var figure = form.skeleton!;
            var (min, max) = FigureBounds.Measure(figure.SkeletonData!, "victory");
            // The measured extent is scaled to pixels and then taken through the figure's
            // transform, so its growth counts. World Y points up: a name at Y 100 with height 40
            // needs a bottom of at least 140.
            float bottom = figure.Transform.TransformPoint(new Vector3(min * figure.PixelsPerUnit, 0f)).Y;
            float top = figure.Transform.TransformPoint(new Vector3(max * figure.PixelsPerUnit, 0f)).Y;
            var name = form.assistName!.RectTransform.WorldRect;
            var ribbon = form.Transform.Find("Panel/Ribbon")!.GameObject.RectTransform!.WorldRect;
            if (bottom < name.Y + name.Height) problems.Add($"boss {position}: the figure reaches down to {bottom:0}, into its name ({name.Y + name.Height:0})");
            if (top > ribbon.Y) problems.Add($"boss {position}: the figure reaches up to {top:0}, under the title ribbon ({ribbon.Y:0})");
            form.Close();
            game.RunFrames(2);
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
