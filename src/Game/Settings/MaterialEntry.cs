using System.Text.Json.Serialization;
using Nestwing.Engine;
using Nestwing.Engine.Data;
using Nestwing.Engine.Rendering;

namespace ZemboGames.Settings;

/// <summary>A material in a settings file: a name and a colour.</summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
internal sealed class MaterialEntry : IValidatable
{
    public string Name { get; set; } = "";

    public Color Color { get; set; } = Color.White;

    /// <summary>The one look a baby gets when the settings name none: a plain skin tone.</summary>
    public static MaterialEntry DefaultSkin => new() { Name = "Skin", Color = new Color(0.96f, 0.8f, 0.69f) };

    public Material ToMaterial() => new(Name, Color);

    // Reported for the author; the look is still usable without a name.
    public IEnumerable<string> Validate()
    {
        if (string.IsNullOrWhiteSpace(Name)) yield return "field \"name\": expected a name";
    }
}
