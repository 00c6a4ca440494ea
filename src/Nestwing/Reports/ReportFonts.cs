using SkiaSharp;

namespace Nestwing.Reports;

/// <summary>Picks a plain sans-serif face for the plots' text from what the machine has; without one the plotting library's own choice stays.</summary>
internal static class ReportFonts
{
    private static readonly string[] Preferred = ["DejaVu Sans", "Liberation Sans", "Noto Sans", "Arial", "Helvetica"];
    private static readonly Lazy<string?> Chosen = new(Choose);

    public static void Apply(ScottPlot.Plot plot)
    {
        if (Chosen.Value is { } family) plot.Font.Set(family);
    }

    private static string? Choose()
    {
        foreach (var name in Preferred)
        {
            using var face = SKTypeface.FromFamilyName(name);
            if (face is not null && string.Equals(face.FamilyName, name, StringComparison.OrdinalIgnoreCase)) return name;
        }
        return null;
    }
}
