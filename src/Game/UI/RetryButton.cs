using ZemboGames.Manager;

namespace ZemboGames.UI;

/// <summary>Loads the same level again, with no advert.</summary>
public class RetryButton : ButtonBase
{
    public override void OnClick()
    {
        HapticManager.Selection();
        LevelManager.Instance.LoadLevel(false);
    }
}
