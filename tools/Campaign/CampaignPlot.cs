/*
 * Draws the campaign's level rows into one PNG. Save works out the levels and the x range, lets
 * Tries, Seconds and Gold each fill one plot of a multiplot, then gives the three plots the same x
 * limits and writes the picture. The helpers add the marks, labels and scales of their own plot
 * and return nothing. No state is kept between calls.
 */
using ScottPlot;

namespace PorcelainWars.Tools.Campaign;

/// <summary>
/// campaign.png: three plots over the levels, one above the other — the tries each seed needed (boss levels
/// marked), the length of each winning battle with the 8–40 s band, and gold against prices on a log scale
/// (gold on hand when a level begins, gold a win pays, and the next unit's price, medians over the seeds).
/// </summary>
public static class CampaignPlot
{
    public const int Width = 1400;
    public const int Height = 1500;

    public static void Save(string path, IReadOnlyList<LevelRow> rows, string title)
    {
        var multiplot = new Multiplot();
        multiplot.AddPlots(3);
        var tries = multiplot.GetPlot(0);
        var seconds = multiplot.GetPlot(1);
        var gold = multiplot.GetPlot(2);
        // Sorted, because the lines in Tries and Gold join their points in array order.
        var levels = rows.Select(r => r.Level).Distinct().OrderBy(l => l).ToArray();
        // One level of room on each side keeps the spread-out marks off the frame: levels 1 to 120
        // give 0 to 121, and no rows give 0 to 1.
        double lo = levels.Length == 0 ? 0 : levels[0] - 1, hi = levels.Length == 0 ? 1 : levels[^1] + 1;

        Tries(tries, rows, levels, title);
        Seconds(seconds, rows);
        Gold(gold, rows, levels);
        foreach (var plot in new[] { tries, seconds, gold })
        {
            plot.Axes.SetLimitsX(lo, hi);
            plot.XLabel("level");
            plot.Legend.Alignment = Alignment.UpperLeft;
        }
        multiplot.SavePng(path, Width, Height);
    }

    private static void Tries(Plot plot, IReadOnlyList<LevelRow> rows, int[] levels, string title)
    {
        plot.Title(title);
        plot.YLabel("tries (battles) to win");
        // Seeds that needed the same number of tries on a level are spread a little apart so each one shows.
        var ordinary = rows.Where(r => !r.Boss).ToList();
        var boss = rows.Where(r => r.Boss).ToList();
        // A mark's offset depends on its seed alone, so a seed sits at the same side of every
        // level: seed 1 about 0.06 to the right, seed 2 about 0.13 to the left.
        var a = plot.Add.ScatterPoints(ordinary.Select(Jitter).ToArray(), ordinary.Select(r => (double)r.Tries).ToArray());
        a.LegendText = "ordinary level (one mark a seed)";
        a.MarkerSize = 5;
        var b = plot.Add.ScatterPoints(boss.Select(Jitter).ToArray(), boss.Select(r => (double)r.Tries).ToArray());
        b.LegendText = "boss level";
        b.MarkerSize = 8;
        b.MarkerShape = MarkerShape.FilledDiamond;
        b.Color = Colors.Crimson;
        if (levels.Length > 0)
        {
            // A seed that stopped before a level has no row there and does not count in its mean:
            // tries of 1, 1 and 4 give 2.
            var mean = plot.Add.ScatterLine(levels.Select(l => (double)l).ToArray(),
                levels.Select(l => rows.Where(r => r.Level == l).Average(r => r.Tries)).ToArray());
            mean.LegendText = "mean over seeds";
            mean.Color = Colors.Black.WithAlpha(0.6);
        }
        var limit = plot.Add.HorizontalLine(Balance.MaxTries);
        limit.LinePattern = LinePattern.Dashed;
        limit.Color = Colors.Gray;
        limit.LegendText = "most tries allowed";
        // Reaches past the limit line even when all tries stay low; the count check is needed
        // because Max throws on an empty list.
        plot.Axes.SetLimitsY(0, Math.Max(Balance.MaxTries + 1, rows.Count == 0 ? 0 : rows.Max(r => r.Tries) + 0.5));
    }

    private static void Seconds(Plot plot, IReadOnlyList<LevelRow> rows)
    {
        plot.YLabel("winning battle (game seconds)");
        // A row that was not won carries the seconds of its last lost try, so it is left out here.
        var won = rows.Where(r => r.Won).ToList();
        var s = plot.Add.ScatterPoints(won.Select(Jitter).ToArray(), won.Select(r => r.BattleSeconds).ToArray());
        s.MarkerSize = 5;
        s.LegendText = "one mark a seed";
        var band = plot.Add.VerticalSpan(Balance.ShortestBattle, Balance.LongestBattle);
        band.FillStyle.Color = Colors.Green.WithAlpha(0.08);
        // This text is fixed while the band's edges come from Balance, so a change there must be
        // made here too.
        band.LegendText = "8 to 40 s";
        plot.Axes.SetLimitsY(0, Math.Max(Balance.LongestBattle + 5, won.Count == 0 ? 0 : won.Max(r => r.BattleSeconds) + 2));
    }

    private static void Gold(Plot plot, IReadOnlyList<LevelRow> rows, int[] levels)
    {
        plot.YLabel("gold (log scale)");
        double[] xs = levels.Select(l => (double)l).ToArray();
        // Takes the middle of the seeds' values per level, sorted first, then its power of ten,
        // since the axis itself is linear: 1000 is drawn at 3. Values below 1 are raised to 1, so
        // no gold lands on 0 instead of minus infinity.
        double[] Median(Func<LevelRow, double> f) => levels
            .Select(l => Balance.Pct(rows.Where(r => r.Level == l).Select(f).OrderBy(v => v).ToList(), 50))
            .Select(v => Math.Log10(Math.Max(v, 1))).ToArray();
        var before = plot.Add.ScatterLine(xs, Median(r => r.GoldBefore));
        before.LegendText = "gold on hand as the level begins";
        var win = plot.Add.ScatterLine(xs, Median(r => r.WinGold));
        win.LegendText = "gold a win pays";
        var price = plot.Add.ScatterLine(xs, Median(r => r.NextPrice));
        price.LegendText = "next unit's price";
        price.LinePattern = LinePattern.Dashed;
        var ticks = new ScottPlot.TickGenerators.LogMinorTickGenerator();
        // Positions are exponents, so whole-number ticks are powers of ten and the label turns 3
        // back into 1,000.
        var major = new ScottPlot.TickGenerators.NumericAutomatic
        {
            MinorTickGenerator = ticks,
            IntegerTicksOnly = true,
            LabelFormatter = y => Math.Pow(10, y).ToString("#,0", System.Globalization.CultureInfo.InvariantCulture),
        };
        plot.Axes.Left.TickGenerator = major;
    }

    // Spreads the seeds of one level over a fraction of its column.
    private static double Jitter(LevelRow r) => r.Level + ((r.Seed * 0.6180339887) % 1 - 0.5) * 0.5;
}
