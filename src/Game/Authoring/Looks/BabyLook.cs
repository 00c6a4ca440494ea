using Nestwing.Engine;
using Nestwing.Engine.Rendering;

namespace ZemboGames.Authoring.Looks;

/// <summary>What <see cref="BabyBuilder"/> made: the parts that gameplay components are pointed at.</summary>
public sealed class BabyLook
{
    public required GameObject Root { get; init; }

    /// <summary>The skin-coloured parts, which take the baby's random material.</summary>
    public required MeshRenderer[] Skin { get; init; }

    /// <summary>The item variants by kind (hair, hat, bottle, diaper, clothes): the hair places and the garments switched on for their loaders, the rest off.</summary>
    public required GameObject[][] Items { get; init; }

    /// <summary>The effects by kind (powder, bottle, door).</summary>
    public required ParticleEffect[] Effects { get; init; }

    public required Animator Animator { get; init; }

    /// <summary>The places on the head where hair goes (the item variants of the hair gates).</summary>
    public GameObject[] HairPlaces => Items[0];

    /// <summary>The garments (the item variants of the clothes gates).</summary>
    public GameObject[] Garments => Items[4];
}
