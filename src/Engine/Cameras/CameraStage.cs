namespace Nestwing.Engine.Cameras;

/// <summary>The steps of a rig camera's pipeline, in the order they run each frame.</summary>
public enum CameraStage
{
    /// <summary>Places the camera relative to its follow target.</summary>
    Body,

    /// <summary>Turns the camera toward its look-at target.</summary>
    Aim,

    /// <summary>Adds the shake.</summary>
    Noise,
}
