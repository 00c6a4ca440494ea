namespace Nestwing.Engine.Splines;

/// <summary>A component that answers a spline trigger; authored on a trigger so that the answer survives template copies.</summary>
public interface ISplineTriggerReceiver
{
    void OnSplineTrigger(SplineTrigger trigger, SplineFollower follower);
}
