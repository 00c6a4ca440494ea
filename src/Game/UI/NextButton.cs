using ZemboGames.Manager;

namespace ZemboGames.UI;

/// <summary>
/// Moves on to the next level. The interstitial is asked for first and the level loads at once, without
/// waiting for it: the advert covers the new level while it shows, and a missing advert holds nothing up.
/// </summary>
public class NextButton : ButtonBase
{
    public override void OnClick()
    {
        HapticManager.Selection();
        AdsManager.Instance.ShowInterstitial();
        LevelManager.Instance.LoadLevel(true);
    }
}
