namespace ZemboGames.UI;

/// <summary>The screen shown when a level is lost (it holds the retry button).</summary>
public class LevelFailedUI : UIElementBase
{
}
