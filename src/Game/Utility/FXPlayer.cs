using System.Numerics;
using Nestwing.Engine;
using Nestwing.Engine.Rendering;

namespace ZemboGames.Utility;

/// <summary>
/// An effect template that settings and components embed: each play creates a copy under the level container,
/// where it plays as authored and is removed with the level on the next load.
/// </summary>
[Serializable]
public sealed class FXPlayer
{
    internal ParticleEffect? fx;

    public FXPlayer()
    {
    }

    public FXPlayer(ParticleEffect? fx) => this.fx = fx;

    public ParticleEffect? Fx => fx;

    /// <summary>Plays at the target's world position and rotation.</summary>
    public ParticleEffect? PlayFX(Transform target) => PlayFX(target.Position, target.Rotation);

    /// <summary>Plays at <paramref name="position"/> with the template's own rotation.</summary>
    public ParticleEffect? PlayFX(Vector3 position) => fx.IsSet() ? PlayFX(position, fx.Transform.Rotation) : null;

    public ParticleEffect? PlayFX(Vector3 position, Quaternion rotation)
    {
        if (!fx.IsSet()) return null;
        var scene = fx.Scene;
        // Without the container the copy still plays, at the scene root; the lookup has reported the fault.
        var container = LevelContainer.Find(scene);
        return scene.Instantiate(fx, position, rotation, container);
    }
}
