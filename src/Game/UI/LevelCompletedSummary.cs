using System.Globalization;
using Nestwing;
using Nestwing.Engine;
using Nestwing.Engine.UI;

namespace ZemboGames.UI;

/// <summary>
/// The level-completed card's account of the run just won: how many babies the storks took home, out of those
/// the level put on the track. It writes its line each time the screen opens; the coin economy writes the
/// bonus beside it (<see cref="LevelCompletedUI.SetBonusText"/>).
/// </summary>
public class LevelCompletedSummary : Behaviour
{
    internal Label? deliveredText;
    internal FinishController? finish;

    /// <summary>What the card says about the babies: true for the run, whatever it was.</summary>
    public static string DeliveredLine(int delivered, int babiesInLevel)
    {
        if (delivered <= 0) return "No baby delivered";
        if (delivered >= babiesInLevel)
            return delivered == 1 ? "Your baby is on its way home!" : "All " + Number(delivered) + " babies are on their way home!";
        return Number(delivered) + " of " + Number(babiesInLevel) + " babies delivered";
    }

    protected override void OnEnable()
    {
        if (deliveredText is null || !finish.IsSet()) return;
        deliveredText.Text = DeliveredLine(finish.BabiesDelivered, finish.BabiesInLevel);
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
