/*
 * Turns a finish area's multiplier entries into scene objects: a group under the finish transform
 * carries the FinishMultiplier, and each entry adds a marker with its own Multiplier beneath it. A
 * null entry would throw here; FinishArea.Check reports those.
 */
using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using Nestwing.Engine;
using ZemboGames.Authoring.Looks;
using ZemboGames.Utility;

namespace ZemboGames.Authoring.Levels;

/// <summary>Builds the multiplier markers across the finish run, each with its marker component, under one finish-multiplier query.</summary>
public static class FinishWiring
{
    private static readonly Color[] MarkerColors =
    [
        new(0.35f, 0.75f, 1f), new(0.45f, 0.85f, 0.5f), new(1f, 0.8f, 0.25f), new(1f, 0.55f, 0.3f), new(1f, 0.4f, 0.55f), new(0.7f, 0.5f, 1f),
    ];

    [MethodImpl(MethodImplOptions.NoOptimization)]
    public static GameObject BuildMultipliers(LookLibrary looks, Transform finish, FinishArea area, float width)
    {
        ArgumentNullException.ThrowIfNull(area);
        var group = new GameObject(finish.Scene, "Multipliers", finish);
        group.AddComponent<FinishMultiplier>();
        for (int i = 0; i < area.Multipliers.Count; i++)
        {
            var m = area.Multipliers[i];
            // An empty label falls back to the amount in invariant format, so 2.5 reads "x2.5" and
            // 3 reads "x3".
            string label = m.Label.Length > 0 ? m.Label : "x" + m.Amount.ToString("0.##", CultureInfo.InvariantCulture);
            // Colours repeat after six, so the seventh marker (i = 6) takes the first again.
            var (marker, text) = PropBuilder.MultiplierMarker(looks, group.Transform, "Multiplier " + label, width, label, MarkerColors[i % MarkerColors.Length]);
            marker.Transform.LocalPosition = new Vector3(0f, 0f, m.Offset);
            var multiplier = marker.AddComponent<Multiplier>();
            multiplier.amountText = text;
            multiplier.amount = m.Amount;
        }
        return group;
    }
}
