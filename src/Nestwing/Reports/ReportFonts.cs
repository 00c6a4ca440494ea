namespace Nestwing.Reports;

internal static class ReportFonts
{
    public static void Apply()
    {
    }
}
