using System.Numerics;
using System.Runtime.CompilerServices;
using Nestwing.Engine;
using Nestwing.Engine.Cameras;
using Nestwing.Engine.Rendering;
using ZemboGames.Manager;
using ZemboGames.Utility;

namespace ZemboGames.Authoring;

/// <summary>
/// The main camera with its blending brain and aspect fitting, and the camera manager with its four state
/// cameras: play (behind and above the character, looking ahead at the stack), finish (behind, above and to
/// one side, standing back as far as it takes to keep the character, her babies and the storks taking off in
/// view), success (close, from behind and above one side: the character cheering in
/// front of the storks, clear of the stork it reached and of the level-completed panel) and failure.
/// </summary>
public static class CameraRigBuilder
{
    [MethodImpl(MethodImplOptions.NoOptimization)]
    public static void Build(Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var scene = parent.Scene;
        var main = new GameObject(scene, "Main Camera", parent);
        main.Transform.LocalPosition = new Vector3(0f, 9f, -10f);
        var camera = main.AddComponent<Camera>();
        camera.IsMain = true;
        camera.FieldOfView = 55f;
        camera.FarClip = 400f;
        camera.BackgroundColor = new Color(0.7f, 0.82f, 1f);
        main.AddComponent<CameraBrain>().DefaultBlendTime = 1.2f;

        var managerObject = new GameObject(scene, "CameraManager", parent);
        managerObject.AddComponent<CameraManager>();
        var t = managerObject.Transform;
        StateCamera<GameCam>(t, "Game Camera", 55f, new Vector3(0f, 8.5f, -9f), new Vector3(0.35f, 0.2f, 0f), new Vector3(0f, 0f, 7f), 0.15f, null);
        // Its follow and aim stages give the view it blends in from; the framing then keeps the whole finish in it.
        var framing = StateCamera<FinishCam>(t, "Finish Camera", 52f, new Vector3(7.5f, 6.5f, -7f), new Vector3(0.6f, 0.6f, 0.2f), new Vector3(0f, 0.5f, 9f), 0.4f, 0.9f)
            .AddComponent<Nestwing.FinishFraming>();
        framing.storkLow = Looks.StorkBuilder.SlingBottom;
        framing.storkHigh = Looks.StorkBuilder.WingTop;
        framing.storkAhead = Looks.StorkBuilder.BirdAhead;
        StateCamera<SuccessCam>(t, "Success Camera", 48f, new Vector3(-8f, 4.2f, -7f), new Vector3(0.4f, 0.4f, 0.4f), new Vector3(0.8f, 2.1f, 1.5f), 0.3f, 1.1f);
        // Aimed above her head, so she stands in the lower half, clear of the level-failed card.
        StateCamera<FailureCam>(t, "Failure Camera", 50f, new Vector3(0f, 6f, -9.5f), new Vector3(0.5f, 0.5f, 0.5f), new Vector3(0f, 2.4f, 0f), 0.3f, 1f);

        // Added last so that it finds every state camera when it wakes.
        main.AddComponent<AspectRatioFitterVirtualCamera>();
    }

    private static GameObject StateCamera<T>(Transform parent, string name, float fieldOfView, Vector3 offset, Vector3 damping, Vector3 aimOffset, float aimDamping, float? blend)
        where T : VirtualCamera, new()
    {
        var go = new GameObject(parent.Scene, name, parent);
        var rig = go.AddComponent<RigCamera>();
        rig.Lens.FieldOfView = fieldOfView;
        rig.BlendTime = blend;
        var follow = go.AddComponent<FollowStage>();
        follow.FollowOffset = offset;
        follow.Damping = damping;
        var aim = go.AddComponent<AimStage>();
        aim.TargetOffset = aimOffset;
        aim.Damping = aimDamping;
        var noise = go.AddComponent<NoiseStage>();
        noise.AmplitudeGain = 0f;
        go.AddComponent<T>();
        rig.Enabled = false;
        return go;
    }
}
