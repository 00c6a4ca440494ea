using System.Text.Json.Serialization;

namespace Nestwing.Engine.Data;

/// <summary>An authored data asset loaded from a JSON file; its name is the file name without the extension.</summary>
public abstract class DataAsset
{
    /// <summary>The file name without its extension; set by the loader, never read from the file.</summary>
    [JsonIgnore]
    public string Name { get; set; } = "";

    public override string ToString() => $"{Name} ({GetType().Name})";
}
