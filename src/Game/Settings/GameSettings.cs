using Nestwing.Engine.Data;
using Nestwing.Engine.Rendering;
using ZemboGames.Utility;

namespace ZemboGames.Settings;

/// <summary>Game-wide looks: the confetti effect and the materials a baby can be given.</summary>
public sealed class GameSettings : DataAsset
{
    public const string DefaultAssetName = "GameSettings";

    internal FXPlayer confetti = new();
    internal Material[] babyMaterials = [];

    public GameSettings()
    {
        Name = DefaultAssetName;
    }

    public GameSettings(FXPlayer confetti, Material[] babyMaterials)
        : this()
    {
        this.confetti = confetti;
        this.babyMaterials = babyMaterials;
    }

    public FXPlayer Confetti => confetti;

    public Material[] BabyMaterials => babyMaterials;
}
