using Nestwing.Engine;
using ZemboGames.Utility.Interfaces;

namespace ZemboGames.UI;

/// <summary>
/// A piece of on-screen interface shown and hidden as a whole with its scene object. <see cref="IsActive"/>
/// records only the calls made here: it starts false even on an object authored visible, and it does not
/// follow the object when something else shows or hides it (a parent, for example).
/// </summary>
public abstract class UIElementBase : Behaviour, IZemboActivate
{
    public bool IsActive { get; private set; }

    public virtual void Activate()
    {
        IsActive = true;
        GameObject.SetActive(true);
    }

    public virtual void Deactivate()
    {
        IsActive = false;
        GameObject.SetActive(false);
    }
}
