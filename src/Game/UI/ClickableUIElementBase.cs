using ZemboGames.Utility.Interfaces;

namespace ZemboGames.UI;

/// <summary>An element that can also be tapped and made interactable or not.</summary>
public abstract class ClickableUIElementBase : UIElementBase, IClickable
{
    public abstract bool Interactable { get; set; }

    public abstract void OnClick();
}
