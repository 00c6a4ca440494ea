using System.Text.Json.Serialization;
using Nestwing.Engine;

namespace ZemboGames.Settings;

/// <summary>A material in a settings file: a name and a colour.</summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
internal sealed class MaterialEntry
{
    public string Name { get; set; } = "";

    public Color Color { get; set; } = Color.White;
}
