using ZemboGames.Manager;
using ZemboGames.UI;

namespace ZemboGames;

/// <summary>
/// Asks for a rewarded advert and closes its popup at once; the coins come later, when the advertising
/// service reports that the advert was watched to the end.
/// </summary>
public class ClaimButton : ButtonBase
{
    /// <summary>Authored: the element this button closes.</summary>
    internal UIElementBase? view;

    public override void OnClick()
    {
        HapticManager.Selection();
        AdsManager.Instance.ShowRewarded();
        view!.Deactivate();
    }
}
