using Nestwing.Engine;
using ZemboGames;

namespace Nestwing;

/// <summary>
/// Part of a theme's environment: at its creation it puts one of the theme's props at every place the level's
/// scenery marks beside the track, taking the props in turn, so that the same level looks like a meadow, a beach, a
/// snowfield or a candy land. Outside a level it does nothing.
/// </summary>
public class RoadsideProps : Behaviour
{
    internal GameObject[] props = [];

    protected override void Awake()
    {
        if (props.Length == 0) return;
        var level = GetComponentInParent<Level>();
        var anchors = level is null ? null : level.GetComponentInChildren<SceneryAnchors>(includeInactive: true);
        if (anchors is null) return;
        var slots = anchors.slots;
        for (int i = 0; i < slots.Length; i++)
        {
            var slot = slots[i];
            // A stride through the props that is prime to their count, so neighbours differ without a pattern showing.
            var prop = props[(i * 7 + i / 5) % props.Length];
            if (slot.IsSet() && prop.IsSet()) Scene.Instantiate(prop, slot);
        }
    }
}
