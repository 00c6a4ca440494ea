using Nestwing.Engine;

namespace Nestwing;

/// <summary>Marks an animation gate with the name of the animator trigger it fires.</summary>
public class AnimationChanger : Behaviour
{
    internal string animationTrigger = "";

    public string AnimationTrigger => animationTrigger;
}
