using ZemboGames.Manager;

namespace ZemboGames.UI;

/// <summary>An element that plays the popup sound each time it opens (silently while sound is off).</summary>
public abstract class PopupBase : UIElementBase
{
    public override void Activate()
    {
        base.Activate();
        AudioManager.Instance.PlaySound(AudioManager.PopupSound);
    }
}
