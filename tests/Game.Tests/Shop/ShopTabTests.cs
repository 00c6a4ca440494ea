/*
 * Tests the shop's tab switching on a small hand-built screen, without items or the game scene.
 * The Shop helper builds a manager with any number of tabs and steps one frame. The Selected
 * helper then checks the state of every tab before it returns the current one's name, so each
 * comparison of a name also verifies the buttons and views.
 */
using Nestwing.Engine;
using Nestwing.Engine.UI;
using ZemboGames.Shop;

namespace Nestwing.Game.Tests.Shop;

public class ShopTabTests
{
    /// <summary>A shop with <paramref name="count"/> tabs named A, B, C..., each with its own view, after its first frame.</summary>
    private static (ShopManager Shop, List<CategoryTab> Tabs) Shop(int count)
    {
        var host = new HeadlessHost(new Scene { RethrowExceptions = true });
        var scene = host.Scene;
        var canvas = UiFactory.CreateCanvas(scene);
        // The canvas stays inactive while it is assembled, so that the manager does not start
        // before its screen, tabs and views are in place; activating it below starts them
        // together.
        canvas.GameObject.SetActive(false);
        var manager = canvas.GameObject.AddComponent<ShopManager>();
        var screen = UiFactory.CreateStretched(canvas.Transform, "Shop");
        manager.shop = screen.GameObject;
        var tabs = new List<CategoryTab>();
        for (int i = 0; i < count; i++)
        {
            var name = ((char)('A' + i)).ToString();
            var view = UiFactory.CreateStretched(screen, name + " View").GameObject.AddComponent<CategoryView>();
            var tab = UiFactory.CreateButton(screen, name, UiFactory.TopLeft, default, new System.Numerics.Vector2(100, 100), Color.White).GameObject.AddComponent<CategoryTab>();
            tab.view = view;
            tabs.Add(tab);
        }
        canvas.GameObject.SetActive(true);
        host.Step();
        return (manager, tabs);
    }

    private static string Selected(ShopManager shop, List<CategoryTab> tabs)
    {
        // The current tab's button is disabled and all others can be pressed.
        Assert.All(tabs, t => Assert.Equal(!ReferenceEquals(t, shop.CurrentTab), t.Interactable));
        // A view must be both switched on as an object and active in its own state for the current
        // tab, and not both for any other.
        Assert.All(tabs, t => Assert.Equal(ReferenceEquals(t, shop.CurrentTab), t.view!.GameObject.ActiveSelf && t.view.IsActive));
        return shop.CurrentTab!.Name;
    }

    [Fact]
    public void TheTabsFormARingAndTheSelectedOneAloneShowsItsView()
    {
        var (shop, tabs) = Shop(3);
        Assert.False(shop.IsActive);
        Assert.False(shop.shop!.ActiveSelf);
        Assert.Equal(tabs, shop.Tabs);
        Assert.Equal("A", Selected(shop, tabs));

        var seen = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            shop.NextTab();
            seen.Add(Selected(shop, tabs));
        }
        // Three steps from A give B, C and then A again, which proves the wrap at the end; the
        // step back from A to C proves the one at the start.
        Assert.Equal(["B", "C", "A"], seen);
        shop.PreviousTab();
        Assert.Equal("C", Selected(shop, tabs));
        // Choosing the tab that is already current must not hide its view or free its button.
        shop.ChangeTab(shop.CurrentTab!);
        Assert.Equal("C", Selected(shop, tabs));
    }

    [Fact]
    public void WithOneTabNextAndPreviousKeepItSelectedWithItsViewShown()
    {
        var (shop, tabs) = Shop(1);
        // In a ring of one the next tab is the current one, so the view being left is also the
        // view to show and must end up visible.
        shop.NextTab();
        Assert.Equal("A", Selected(shop, tabs));
        shop.PreviousTab();
        Assert.Equal("A", Selected(shop, tabs));
    }
}
