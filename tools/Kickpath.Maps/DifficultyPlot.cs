/*
 * Draws the bot's results by season and saves them as a PNG, with attempts on the left axis and
 * simulated speed on the right. DifficultyReport calls it with the same results it puts in the
 * Markdown table. Every series takes its points in the order of the results, so they should arrive
 * sorted by season for the lines to run left to right.
 */
using ScottPlot;

namespace Kickpath.Maps;

/// <summary>The plot of docs/DIFFICULTY.md: median attempts per map and the target band by season, with the simulated speed on a second axis.</summary>
public static class DifficultyPlot
{
    public static void Write(string path, IReadOnlyList<SeasonPlay.BotResult> results)
    {
        var plot = new Plot();
        double[] seasons = results.Select(r => (double)r.Season).ToArray();
        // Hand-made seasons have no band to show: for seasons 9 to 12 the dashed lines cover only
        // 11 and 12, and for 1 to 10 they are left out.
        var generated = results.Where(r => r.Season >= DifficultyCurve.FirstGenerated).Select(r => (double)r.Season).ToArray();
        if (generated.Length > 0)
        {
            var low = plot.Add.Scatter(generated, generated.Select(s => DifficultyCurve.Band((int)s).Low).ToArray());
            low.LegendText = "target band";
            low.LineStyle.Pattern = LinePattern.Dashed;
            low.Color = Colors.Gray;
            low.MarkerSize = 0;
            // The upper edge gets no legend text, so the two dashed lines share the single "target
            // band" entry.
            var high = plot.Add.Scatter(generated, generated.Select(s => DifficultyCurve.Band((int)s).High).ToArray());
            high.LineStyle.Pattern = LinePattern.Dashed;
            high.Color = Colors.Gray;
            high.MarkerSize = 0;
        }
        var median = plot.Add.Scatter(seasons, results.Select(r => r.Median).ToArray());
        median.LegendText = "median attempts per map";
        median.Color = Colors.Blue;
        median.LineWidth = 2;
        var worst = plot.Add.Scatter(seasons, results.Select(r => (double)r.Worst()).ToArray());
        worst.LegendText = "worst map, worst seed";
        worst.Color = Colors.OrangeRed;
        worst.LineWidth = 1;
        var speed = plot.Add.Scatter(seasons, results.Select(DifficultyReport.Speed).ToArray());
        speed.LegendText = "simulated speed (x real time)";
        speed.Color = Colors.Green;
        // Speeds are on another scale than attempts; on the left axis they could flatten the
        // attempt curves.
        speed.Axes.YAxis = plot.Axes.Right;
        plot.Axes.Bottom.Label.Text = "season";
        plot.Axes.Left.Label.Text = "attempts";
        plot.Axes.Right.Label.Text = "simulated seconds per wall second";
        plot.Title("Kickpath: bot attempts per map by season");
        plot.ShowLegend(Alignment.UpperLeft);
        plot.SavePng(path, 1000, 560);
    }
}
