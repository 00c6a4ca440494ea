namespace Nestwing.Engine.Data;

/// <summary>What loading one asset file gave: the asset, or the messages that say why there is none. A file read
/// field by field can give both: the asset, and a message for each field it could not use.</summary>
public readonly record struct AssetLoadResult<T>(T? Asset, IReadOnlyList<string> Errors) where T : class
{
    public bool Succeeded => Asset is not null;

    public static AssetLoadResult<T> Fail(string error) => new(null, [error]);
}
