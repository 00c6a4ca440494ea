using ZemboGames.UI;
using ZemboGames.Utility;

namespace ZemboGames.Manager;

/// <summary>The way the rest of the game reaches the four screens; it does nothing on its own.</summary>
public class UIManager : MonoSingleton<UIManager>
{
    internal HomeUI? homeUI;
    internal GameUI? gameUI;
    internal LevelCompletedUI? levelCompletedUI;
    internal LevelFailedUI? levelFailedUI;

    public static HomeUI HomeUI => Instance.homeUI!;

    public static GameUI GameUI => Instance.gameUI!;

    public static LevelCompletedUI LevelCompletedUI => Instance.levelCompletedUI!;

    public static LevelFailedUI LevelFailedUI => Instance.levelFailedUI!;
}
