using Nestwing.Engine.Physics;

namespace ZemboGames.Utility.Interfaces;

/// <summary>Something on the track that the character picks up.</summary>
public interface ICollectable
{
    /// <summary>The collectable's own collider; null when its object carries none (an authoring fault).</summary>
    Collider? Collider { get; }

    /// <summary>Takes it off the track.</summary>
    void Collect();
}
