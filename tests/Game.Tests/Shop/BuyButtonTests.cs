/*
 * Checks what a shop card's buy button shows and does, run in a whole game scene rather than on a
 * lone button. ShopScene stores the balance and owned items before the scene starts, and its taps
 * go through the pointer, so a card must be on screen to be tapped. Expectations are then read
 * from the card, the economy, the store and the log.
 */
using ZemboGames.Authoring.Shop;
using ZemboGames.Shop;

namespace Nestwing.Game.Tests.Shop;

public class BuyButtonTests
{
    [Theory]
    [InlineData(300, 300, true)]
    [InlineData(299, 300, false)]
    [InlineData(0, 0, true)]
    public void ABuyButtonCanBeTappedExactlyWhileTheBalanceCoversThePrice(int coins, int price, bool interactable)
    {
        // The shop is not opened first, so the button must already match the balance once the
        // scene is built. Equality counts as covered: 300 coins buy a price of 300, 299 do not.
        var s = new ShopScene(coins, Items.WithDefaults(Items.Clothes("Priced", price)));
        Assert.Equal(interactable, s.BuyButton("Priced").Interactable);
    }

    [Theory]
    [InlineData(250, "250", true)]
    [InlineData(0, BuyButtonBase.FreeText, false)]
    public void ThePriceLabelShowsThePriceInDigitsByTheCoinOrThatTheItemIsFreeWithoutIt(int price, string shown, bool coinShown)
    {
        var s = new ShopScene(100, Items.WithDefaults(Items.Skin("Tone", price)));
        s.Open();
        // The coin is checked with ActiveInHierarchy, which needs its parents active too, so the
        // Skin tab has to be showing.
        s.Tap(s.Tab(ItemKind.Skin));
        s.Step();
        Assert.Equal(shown, s.BuyButton("Tone").GetComponentInChildren<Nestwing.Engine.UI.Label>(includeInactive: true)!.Text);
        Assert.Equal(coinShown, s.BuyButton("Tone").Transform.Find("Face/Coin")!.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void BuyingChargesThePriceOnceShowsTheItemOwnedAndGreysWhatIsNoLongerAffordable()
    {
        // Buying Dear leaves 300 - 250 = 50 coins, which still covers Cheap at 40 but not Middle
        // at 100.
        var s = new ShopScene(300, Items.WithDefaults(Items.Clothes("Dear", 250), Items.Clothes("Cheap", 40), Items.Clothes("Middle", 100)));
        var announced = new List<int>();
        Nestwing.EconomyController.OnCoinCountChanged += announced.Add;
        var unlocked = new List<(object? Sender, UnlockableItemDataBase? Item)>();
        UnlockButton.OnItemUnlocked += (sender, args) => unlocked.Add((sender, args.ItemData));
        s.Open();
        Assert.All(new[] { "Dear", "Cheap", "Middle" }, n => Assert.True(s.BuyButton(n).Interactable));

        s.Tap(s.BuyButton("Dear"));

        // A one-element list proves a single charge: a second one would have announced another
        // balance.
        Assert.Equal([50], announced);
        Assert.Equal(50, s.Economy.CoinCount);
        Assert.Equal((250, 1), (s.Economy.Ledger.Spent, s.Economy.Ledger.ItemsUnlocked));
        Assert.Equal(1, s.Store.GetInt("Dear"));
        var (sender, item) = Assert.Single(unlocked);
        Assert.Same(s.BuyButton("Dear"), sender);
        Assert.Equal("Dear", item!.Name);
        // Markers come as lock, tick, buy button.
        Assert.Equal((false, true, false), s.Markers("Dear"));
        Assert.Equal((true, false, true), s.Markers("Cheap"));
        Assert.True(s.BuyButton("Cheap").Interactable);
        Assert.False(s.BuyButton("Middle").Interactable);
        Assert.Contains("<color=green>New item is unlocked! : Dear</color>", s.Log.Infos);
    }

    [Fact]
    public void DefaultAndOwnedItemsShowTheirTickAndNoBuyButton()
    {
        var s = new ShopScene(1000, Items.WithDefaults(Items.Hair("Bought", 100), Items.Hair("Locked", 100)), owned: "Bought");
        s.Open();
        s.Tap(s.Tab(ItemKind.Hair));

        Assert.Equal((false, true, false), s.Markers(ItemContent.BuiltInDefault(ItemKind.Hair).Name));
        Assert.Equal((false, true, false), s.Markers("Bought"));
        Assert.Equal((true, false, true), s.Markers("Locked"));
    }
}
