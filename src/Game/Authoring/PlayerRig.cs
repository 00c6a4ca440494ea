using Nestwing;
using Nestwing.Engine;
using Nestwing.Engine.Rendering;
using Nestwing.Engine.Splines;
using ZemboGames.Utility.Stack;

namespace ZemboGames.Authoring;

/// <summary>The live player objects the rest of the scene and the levels point at.</summary>
public sealed class PlayerRig
{
    public required GameObject Root { get; init; }

    public required SplineFollower Follower { get; init; }

    public required PlayerMovement Movement { get; init; }

    public required MyStack Stack { get; init; }

    /// <summary>The coin balance, on the character.</summary>
    public EconomyController? Economy { get; init; }

    /// <summary>The parts of the nanny that show her skin, which the levels' skin loaders colour.</summary>
    public MeshRenderer[] Skin { get; init; } = [];

    public Transform Character => Movement.Transform;
}
