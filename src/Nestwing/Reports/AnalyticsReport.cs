/*
 * Builds the analytics page and saves it. Write has AnalyticsData read the folder, passes the
 * result to Html for the whole page as one string, then writes that string out. Html calls one
 * drawing method per plot; each turns its share of the figures into PNG bytes, or null when there
 * is nothing to draw, and Section embeds the outcome. The plots share helpers for level choice,
 * ticks, legend and axes, and the class keeps no state between calls.
 */
using System.Globalization;
using System.Net;
using System.Text;
using Nestwing.Services.Analytics;
using ScottPlot;

namespace Nestwing.Reports;

/// <summary>
/// The local analytics report: one self-contained HTML page (plots embedded as PNG, no outside file or
/// script) of what the data folder's analytics and attribution files hold.
/// </summary>
public static class AnalyticsReport
{
    /// <summary>
    /// The size in pixels of the embedded pictures; the page's style shrinks them further where the
    /// section is narrower.
    /// </summary>
    public const int PlotWidth = 900;
    public const int PlotHeight = 380;

    /// <summary>Most levels the funnel and the time plot show, the first ones by number.</summary>
    public const int MaxLevelsShown = 40;

    /// <summary>
    /// Numbers on the page are formatted with this culture, so the same data reads the same
    /// whatever the machine's locale.
    /// </summary>
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;
    /// <summary>
    /// The colours serve beyond their names: Started also paints shown adverts and the median
    /// times, Completed the coin line, and Failed the adverts that failed to show. Changing one
    /// alters several plots.
    /// </summary>
    private static readonly ScottPlot.Color Started = ScottPlot.Color.FromHex("#4A8FFA");
    private static readonly ScottPlot.Color Completed = ScottPlot.Color.FromHex("#4CC76B");
    private static readonly ScottPlot.Color Failed = ScottPlot.Color.FromHex("#F2994A");
    private static readonly ScottPlot.Color Watched = ScottPlot.Color.FromHex("#9B6BE8");

    /// <summary>Reads <paramref name="dataFolder"/> and writes the page to <paramref name="outputPath"/>; returns a one-line summary.</summary>
    public static string Write(string dataFolder, string outputPath)
    {
        // Reading and drawing finish before the disk is touched, so an exception in either leaves
        // an earlier report at the output path as it was.
        var data = AnalyticsData.Read(dataFolder);
        var html = Html(data, dataFolder);
        var full = Path.GetFullPath(outputPath);
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        // No byte order mark is written; the page names its encoding in its own meta tag.
        File.WriteAllText(full, html, new UTF8Encoding(false));
        // Broken lines are not part of the first number: 8 good and 2 broken lines give "8 lines
        // read, 2 broken lines skipped".
        return string.Create(Inv, $"{data.AnalyticsLines + data.AttributionLines} lines read, {data.AnalyticsBroken + data.AttributionBroken} broken lines skipped");
    }

    public static string Html(AnalyticsData data, string dataFolder)
    {
        ArgumentNullException.ThrowIfNull(data);
        var page = new StringBuilder();
        page.Append("<!DOCTYPE html>\n<html lang=\"en\"><head><meta charset=\"utf-8\"><title>Nestwing analytics</title>\n<style>")
            .Append("body{font-family:sans-serif;max-width:960px;margin:2em auto;color:#242a42;background:#f6f7fb}")
            .Append("h1{margin-bottom:.2em}section{background:#fff;border-radius:12px;padding:1em 1.4em;margin:1.2em 0;box-shadow:0 1px 4px #0002}")
            .Append("img{max-width:100%}table{border-collapse:collapse}td,th{padding:.2em .8em;text-align:right}th:first-child,td:first-child{text-align:left}")
            .Append(".note{color:#666}</style></head><body>\n");
        page.Append("<h1>Nestwing analytics</h1><p class=\"note\">From ").Append(Encode(dataFolder)).Append("</p>\n");

        page.Append("<section><h2>The files</h2><table><tr><th>File</th><th>Lines read</th><th>Broken lines skipped</th></tr>");
        Row(page, FileAnalytics.FileName, data.AnalyticsLines, data.AnalyticsBroken);
        Row(page, Services.Attribution.FileAttribution.FileName, data.AttributionLines, data.AttributionBroken);
        page.Append("</table><p>").Append(data.Sessions.ToString(Inv)).Append(data.Sessions == 1 ? " session" : " sessions");
        // These lines parsed as JSON objects, so they are already included in the "Lines read"
        // column above.
        if (data.NotUnderstood > 0) page.Append("; ").Append(data.NotUnderstood.ToString(Inv)).Append(" sound lines of a kind this report does not know");
        page.Append(".</p></section>\n");

        // A null picture still gets its heading, with a sentence in place of the plot. The
        // attribution section further down is instead left out when it has no tokens.
        Section(page, "Level funnel", "How many times each level was started, completed and failed.", Funnel(data));
        Section(page, "Time per level", "Median seconds from a level's start to its end (won or lost).", TimePerLevel(data));
        Section(page, "Adverts by kind", "Adverts shown, watched to the end (rewarded adverts pay then) and failed to show.", Adverts(data));
        Section(page, "Coin balance", "The coin balance through the last session.", Coins(data));

        if (data.AttributionTokens.Count > 0)
        {
            page.Append("<section><h2>Attribution events</h2><table><tr><th>Token</th><th>Events</th></tr>");
            // The most frequent token comes first. The null drops the third cell, since this table
            // has two columns.
            foreach (var (token, count) in data.AttributionTokens.OrderByDescending(t => t.Value)) Row(page, token, count, null);
            page.Append("</table></section>\n");
        }
        page.Append("</body></html>\n");
        return page.ToString();
    }

