using Nestwing.Engine.Data;
using Nestwing.Engine.Rendering;
using ZemboGames.Utility;

namespace ZemboGames.Settings;

/// <summary>Game-wide looks and rules: the confetti effect, the materials a baby can be given, and whether
/// reaching the finish with no baby loses the level.</summary>
public sealed class GameSettings : DataAsset
{
    public const string DefaultAssetName = "GameSettings";

    internal FXPlayer confetti = new();
    internal Material[] babyMaterials = [];

    /// <summary>Reaching the finish line without a single baby fails the level (off: the first open stork wins it).</summary>
    internal bool failWithEmptyStack = true;

    public GameSettings()
    {
        Name = DefaultAssetName;
    }

    public GameSettings(FXPlayer confetti, Material[] babyMaterials, bool failWithEmptyStack = true)
        : this()
    {
        this.confetti = confetti;
        this.babyMaterials = babyMaterials;
        this.failWithEmptyStack = failWithEmptyStack;
    }

    public FXPlayer Confetti => confetti;

    public Material[] BabyMaterials => babyMaterials;

    public bool FailWithEmptyStack => failWithEmptyStack;
}
