namespace Nestwing.Engine.Data;

/// <summary>The player's persistent integers, by string key.</summary>
public interface IKeyValueStore
{
    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);

    bool HasKey(string key);

    void DeleteKey(string key);
}
