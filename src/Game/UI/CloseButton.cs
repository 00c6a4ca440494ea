using ZemboGames.Manager;

namespace ZemboGames.UI;

/// <summary>Closes the element it is given (a popup).</summary>
public class CloseButton : ButtonBase
{
    /// <summary>Authored: the element this button closes.</summary>
    internal UIElementBase? view;

    public override void OnClick()
    {
        HapticManager.Selection();
        view!.Deactivate();
    }
}
