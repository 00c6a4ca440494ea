/*
 * Builds one gate: GateBuilder makes the looks, then the root gets the component that fits the
 * gate's kind, holding the authored value.
 */
using System.Globalization;
using System.Runtime.CompilerServices;
using Nestwing;
using Nestwing.Engine;
using Nestwing.Services.Haptics;
using ZemboGames.Authoring.Looks;

namespace ZemboGames.Authoring.Levels;

/// <summary>Builds a gate's looks and puts its marker, with the authored value, beside its volume.</summary>
public static class GateWiring
{
    [MethodImpl(MethodImplOptions.NoOptimization)]
    public static GameObject Build(LookLibrary looks, Transform parent, GatePlacement gate, int index)
    {
        ArgumentNullException.ThrowIfNull(gate);
        var root = GateBuilder.Build(looks, parent, gate.Kind + " Gate " + index.ToString(CultureInfo.InvariantCulture), gate.Kind, gate.Value, gate.Width);
        switch (gate.Kind)
        {
            case GateKind.Item:
                // Parsing is case-sensitive and throws on an unknown name, so each entry of
                // LevelFile.ItemValues must also name an ItemType member.
                root.AddComponent<ItemGiver>().itemType = Enum.Parse<ItemType>(gate.Value);
                break;
            case GateKind.Effect:
                root.AddComponent<FXPlayer>().fxType = Enum.Parse<FXType>(gate.Value);
                break;
            case GateKind.Animation:
                root.AddComponent<AnimationChanger>().animationTrigger = gate.Value;
                break;
            // Haptic lands here, as would a new GateKind without its own case, mirroring the
            // fallback in LevelFile.AllowedValues.
            default:
                root.AddComponent<HapticResource>().hapticType = Enum.Parse<HapticPreset>(gate.Value);
                break;
        }
        return root;
    }
}
