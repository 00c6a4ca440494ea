using Nestwing.Engine;
using Nestwing.Engine.Splines;
using ZemboGames.Manager;

namespace ZemboGames;

/// <summary>The root of every level template: the level's camera records and the track the character follows.</summary>
public class Level : Behaviour
{
    internal List<VirtualCameraConfigs> cameraConfigs = new();

    public IReadOnlyList<VirtualCameraConfigs> CameraConfigs => cameraConfigs;

    /// <summary>The level's track: the first spline on this object or its active descendants, depth first; null when there is none.</summary>
    public Spline? Spline { get; private set; }

    protected override void Awake()
    {
        Spline = GetComponentInChildren<Spline>(includeInactive: false);
    }
}
