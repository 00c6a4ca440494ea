using Nestwing.Engine;
using Nestwing.Engine.Rendering;
using ZemboGames.Shop;

namespace Nestwing;

/// <summary>A theme for the levels: the sky and the environment model (ground, scenery) a theme loader puts in.</summary>
public sealed class UnlockableThemeData : UnlockableItemDataBase
{
    internal Material? skybox;
    internal GameObject? environmentTemplate;

    public Material? Skybox => skybox;

    public GameObject? Environment => environmentTemplate;
}
