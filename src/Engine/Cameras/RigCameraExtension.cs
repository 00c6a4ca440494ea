namespace Nestwing.Engine.Cameras;

/// <summary>A behaviour on a rig camera's object that may adjust the camera's state after each stage of its pipeline.</summary>
public abstract class RigCameraExtension : Behaviour
{
    /// <summary>Called after <paramref name="stage"/> has run, whether or not that stage had anything to do.</summary>
    protected internal virtual void PostStage(RigCamera cam, CameraStage stage, ref CameraState state)
    {
    }
}
