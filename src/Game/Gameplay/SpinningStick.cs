using Nestwing.Engine;

namespace Nestwing;

/// <summary>A stick sweeping the track (its motion is authored): it keeps no baby.</summary>
public class SpinningStick : ObstacleBase
{
    public override bool CatchBaby(Transform babyTr) => false;
}
