using Nestwing.Engine;
using Nestwing.Engine.Cameras;

namespace ZemboGames.Utility;

/// <summary>Pins chosen world axes of a rig camera's position to fixed values, after its body stage and only while it follows something.</summary>
public sealed class VirtualCameraLocker : RigCameraExtension
{
    internal bool lockX;
    internal bool lockY;
    internal bool lockZ;
    internal float x;
    internal float y;
    internal float z;

    protected override void PostStage(RigCamera cam, CameraStage stage, ref CameraState state)
    {
        ArgumentNullException.ThrowIfNull(cam);
        if (stage != CameraStage.Body || !cam.Follow.IsSet()) return;
        var position = state.RawPosition;
        if (lockX) position.X = x;
        if (lockY) position.Y = y;
        if (lockZ) position.Z = z;
        state.RawPosition = position;
    }
}
