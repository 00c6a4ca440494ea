using Nestwing.Engine;
using Nestwing.Engine.Rendering;
using ZemboGames.Shop;

namespace Nestwing;

/// <summary>A theme for the levels: the sky and the environment model (ground, scenery) a theme loader puts in.</summary>
public sealed class UnlockableThemeData : UnlockableItemDataBase
{
    internal Material? skybox;
    internal GameObject? environmentTemplate;

    /// <summary>Makes the environment the first time it is asked for, so that a start-up builds only the themes in use.</summary>
    internal Func<GameObject?>? makeEnvironment;

    public Material? Skybox => skybox;

    public GameObject? Environment
    {
        get
        {
            if (environmentTemplate is null && makeEnvironment is { } make)
            {
                makeEnvironment = null;
                environmentTemplate = make();
            }
            return environmentTemplate;
        }
    }
}
