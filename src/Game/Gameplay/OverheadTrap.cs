using Nestwing.Engine;

namespace Nestwing;

/// <summary>A bar over the track: it keeps no baby, so the touched baby and those behind it are knocked loose.</summary>
public class OverheadTrap : ObstacleBase
{
    public override bool CatchBaby(Transform babyTr) => false;
}
