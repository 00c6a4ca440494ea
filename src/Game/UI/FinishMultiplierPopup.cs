using System.Globalization;
using Nestwing.Engine.UI;

namespace ZemboGames.UI;

/// <summary>A rewarded-advert popup that shows two coin amounts: the plain reward and the one an advert would pay.</summary>
public class FinishMultiplierPopup : RewardedAdPopup
{
    internal Label? defaultCoinAmountText;
    internal Label? rewardedCoinAmountText;

    public void Activate(int defaultCoinAmount, int rewardedCoinAmount)
    {
        defaultCoinAmountText!.Text = defaultCoinAmount.ToString(CultureInfo.InvariantCulture);
        rewardedCoinAmountText!.Text = rewardedCoinAmount.ToString(CultureInfo.InvariantCulture);
        Activate();
    }
}
