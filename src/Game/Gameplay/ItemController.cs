using Nestwing.Engine;
using Nestwing.Engine.Physics;

namespace Nestwing;

/// <summary>
/// Dresses its baby at item gates: one variant of the gate's item, drawn at random, is switched on. Nothing is
/// switched off, so a second gate of the same kind can add another variant.
/// </summary>
public class ItemController : Behaviour
{
    internal List<BabyItem> babyItems = new();

    protected override void OnTriggerEnter(Collider other)
    {
        var giver = other.GetComponent<ItemGiver>();
        if (giver is null) return;
        var item = Find(giver.ItemType);
        if (item is null || item.objects.Length == 0) return;
        var variant = item.objects[Scene.Random.Range(0, item.objects.Length)];
        if (variant.IsSet()) variant.SetActive(true);
    }

    private BabyItem? Find(ItemType type)
    {
        for (int i = 0; i < babyItems.Count; i++)
        {
            if (babyItems[i] is { } item && item.type == type) return item;
        }
        return null;
    }
}
