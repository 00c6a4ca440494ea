/*
 * Builds the run's report as one flat JSON object, appended key by key from the bot's tallies, the
 * meter's frame figures and the scene's coin ledger. A missing bot or economy gives zeros rather
 * than missing keys, so a reader finds the same keys in the same order after any run. Keys are
 * literals and values are numbers, which is why nothing is escaped.
 */
using System.Globalization;
using System.Text;
using Nestwing.Engine;
using ZemboGames.Authoring.Bot;

namespace Nestwing.Bot;

/// <summary>The one JSON line a run prints at exit with --report.</summary>
public static class RunReport
{
    public static string Json(AutoPlayer? bot, RunMeter meter, Scene scene, double wallSeconds)
    {
        ArgumentNullException.ThrowIfNull(meter);
        ArgumentNullException.ThrowIfNull(scene);
        // JSON needs a point as the decimal mark; under a culture that writes 0,5 the comma would
        // split the value.
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.Append('{');
        sb.Append("\"levelsPlayed\":").Append((bot?.LevelsPlayed ?? 0).ToString(inv));
        sb.Append(",\"levelsWon\":").Append((bot?.LevelsWon ?? 0).ToString(inv));
        // The balance as the economy holds it, which it has also stored; from the store when there is no economy.
        var economy = scene.FindComponent<EconomyController>();
        // Without an economy the ledger figures below are all 0, while the coins can still be a
        // stored balance above 0.
        var ledger = economy?.Ledger;
        int coins = economy?.CoinCount ?? scene.Store.GetInt(EconomyController.StoreKey, 0);
        sb.Append(",\"coins\":").Append(coins.ToString(inv));
        sb.Append(",\"coinsAtStart\":").Append((ledger?.Start ?? 0).ToString(inv));
        sb.Append(",\"coinsCollected\":").Append((ledger?.Collected ?? 0).ToString(inv));
        sb.Append(",\"coinsFromWins\":").Append((ledger?.FromWins ?? 0).ToString(inv));
        sb.Append(",\"coinsFromAdverts\":").Append((ledger?.FromAdverts ?? 0).ToString(inv));
        sb.Append(",\"coinsSpent\":").Append((ledger?.Spent ?? 0).ToString(inv));
        sb.Append(",\"itemsUnlocked\":").Append((ledger?.ItemsUnlocked ?? 0).ToString(inv));
        sb.Append(",\"frames\":").Append(meter.Frames.ToString(inv));
        // At most three decimals, trailing zeros dropped: 12.5 stays 12.5 and 0.0004 prints as 0.
        sb.Append(",\"simulatedSeconds\":").Append(meter.SimulatedSeconds.ToString("0.###", inv));
        sb.Append(",\"wallSeconds\":").Append(wallSeconds.ToString("0.###", inv));
        sb.Append(",\"steppingSeconds\":").Append(meter.SteppingSeconds.ToString("0.###", inv));
        sb.Append(",\"peakStack\":").Append((bot?.PeakStack ?? 0).ToString(inv));
        sb.Append(",\"allocatedBytesPerFrame\":").Append(meter.AllocatedBytesPerFrame.ToString("0.###", inv));
        sb.Append(",\"measuredFrames\":").Append(meter.MeasuredFrames.ToString(inv));
        sb.Append(",\"allocatingFrames\":").Append(meter.AllocatingFrames.ToString(inv));
        // Held frames are counted apart from measuredFrames; the two never overlap.
        sb.Append(",\"heldFrames\":").Append(meter.HeldFrames.ToString(inv));
        sb.Append(",\"advertsClosed\":").Append((bot?.AdvertsClosed ?? 0).ToString(inv));
        sb.Append(",\"rewardedAdvertsWatched\":").Append((bot?.RewardedAdvertsWatched ?? 0).ToString(inv));
        sb.Append('}');
        return sb.ToString();
    }
}
