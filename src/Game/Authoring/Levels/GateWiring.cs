using System.Globalization;
using ZemboGames.Authoring.Looks;
using Nestwing.Engine;

namespace ZemboGames.Authoring.Levels;

/// <summary>Builds a gate's looks and puts its marker, with the authored value, beside its volume.</summary>
public static class GateWiring
{
    public static GameObject Build(LookLibrary looks, Transform parent, GatePlacement gate, int index)
    {
        ArgumentNullException.ThrowIfNull(gate);
        var root = GateBuilder.Build(looks, parent, gate.Kind + " Gate " + index.ToString(CultureInfo.InvariantCulture), gate.Kind, gate.Value, gate.Width);
        return root;
    }
}
