namespace ZemboGames.UI;

/// <summary>The screen shown before a level starts (it holds the play button).</summary>
public class HomeUI : UIElementBase
{
}
