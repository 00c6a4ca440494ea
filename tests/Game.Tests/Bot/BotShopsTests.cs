/*
 * Lets the bot play eight levels with shopping on, then checks the purchases three ways: the
 * store's ownership entries, the ledger and the coin balance must agree.
 */
using ZemboGames.Shop;

namespace Nestwing.Game.Tests.Bot;

public class BotShopsTests
{
    [Fact]
    public void ShoppingBetweenLevelsTheBotBuysWhatItCanAffordAndEveryPurchaseIsStoredAndPaidFor()
    {
        var run = BotRun.Play(seed: 7, levels: 8, shop: true);

        Assert.Equal(8, run.Bot.LevelsWon);
        Assert.True(run.Log.Errors.Count == 0, string.Join("\n", run.Log.Errors));
        var economy = run.Main.Player.Economy!;
        var ledger = economy.Ledger;
        // An item counts as bought when the store holds 1 under its name; default items are left
        // out because the ledger's unlocks must match purchases alone.
        var owned = ItemCatalog.Of(run.Scene).All.Where(i => !i.IsDefault && run.Scene.Store.GetInt(i.Name) == 1).ToList();
        Assert.True(ledger.ItemsUnlocked >= 4, $"the bot bought {ledger.ItemsUnlocked} items");
        Assert.Equal(ledger.ItemsUnlocked, owned.Count);
        Assert.Equal(owned.Sum(i => i.Price), ledger.Spent);
        Assert.Equal(ledger.Start + ledger.Collected + ledger.FromWins + ledger.FromAdverts - ledger.Spent, economy.CoinCount);
        Assert.False(run.Main.Shop.IsActive);
    }
}
