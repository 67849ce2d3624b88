/*
 * Draws per-level statistics as PNG bytes, with one public method for each picture. Those methods
 * start from NewPlot, add their series with Line and Band, and finish in Picture, which renders at
 * a fixed size. Line and Band leave out values that are not finite, so a level without a usable
 * figure gets no point instead of a false zero. The font is searched for once, on first use, and
 * its name is kept in a static field behind a lock.
 */
using ScottPlot;

namespace Ricochet.Desktop.Cli.Balance;

/// <summary>
/// The report's three plots, drawn by ScottPlot as PNG pictures: the win rate, the level length and the gold
/// balance against the prices the player faces, each over the levels of the run.
/// </summary>
public static class BalancePlots
{
    public const string WinRateTitle = "Win rate by level";
    public const string LengthTitle = "Level length by level";
    public const string GoldTitle = "Gold against prices";

    /// <summary>
    /// Pixel size of the rendered picture, shared by the three plots.
    /// </summary>
    public const int Width = 960;
    public const int Height = 540;

    // The fonts the window's interface uses, in their regular weight: a machine without fontconfig still draws text.
    private static readonly string[] FontFiles =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSans.ttf",
    ];

    /// <summary>
    /// Guards fontName, so that the search and the registration happen once even when plots are
    /// drawn on several threads. In fontName, null means not searched yet and an empty string means
    /// searched without success.
    /// </summary>
    private static readonly Lock FontGate = new();
    private static string? fontName;

    public static byte[] WinRate(IReadOnlyList<LevelStats> levels)
    {
        ArgumentNullException.ThrowIfNull(levels);
        using Plot plot = NewPlot(WinRateTitle, "share of the seeds (%)");
        // The shares are fractions from 0 to 1 and the axis is in percent: 3 wins over 4 seeds
        // give 0.75, drawn at 75.
        Line(plot, levels, static s => 100 * s.WinShare, "won", Colors.SeaGreen, LinePattern.Solid);
        Line(plot, levels, static s => 100 * s.GivenUpShare, "given up (no end in time)", Colors.OrangeRed, LinePattern.Dashed);

        // A revive is a loss the player paid to undo: the first sign of a hard level, long before the win rate falls.
        Line(plot, levels, static s => s.Seeds > 0 ? 100.0 * s.Revives / s.Seeds : 0, "lost once, then revived", Colors.DarkOrange, LinePattern.Dotted);
        // Three points of room at either end keep a line at exactly 0 % or 100 % off the frame of
        // the plot.
        plot.Axes.SetLimitsY(-3, 103);
        plot.ShowLegend(Alignment.MiddleRight);
        return Picture(plot);
    }

    public static byte[] Length(IReadOnlyList<LevelStats> levels)
    {
        ArgumentNullException.ThrowIfNull(levels);
        using Plot plot = NewPlot(LengthTitle, "game seconds");
        // Added before the median, so that the line is drawn over the band and not hidden under
        // it.
        Band(plot, levels, static s => s.Seconds, "least to most over the seeds", Colors.SteelBlue);
        Line(plot, levels, static s => s.Seconds.Median, "median", Colors.SteelBlue, LinePattern.Solid);
        plot.ShowLegend(Alignment.UpperLeft);
        return Picture(plot);
    }

    /// <summary>The balance after each level against the next price of each upgrade, of the next area step and of the cheapest skin.</summary>
    public static byte[] Gold(IReadOnlyList<LevelStats> levels)
    {
        ArgumentNullException.ThrowIfNull(levels);
        using Plot plot = NewPlot(GoldTitle, "gold");
        Band(plot, levels, static s => s.Balance, "balance: least to most", Colors.Gold);
        Line(plot, levels, static s => s.Balance.Median, "balance after the level (median)", Colors.DarkGoldenRod, LinePattern.Solid, 3);
        // The choice is made for the whole run: one level where the three medians differ is enough
        // to give each upgrade its own line.
        if (UpgradesAlike(levels))
        {
            // Bought evenly, the three upgrades cost the same: one line, not three on top of each other.
            Line(plot, levels, static s => s.NextDiscPrice, "next upgrade (disc, shield and base alike)", Colors.RoyalBlue, LinePattern.Dashed);
        }
        else
        {
            Line(plot, levels, static s => s.NextDiscPrice, "next disc upgrade", Colors.RoyalBlue, LinePattern.Dashed);
            Line(plot, levels, static s => s.NextShieldPrice, "next shield upgrade", Colors.MediumPurple, LinePattern.Dashed);
            Line(plot, levels, static s => s.NextBasePrice, "next base upgrade", Colors.Teal, LinePattern.Dashed);
        }

        Line(plot, levels, static s => s.NextAreaPrice, "next area unlock or step", Colors.ForestGreen, LinePattern.Dotted);
        Line(plot, levels, static s => s.NextSkinPrice, "cheapest skin not owned", Colors.Crimson, LinePattern.Dotted);
        // Leaves 5 % of headroom above the highest balance or price: a top of 2000 ends the axis
        // at 2100.
        plot.Axes.SetLimitsY(0, Highest(levels) * 1.05);
        plot.ShowLegend(Alignment.UpperLeft);
        return Picture(plot);
    }

    /// <summary>
    /// Compares the three medians of every level exactly. Equals is used because it takes NaN as
    /// equal to NaN, which == does not, so a level where all three are NaN still counts as alike.
    /// An empty list gives true, and Line then adds nothing.
    /// </summary>
    private static bool UpgradesAlike(IReadOnlyList<LevelStats> levels)
    {
        foreach (LevelStats s in levels)
        {
            if (!s.NextDiscPrice.Equals(s.NextShieldPrice) || !s.NextDiscPrice.Equals(s.NextBasePrice))
            {
                return false;
            }
        }

        return true;
    }

    // Gold and prices are never below 0: the axis starts there rather than at a margin under it.
    private static double Highest(IReadOnlyList<LevelStats> levels)
    {
        // Starting at 1 keeps the axis from having no height when there are no levels or all
        // values are 0; it then runs from 0 to 1.05.
        double top = 1;
        foreach (LevelStats s in levels)
        {
            foreach (double v in (ReadOnlySpan<double>)[s.Balance.Max, s.NextDiscPrice, s.NextShieldPrice, s.NextBasePrice, s.NextAreaPrice, s.NextSkinPrice])
            {
                // An infinite value would otherwise become the top and make the axis limit
                // useless.
                if (double.IsFinite(v) && v > top)
                {
                    top = v;
                }
            }
        }

        return top;
    }

    /// <summary>
    /// The caller owns the plot and disposes it. Without a font file, ScottPlot's default font
    /// stays in place.
    /// </summary>
    private static Plot NewPlot(string title, string yLabel)
    {
        var plot = new Plot();
        if (Font() is { } font)
        {
            plot.Font.Set(font);
        }

        plot.Title(title);
        plot.XLabel("level of the run (1 = the first level played from a fresh save)");
        plot.YLabel(yLabel);
        return plot;
    }

    /// <summary>
    /// Adds one series with the level as x. A level whose value is not finite is dropped, and the
    /// line then joins its neighbours: values 5, NaN and 7 at levels 1 to 3 draw a straight line
    /// from level 1 to level 3.
    /// </summary>
    private static void Line(Plot plot, IReadOnlyList<LevelStats> levels, Func<LevelStats, double> value, string label, Color color, LinePattern pattern, float width = 2)
    {
        var xs = new List<double>(levels.Count);
        var ys = new List<double>(levels.Count);
        foreach (LevelStats s in levels)
        {
            double y = value(s);
            if (double.IsFinite(y))
            {
                xs.Add(s.Level);
                ys.Add(y);
            }
        }

        // Returning here also keeps a series without points out of the legend.
        if (xs.Count == 0)
        {
            return;
        }

        var line = plot.Add.Scatter(xs, ys, color);
        line.LegendText = label;
        line.LineWidth = width;
        line.LinePattern = pattern;
        // Markers show up to 20 points and would crowd a longer run. They matter most for a single
        // point, which has no line segment to make it visible.
        line.MarkerSize = xs.Count <= 20 ? 5 : 0;
    }

    /// <summary>
    /// Fills the area between the least and the greatest value of each level. Both ends must be
    /// finite for the level to count, and with no such level neither band nor legend entry is
    /// added.
    /// </summary>
    private static void Band(Plot plot, IReadOnlyList<LevelStats> levels, Func<LevelStats, Spread> spread, string label, Color color)
    {
        var points = new List<(double X, double Low, double High)>(levels.Count);
        foreach (LevelStats s in levels)
        {
            Spread v = spread(s);
            if (double.IsFinite(v.Min) && double.IsFinite(v.Max))
            {
                points.Add((s.Level, v.Min, v.Max));
            }
        }

        if (points.Count == 0)
        {
            return;
        }

        var band = plot.Add.FillY(points);
        // Mostly transparent, so that the grid and other series stay readable through the band.
        band.FillColor = color.WithAlpha(0.25);
        band.LineColor = Colors.Transparent;
        band.LegendText = label;
    }

    /// <summary>
    /// Disposes the rendered image but not the plot, which stays with the caller.
    /// </summary>
    private static byte[] Picture(Plot plot)
    {
        using Image image = plot.GetImage(Width, Height);
        return image.GetImageBytes(ImageFormat.Png);
    }

    private static string? Font()
    {
        lock (FontGate)
        {
            if (fontName is null)
            {
                // Set before the search, so that a search that finds nothing is remembered and the
                // disk is not asked again for the next plot.
                fontName = string.Empty;
                foreach (string path in FontFiles)
                {
                    if (File.Exists(path))
                    {
                        // The first file that exists wins. The font is registered under this name,
                        // and NewPlot selects it by the same name, whichever file it came from.
                        fontName = "Ricochet Report Sans";
                        Fonts.AddFontFile(fontName, path);
                        break;
                    }
                }
            }

            return fontName.Length == 0 ? null : fontName;
        }
    }
}
