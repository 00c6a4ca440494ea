using Nestwing.Engine;

namespace Nestwing;

/// <summary>One kind of item a baby can wear, with the variants on the baby that a gate can switch on.</summary>
[Serializable]
public sealed class BabyItem
{
    public ItemType type;
    public GameObject[] objects = [];

    public BabyItem()
    {
    }

    public BabyItem(ItemType type, GameObject[] objects)
    {
        this.type = type;
        this.objects = objects;
    }
}
