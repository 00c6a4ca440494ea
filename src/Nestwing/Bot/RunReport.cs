using System.Globalization;
using System.Text;
using Nestwing.Engine;
using ZemboGames.Authoring.Bot;

namespace Nestwing.Bot;

/// <summary>The one JSON line a run prints at exit with --report.</summary>
public static class RunReport
{
    public const string CoinKey = "com.zembogames.coinCount";

    public static string Json(AutoPlayer? bot, RunMeter meter, Scene scene, double wallSeconds)
    {
        ArgumentNullException.ThrowIfNull(meter);
        ArgumentNullException.ThrowIfNull(scene);
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.Append('{');
        sb.Append("\"levelsPlayed\":").Append((bot?.LevelsPlayed ?? 0).ToString(inv));
        sb.Append(",\"levelsWon\":").Append((bot?.LevelsWon ?? 0).ToString(inv));
        sb.Append(",\"coins\":").Append(scene.Store.GetInt(CoinKey, 0).ToString(inv));
        sb.Append(",\"frames\":").Append(meter.Frames.ToString(inv));
        sb.Append(",\"simulatedSeconds\":").Append(meter.SimulatedSeconds.ToString("0.###", inv));
        sb.Append(",\"wallSeconds\":").Append(wallSeconds.ToString("0.###", inv));
        sb.Append(",\"steppingSeconds\":").Append(meter.SteppingSeconds.ToString("0.###", inv));
        sb.Append(",\"peakStack\":").Append((bot?.PeakStack ?? 0).ToString(inv));
        sb.Append(",\"allocatedBytesPerFrame\":").Append(meter.AllocatedBytesPerFrame.ToString("0.###", inv));
        sb.Append(",\"measuredFrames\":").Append(meter.MeasuredFrames.ToString(inv));
        sb.Append(",\"allocatingFrames\":").Append(meter.AllocatingFrames.ToString(inv));
        sb.Append(",\"advertsClosed\":").Append((bot?.AdvertsClosed ?? 0).ToString(inv));
        sb.Append('}');
        return sb.ToString();
    }
}
