using System.Numerics;
using Nestwing.Engine;
using Nestwing.Engine.Rendering;

namespace ZemboGames.Utility;

/// <summary>Turns this object every frame to face the way the main camera faces (parallel to it, not toward it),
/// once the camera rig has placed the camera for the frame.</summary>
public sealed class LookAtMainCamera : Behaviour
{
    private Camera? _mainCamera;

    protected override void Awake() => _mainCamera = Camera.Main(Scene);

    protected override void PostLateUpdate()
    {
        // A scene built without its main camera yet may get one later.
        if (!_mainCamera.IsSet()) _mainCamera = Camera.Main(Scene);
        if (!_mainCamera.IsSet()) return;
        Transform.Rotation = MathUtil.LookRotation(_mainCamera.Transform.Forward, Vector3.UnitY);
    }
}
