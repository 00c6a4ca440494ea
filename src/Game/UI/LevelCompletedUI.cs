namespace ZemboGames.UI;

/// <summary>The screen shown when a level is won (it holds the next button).</summary>
public class LevelCompletedUI : UIElementBase
{
}
