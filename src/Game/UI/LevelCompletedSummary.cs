using System.Globalization;
using Nestwing;
using Nestwing.Engine;
using Nestwing.Engine.UI;

namespace ZemboGames.UI;

/// <summary>
/// The level-completed card's account of the run just won: how many babies the storks took home, out of those
/// the level put on the track, and the bonus coins once the coin economy has paid them (the bonus row stays
/// hidden until then). It fills in its words each time the screen opens.
/// </summary>
public class LevelCompletedSummary : Behaviour
{
    internal Label? deliveredText;
    internal GameObject? bonusRow;
    internal Label? bonusText;
    internal FinishController? finish;

    /// <summary>What the card says about the babies: true for the run, whatever it was.</summary>
    public static string DeliveredLine(int delivered, int babiesInLevel)
    {
        if (delivered <= 0) return "No baby delivered";
        if (delivered >= babiesInLevel)
            return delivered == 1 ? "Your baby is on its way home!" : "All " + Number(delivered) + " babies are on their way home!";
        return Number(delivered) + " of " + Number(babiesInLevel) + " babies delivered";
    }

    /// <summary>Shows the coins the win paid; the coin economy calls it when it pays the bonus.</summary>
    public void ShowBonus(int coins)
    {
        if (bonusText is not null) bonusText.Text = "+" + Number(coins);
        bonusRow?.SetActive(coins > 0);
    }

    protected override void OnEnable()
    {
        bonusRow?.SetActive(false);
        if (deliveredText is null || !finish.IsSet()) return;
        deliveredText.Text = DeliveredLine(finish.BabiesDelivered, finish.BabiesInLevel);
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
