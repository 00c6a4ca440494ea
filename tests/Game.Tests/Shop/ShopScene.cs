using System.Numerics;
using Nestwing.Engine;
using Nestwing.Engine.Data;
using Nestwing.Engine.UI;
using Nestwing.Game.Tests.Economy;
using ZemboGames.Authoring.Levels;
using ZemboGames.Authoring.Shop;
using ZemboGames.Shop;

namespace Nestwing.Game.Tests.Shop;

/// <summary>The real game scene with the shop's items a test gives, a balance and unlocks stored before it starts, and taps on the shop's buttons through the pointer.</summary>
internal sealed class ShopScene
{
    public ShopScene(int coins = 0, ItemContent? items = null, Action<LevelFile>? level = null, int seed = 1, Action<Scene>? starting = null, params string[] owned)
    {
        Store = new MemoryKeyValueStore();
        Store.SetInt(EconomyController.StoreKey, coins);
        foreach (var name in owned) Store.SetInt(name, 1);
        Game = new EconomyScene(level, Store, seed, items ?? Items.WithDefaults(), starting);
    }

    public EconomyScene Game { get; }

    public MemoryKeyValueStore Store { get; }

    public Scene Scene => Game.Scene;

    public ShopManager Shop => Game.Main.Shop;

    public EconomyController Economy => Game.Economy;

    public MemoryLogSink Log => Game.Log;

    public void Step(int frames = 1) => Game.Step(frames);

    /// <summary>Presses and releases the pointer over <paramref name="element"/>, then lets a few frames pass.</summary>
    public void Tap(Component element)
    {
        var r = ((RectTransform)element.Transform).ScreenRect;
        Assert.True(r.Width > 0f && r.Height > 0f, $"{element} is not on screen to tap");
        var centre = new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
        Scene.Input.PressPointer(centre);
        Step();
        Scene.Input.ReleasePointer();
        Step(3);
    }

    public void Open()
    {
        Tap(Game.Main.ShopButton);
        Assert.True(Shop.IsActive);
    }

    /// <summary>The card of the item called <paramref name="name"/>, on whichever tab it is.</summary>
    public ShopItem Card(string name)
    {
        var cards = new List<ShopItem>();
        Scene.FindComponents(cards);
        return Assert.Single(cards, c => c.ItemData?.Name == name);
    }

    public UnlockButton BuyButton(string name) => Card(name).GetComponentInChildren<UnlockButton>(includeInactive: true)!;

    public CategoryTab Tab(ItemKind kind) => Shop.Tabs[(int)kind];

    public T Button<T>() where T : Component => Shop.GetComponentInChildren<T>(includeInactive: true)!;

    /// <summary>Whether the card shows its lock, its tick and its buy button.</summary>
    public (bool Lock, bool Tick, bool Buy) Markers(string name)
    {
        var card = Card(name);
        return (card.Transform.Find(ShopItem.LockPath)!.GameObject.ActiveSelf, card.Transform.Find(ShopItem.TickPath)!.GameObject.ActiveSelf, BuyButton(name).GameObject.ActiveSelf);
    }
}
