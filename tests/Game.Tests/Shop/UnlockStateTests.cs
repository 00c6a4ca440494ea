/*
 * Pins down the rule that decides whether an item is unlocked, using a bare item and the store of
 * a newly created scene.
 */
using Nestwing.Engine;
using ZemboGames.Shop;

namespace Nestwing.Game.Tests.Shop;

public class UnlockStateTests
{
    private sealed class Item : UnlockableItemDataBase
    {
    }

    /// <summary>
    /// Null means nothing is stored. The rows with 2 and -1 show that only exactly 1 counts, not
    /// any non-zero value; a default is unlocked even over a stored 0.
    /// </summary>
    [Theory]
    [InlineData(null, false, false)]
    [InlineData(1, false, true)]
    [InlineData(0, false, false)]
    [InlineData(2, false, false)]
    [InlineData(-1, false, false)]
    [InlineData(0, true, true)]
    [InlineData(null, true, true)]
    public void OnlyAStoredOneOrBeingADefaultUnlocksAnItem(int? stored, bool isDefault, bool unlocked)
    {
        var scene = new Scene();
        if (stored is { } value) scene.Store.SetInt("Thing", value);
        var item = new Item { Name = "Thing", isDefault = isDefault };

        Assert.Equal(unlocked, item.IsUnlocked);
    }

    [Fact]
    public void UnlockingStoresOneUnderTheNameAndIsSeenAtOnce()
    {
        var scene = new Scene();
        var item = new Item { Name = "Thing" };
        // An item that sets no price costs 100.
        Assert.Equal(100, item.Price);

        item.Unlock();

        Assert.True(item.IsUnlocked);
        Assert.Equal(1, scene.Store.GetInt("Thing"));
    }
}
