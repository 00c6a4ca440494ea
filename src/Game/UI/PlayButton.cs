/*
 * Answers a tap with the selection haptic, then calls LevelManager's static StartLevel.
 */
using ZemboGames.Manager;

namespace ZemboGames.UI;

/// <summary>Starts the loaded level.</summary>
public class PlayButton : ButtonBase
{
    public override void OnClick()
    {
        HapticManager.Selection();
        LevelManager.StartLevel();
    }
}
