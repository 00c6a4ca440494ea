using Nestwing.Engine;

namespace Nestwing;

/// <summary>The places beside a level's track where scenery stands, each a pivot whose scale is the size of what stands there; the theme decides what that is.</summary>
public class SceneryAnchors : Behaviour
{
    internal Transform[] slots = [];

    public IReadOnlyList<Transform> Slots => slots;
}
