using System.Numerics;
using System.Runtime.CompilerServices;
using Nestwing;
using Nestwing.Engine;
using Nestwing.Engine.Physics;
using Nestwing.Engine.Rendering;
using Nestwing.Engine.Splines;
using ZemboGames.Authoring.Looks;
using ZemboGames.Authoring.Wiring;
using ZemboGames.Utility.Events;
using ZemboGames.Utility.Stack;

namespace ZemboGames.Authoring;

/// <summary>
/// The player: the follower that travels the track (its follow switch authored off), the character under it
/// (steering, collecting, the finish-line response), the stack anchor the babies trail, and the finish sensor
/// that meets the storks. Built as a template and made live before the levels, which point at it.
/// </summary>
public static class PlayerRigBuilder
{
    public const string CharacterTag = "Player";
    public const float CharacterRadius = 0.65f;
    public static readonly Vector3 StackAnchorOffset = new(0f, 0f, 0.35f);

    [MethodImpl(MethodImplOptions.NoOptimization)]
    public static PlayerRig Build(LookLibrary looks, GameEvent finishLinePassed)
    {
        ArgumentNullException.ThrowIfNull(looks);
        ArgumentNullException.ThrowIfNull(finishLinePassed);
        var scene = looks.Scene;
        var template = scene.CreateTemplate("Player");

        var followerObject = new GameObject(scene, "Follower", template.Transform);
        var follower = followerObject.AddComponent<SplineFollower>();
        follower.Follow = false;
        follower.Orientation = SplineOrientation.Yaw;

        var character = new GameObject(scene, "Character", followerObject.Transform) { Tag = CharacterTag };
        var movement = character.AddComponent<PlayerMovement>();
        movement.splineFollower = follower;
        movement.followPointer = true;
        var body = character.AddComponent<SphereCollider>();
        body.IsTrigger = true;
        body.Radius = CharacterRadius;
        body.Center = new Vector3(0f, 0.7f, 0f);
        var (animator, skin) = CharacterBuilder.BuildBody(looks, character.Transform);
        var driver = character.AddComponent<CharacterAnimationDriver>();
        driver.animator = animator;
        driver.runClip = CharacterBuilder.RunClip;
        driver.idleClip = CharacterBuilder.IdleClip;
        driver.cheerClip = CharacterBuilder.CheerClip;

        var anchor = new GameObject(scene, "Stack Anchor", character.Transform);
        anchor.Transform.LocalPosition = StackAnchorOffset;
        var stack = anchor.AddComponent<MyStack>();
        stack.followPosition = true;
        stack.followRotation = true;
        stack.followScale = true;

        var sensor = new GameObject(scene, "Finish Sensor", character.Transform);
        var sensorVolume = sensor.AddComponent<SphereCollider>();
        sensorVolume.IsTrigger = true;
        sensorVolume.Radius = CharacterRadius;
        sensorVolume.Center = new Vector3(0f, 0.7f, 0f);

        // The finish line raises the event; what the character does then is this authored list of calls.
        var listener = character.AddComponent<GameEventListener>();
        listener.gameEvent = finishLinePassed;
        listener.response.Add(new AuthoredCall(character, nameof(PlayerMovement), nameof(PlayerMovement.OnFinishLinePassed)));
        PlayerRigParts.AddGameplay(character, sensor, listener);

        var live = scene.Instantiate(template);
        return new PlayerRig
        {
            Root = live,
            Follower = live.GetComponentInChildren<SplineFollower>(includeInactive: true)!,
            Movement = live.GetComponentInChildren<PlayerMovement>(includeInactive: true)!,
            Stack = live.GetComponentInChildren<MyStack>(includeInactive: true)!,
            Economy = live.GetComponentInChildren<EconomyController>(includeInactive: true),
            Skin = Copies(skin, template, live),
        };
    }

    /// <summary>The live copies of a template's renderers: a copy keeps the template's hierarchy, so the order of a depth-first walk matches.</summary>
    private static MeshRenderer[] Copies(MeshRenderer[] parts, GameObject template, GameObject live)
    {
        var inTemplate = new List<MeshRenderer>();
        var inCopy = new List<MeshRenderer>();
        template.GetComponentsInChildren(inTemplate, includeInactive: true);
        live.GetComponentsInChildren(inCopy, includeInactive: true);
        return [.. parts.Select(p => inCopy[inTemplate.IndexOf(p)])];
    }
}
