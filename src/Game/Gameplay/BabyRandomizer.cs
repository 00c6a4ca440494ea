using Nestwing.Engine;
using Nestwing.Engine.Rendering;
using ZemboGames.Manager;

namespace Nestwing;

/// <summary>Gives a baby, when it is created, one of the game's baby materials for all of its renderers.</summary>
public class BabyRandomizer : Behaviour
{
    internal MeshRenderer[] renderers = [];

    protected override void Awake()
    {
        var materials = GameManager.GameSettings.BabyMaterials;
        // Nothing to choose from: the renderers keep what they were authored with.
        if (materials.Length == 0) return;
        var material = materials[Scene.Random.Range(0, materials.Length)];
        for (int i = 0; i < renderers.Length; i++)
        {
            if (renderers[i].IsSet()) renderers[i].SharedMaterial = material;
        }
    }
}