    private static byte[]? Funnel(AnalyticsData data)
    {
        var levels = ShownLevels(data);
        if (levels.Count == 0) return null;
        var plot = NewPlot("Level", "Times");
        var bars = new List<Bar>();
        for (int i = 0; i < levels.Count; i++)
        {
            // Each level takes four positions, three bars and a gap: the second level (i = 1) has
            // its bars at 4, 5 and 6, and 7 stays empty.
            var f = data.Levels[levels[i]];
            bars.Add(new Bar { Position = i * 4, Value = f.Started, FillColor = Started, LineWidth = 0 });
            bars.Add(new Bar { Position = i * 4 + 1, Value = f.Completed, FillColor = Completed, LineWidth = 0 });
            bars.Add(new Bar { Position = i * 4 + 2, Value = f.Failed, FillColor = Failed, LineWidth = 0 });
        }
        plot.Add.Bars(bars);
        // Stride 4 must match the bar spacing above; offset 1 puts the number under the middle
        // bar.
        LevelTicks(plot, levels, 4, 1);
        Legend(plot, ("started", Started), ("completed", Completed), ("failed", Failed));
        Counts(plot);
        return Png(plot);
    }

    private static byte[]? TimePerLevel(AnalyticsData data)
    {
        // The limit on shown levels applies before levels without a finished run are dropped, so
        // higher levels do not move up to fill the places. The filter also keeps empty lists away
        // from Median.
        var levels = ShownLevels(data).Where(l => data.Levels[l].Durations.Count > 0).ToList();
        if (levels.Count == 0) return null;
        var plot = NewPlot("Level", "Seconds");
        var bars = new List<Bar>();
        for (int i = 0; i < levels.Count; i++) bars.Add(new Bar { Position = i, Value = Median(data.Levels[levels[i]].Durations), FillColor = Started, LineWidth = 0 });
        plot.Add.Bars(bars);
        LevelTicks(plot, levels, 1, 0);
        // The bars stand on the axis as in Counts, but the ticks may be fractions because these
        // are seconds.
        plot.Axes.Margins(bottom: 0);
        return Png(plot);
    }

    private static byte[]? Adverts(AnalyticsData data)
    {
        var kinds = new[] { AdType.Banner, AdType.Interstitial, AdType.RewardedVideo };
        // A kind has an entry once any action was counted for it, so a plot can appear with all
        // its bars at zero when only actions not drawn here were recorded.
        if (!kinds.Any(k => data.Adverts.ContainsKey(k))) return null;
        var plot = NewPlot("", "Adverts");
        var bars = new List<Bar>();
        var ticks = new List<Tick>();
        for (int i = 0; i < kinds.Length; i++)
        {
            bars.Add(new Bar { Position = i * 4, Value = data.AdvertCount(kinds[i], AdAction.Show), FillColor = Started, LineWidth = 0 });
            bars.Add(new Bar { Position = i * 4 + 1, Value = data.AdvertCount(kinds[i], AdAction.RewardReceived), FillColor = Watched, LineWidth = 0 });
            bars.Add(new Bar { Position = i * 4 + 2, Value = data.AdvertCount(kinds[i], AdAction.FailedShow), FillColor = Failed, LineWidth = 0 });
            // The label sits under the middle of the kind's three bars, at 1, 5 and 9.
            ticks.Add(new Tick(i * 4 + 1, kinds[i] == AdType.RewardedVideo ? "Rewarded" : kinds[i].ToString()));
        }
        plot.Add.Bars(bars);
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericManual(ticks.ToArray());
        Legend(plot, ("shown", Started), ("watched", Watched), ("failed", Failed));
        Counts(plot);
        return Png(plot);
    }

