namespace Nestwing.Engine.Tweening;

/// <summary>The curve a path tween draws through its waypoints.</summary>
public enum PathType
{
    /// <summary>Straight lines from point to point.</summary>
    Linear,

    /// <summary>A smooth Catmull-Rom curve that passes through every point.</summary>
    CatmullRom,
}
