using Nestwing.Engine;
using Nestwing.Engine.Rendering;

namespace ZemboGames.Authoring.Looks;

/// <summary>What <see cref="BabyBuilder"/> made: the parts that gameplay components are pointed at.</summary>
public sealed class BabyLook
{
    public required GameObject Root { get; init; }

    /// <summary>The skin-coloured parts, which take the baby's random material.</summary>
    public required MeshRenderer[] Skin { get; init; }

    /// <summary>The item variants by kind (hair, hat, bottle, diaper, clothes), all switched off.</summary>
    public required GameObject[][] Items { get; init; }

    /// <summary>The effects by kind (powder, bottle, door).</summary>
    public required ParticleEffect[] Effects { get; init; }

    public required Animator Animator { get; init; }
}
