using Nestwing.Engine;

namespace ZemboGames.Utility;

/// <summary>
/// Finds the container whose contents the next level load destroys. The level manager creates it as the root
/// object "Thrash"; the utility library looks it up by that name so it does not depend on the level flow.
/// </summary>
internal static class LevelContainer
{
    public const string Name = "Thrash";

    /// <summary>The container's transform, or null (with an error logged) when the scene has none.</summary>
    public static Transform? Find(Scene scene)
    {
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            if (roots[i].IsAlive && roots[i].Name == Name) return roots[i].Transform;
        }
        var nested = scene.FindObject(Name);
        if (nested is not null) return nested.Transform;
        scene.Log.Error("The level container could not found! : " + Name);
        return null;
    }
}
