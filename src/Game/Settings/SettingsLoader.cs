using Nestwing.Engine;
using Nestwing.Engine.Data;
using Nestwing.Engine.Rendering;
using ZemboGames.Utility;

namespace ZemboGames.Settings;

/// <summary>
/// Reads the two settings assets from "settings/GameSettings.json" and "settings/PlayerSettings.json" of the
/// content folder, field by field: each field that cannot be read is reported (file and field) and keeps its
/// built-in value, and the file's other values are used. Only a missing file, or one that is not a JSON object,
/// falls back to the built-in values as a whole.
/// </summary>
public static class SettingsLoader
{
    public const string Folder = "settings";

    public static PlayerSettings LoadPlayerSettings(ContentLibrary content)
    {
        ArgumentNullException.ThrowIfNull(content);
        var file = content.LoadFields<PlayerSettingsFile>(Folder + "/" + PlayerSettings.DefaultAssetName);
        return file?.ToAsset() ?? new PlayerSettings();
    }

    /// <summary>Loads the game settings; the confetti template is created in <paramref name="scene"/>.</summary>
    public static GameSettings LoadGameSettings(ContentLibrary content, Scene scene)
    {
        ArgumentNullException.ThrowIfNull(content);
        ArgumentNullException.ThrowIfNull(scene);
        var file = content.LoadFields<GameSettingsFile>(Folder + "/" + GameSettings.DefaultAssetName);
        if (file is null) return Defaults();

        var materials = new Material[file.BabyMaterials.Count];
        for (int i = 0; i < materials.Length; i++) materials[i] = file.BabyMaterials[i].ToMaterial();
        var confetti = file.Confetti is null ? new FXPlayer() : new FXPlayer(CreateEffect(scene, file.Confetti));
        return new GameSettings(confetti, materials, file.FailWithEmptyStack);
    }

    /// <summary>What the game uses when the file cannot be read: one plain skin tone and no confetti.</summary>
    public static GameSettings Defaults() => new(new FXPlayer(), [MaterialEntry.DefaultSkin.ToMaterial()]);

    private static ParticleEffect CreateEffect(Scene scene, EffectEntry entry)
    {
        var effect = scene.CreateTemplate(entry.Name).AddComponent<ParticleEffect>();
        effect.BurstCount = entry.BurstCount;
        effect.Lifetime = entry.Lifetime;
        effect.StartSpeed = entry.StartSpeed;
        effect.StartSize = entry.StartSize;
        effect.EndSize = entry.EndSize;
        effect.StartColor = entry.StartColor;
        effect.EndColor = entry.EndColor;
        effect.ConeAngle = entry.ConeAngle;
        effect.GravityModifier = entry.GravityModifier;
        effect.PlayOnAwake = true;
        return effect;
    }
}
