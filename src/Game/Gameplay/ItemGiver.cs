using Nestwing.Engine;

namespace Nestwing;

/// <summary>Marks an item gate with the kind of item it gives.</summary>
public class ItemGiver : Behaviour
{
    internal ItemType itemType;

    public ItemType ItemType => itemType;
}
