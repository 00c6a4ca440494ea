using System.Text.Json;
using System.Text.Json.Serialization;
using Nestwing.Engine.Data;
using Nestwing.Services.Ads;
using Nestwing.Services.Attribution;
using ZemboGames.Authoring.Levels;
using ZemboGames.Authoring.Shop;
using ZemboGames.Settings;

namespace ZemboGames.Authoring;

/// <summary>
/// The JSON reader's description of the content files' types, made when the game is compiled: read through it, the
/// first file of each kind costs no compiling at start-up (the precompiled package has the reader's code for these
/// types ready). The files read exactly as without it: the loader's own settings and converters apply, and a type not
/// described here is described at run time as before.
/// </summary>
[JsonSourceGenerationOptions(
    IncludeFields = true,
    PropertyNameCaseInsensitive = true,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    WriteIndented = true)]
[JsonSerializable(typeof(LevelFile))]
[JsonSerializable(typeof(ItemFile))]
[JsonSerializable(typeof(AdsSettings))]
[JsonSerializable(typeof(AttributionSettings))]
[JsonSerializable(typeof(GameSettingsFile))]
[JsonSerializable(typeof(PlayerSettingsFile))]
internal sealed partial class ContentJsonContext : JsonSerializerContext
{
}

/// <summary>The content loader the game reads its files with.</summary>
public static class ContentJson
{
    /// <summary>A loader that reads the game's content types through their compiled descriptions.</summary>
    public static JsonAssetLoader Loader()
    {
        var loader = new JsonAssetLoader();
        loader.Options.TypeInfoResolverChain.Add(ContentJsonContext.Default);
        loader.Options.TypeInfoResolverChain.Add(new System.Text.Json.Serialization.Metadata.DefaultJsonTypeInfoResolver());
        return loader;
    }
}
