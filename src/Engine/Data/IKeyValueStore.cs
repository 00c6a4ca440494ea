namespace Nestwing.Engine.Data;

/// <summary>The player's persistent integers, by string key.</summary>
public interface IKeyValueStore
{
    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);

    bool HasKey(string key);

    /// <summary>
    /// The stored value as a number, also when it is not a 32-bit integer (a hand-edited file may hold 12.5 or
    /// 1e20 where an integer belongs; <see cref="GetInt"/> gives its default for such a value). False when the key
    /// is not stored.
    /// </summary>
    bool TryGetNumber(string key, out double value);

    void DeleteKey(string key);
}