    private static byte[]? Coins(AnalyticsData data)
    {
        if (data.Coins.Count == 0) return null;
        var plot = NewPlot("Minutes into the session", "Coins");
        var xs = data.Coins.Select(c => c.Minutes).ToArray();
        var ys = data.Coins.Select(c => (double)c.Balance).ToArray();
        var line = plot.Add.ScatterLine(xs, ys, Completed);
        line.LineWidth = 3;
        // A balance holds until the next recorded point and then jumps; a sloping line would show
        // amounts the player never had.
        line.ConnectStyle = ConnectStyle.StepHorizontal;
        return Png(plot);
    }

    private static List<int> ShownLevels(AnalyticsData data)
    {
        // The dictionary promises no order, so the keys are copied and sorted before the cut;
        // otherwise the levels kept would not be the lowest numbers.
        var levels = data.Levels.Keys.ToList();
        levels.Sort();
        return levels.Count > MaxLevelsShown ? levels.GetRange(0, MaxLevelsShown) : levels;
    }

    /// <summary>
    /// The stride and offset are the caller's bar layout: a level at index i gets its label at i *
    /// stride + offset. With 20 levels each is labelled; with 21 to 40 the step is 2, so 40 levels
    /// get 20 labels. Bars without a label are still drawn.
    /// </summary>
    private static void LevelTicks(Plot plot, List<int> levels, int stride, int offset)
    {
        // Every level named while they fit; past that every few, so the numbers never run into each other.
        int every = Math.Max(1, (int)Math.Ceiling(levels.Count / 20.0));
        var ticks = new List<Tick>();
        for (int i = 0; i < levels.Count; i += every) ticks.Add(new Tick(i * stride + offset, levels[i].ToString(Inv)));
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericManual(ticks.ToArray());
    }

    private static void Legend(Plot plot, params (string Text, ScottPlot.Color Color)[] items)
    {
        foreach (var (text, color) in items) plot.Legend.ManualItems.Add(new LegendItem { LabelText = text, FillColor = color });
        // Beside the plot, where it never covers a bar.
        plot.ShowLegend(Edge.Right);
    }

    /// <summary>A count axis: whole numbers only, from 0.</summary>
    private static void Counts(Plot plot)
    {
        plot.Axes.Left.TickGenerator = new ScottPlot.TickGenerators.NumericAutomatic { IntegerTicksOnly = true };
        // No margin below makes the bars start on the axis; a tenth above keeps the tallest off
        // the frame.
        plot.Axes.Margins(bottom: 0, top: 0.1);
    }

    /// <summary>
    /// An empty x leaves the bottom axis without a title, as the advert plot wants, its ticks being
    /// words already.
    /// </summary>
    private static Plot NewPlot(string x, string y)
    {
        var plot = new Plot();
        ReportFonts.Apply(plot);
        if (x.Length > 0) plot.XLabel(x);
        plot.YLabel(y);
        plot.Axes.Left.Label.FontSize = 15;
        plot.Axes.Bottom.Label.FontSize = 15;
        return plot;
    }

    private static byte[] Png(Plot plot) => plot.GetImageBytes(PlotWidth, PlotHeight, ImageFormat.Png);

    /// <summary>
    /// Needs at least one value: an empty list would index below zero. Odd counts take the middle
    /// value, so 3, 5, 9 gives 5; even counts average the middle two, so 2, 4, 10, 20 gives 7.
    /// </summary>
    private static double Median(List<double> values)
    {
        // Sorting a copy leaves the caller's list of durations in the order it was recorded.
        var sorted = values.ToArray();
        Array.Sort(sorted);
        int n = sorted.Length;
        return n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2;
    }

    /// <summary>
    /// The picture is written into the page as base64 text, about a third larger than its bytes,
    /// which is what lets the page stand without image files.
    /// </summary>
    private static void Section(StringBuilder page, string title, string note, byte[]? png)
    {
        page.Append("<section><h2>").Append(Encode(title)).Append("</h2><p class=\"note\">").Append(Encode(note)).Append("</p>");
        if (png is null) page.Append("<p>Nothing of this kind is recorded in the files.</p>");
        else page.Append("<img alt=\"").Append(Encode(title)).Append("\" src=\"data:image/png;base64,").Append(Convert.ToBase64String(png)).Append("\">");
        page.Append("</section>\n");
    }

    /// <summary>
    /// Counts are grouped by thousands, as in 12,345. A null b omits the cell rather than leaving
    /// it blank, so callers must match their table's heading.
    /// </summary>
    private static void Row(StringBuilder page, string name, long a, long? b)
    {
        page.Append("<tr><td>").Append(Encode(name)).Append("</td><td>").Append(a.ToString("N0", Inv)).Append("</td>");
        if (b is { } v) page.Append("<td>").Append(v.ToString("N0", Inv)).Append("</td>");
        page.Append("</tr>");
    }

    /// <summary>
    /// Folder names and tokens come from outside the code, so they are escaped before entering the
    /// markup. Quotes are escaped too, which the alt attribute in Section needs.
    /// </summary>
    private static string Encode(string text) => WebUtility.HtmlEncode(text);
}
