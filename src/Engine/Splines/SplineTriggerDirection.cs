namespace Nestwing.Engine.Splines;

/// <summary>Which way a follower must be moving over a trigger's position for the trigger to fire.</summary>
public enum SplineTriggerDirection
{
    Forward,
    Backward,
    Both,
}
