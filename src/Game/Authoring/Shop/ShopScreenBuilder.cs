using System.Numerics;
using System.Runtime.CompilerServices;
using Nestwing.Engine;
using Nestwing.Engine.UI;
using ZemboGames.Authoring.Ui;
using ZemboGames.Shop;
using ZemboGames.UI;

namespace ZemboGames.Authoring.Shop;

/// <summary>
/// The shop: a full screen on a canvas of its own above the game's screens and below the popups. A pink header with
/// the balance, the title and the exit button; a row of four category tabs between a previous and a next button (in the
/// header, in the title's place, on a wide window); and under them the selected category's cards, laid out in a grid
/// that fits the window. A card shows the item's
/// picture, a lock while it is locked (its buy button green when the balance covers the price, grey when not) and a
/// tick with "OWNED" once it is bought. The shop button that opens it sits on the home screen beside the play button.
/// Everything is built switched on, so that the tabs are collected and the cards set up when the scene is made; the
/// shop hides itself on its first frame.
/// </summary>
public static class ShopScreenBuilder
{
    public const int SortOrder = 5;
    public const string OwnedText = "OWNED";

    private const float HeaderHeight = 300f;
    private const float TabRowTop = 330f;
    private const float TabRowHeight = 190f;
    private const float ViewsTop = TabRowTop + TabRowHeight + 20f;

    /// <summary>Room kept free at the bottom for the advert banner.</summary>
    private const float BottomMargin = 240f;

    private static readonly Color Backdrop = new(1f, 0.96f, 0.93f);
    private static readonly Color Header = new(1f, 0.5f, 0.66f);
    private static readonly Color HeaderShadow = new(0.86f, 0.36f, 0.52f);
    private static readonly Color Well = new(0.93f, 0.93f, 0.99f);
    private static readonly Color Owned = new(0.25f, 0.7f, 0.38f);

    /// <summary>White tabs, the selected one (not interactable) pink.</summary>
    private static readonly ColorBlock TabTints = new(Color.White, new Color(0.95f, 0.96f, 1f), new Color(0.85f, 0.87f, 0.95f), new Color(1f, 0.62f, 0.74f), 0.1f);

    /// <summary>Green while the balance covers the price, grey while it does not.</summary>
    private static readonly ColorBlock BuyTints = new(UiPalette.Go, new Color(0.36f, 0.84f, 0.48f), UiPalette.GoShadow, new Color(0.62f, 0.64f, 0.72f), 0.1f);

    [MethodImpl(MethodImplOptions.NoOptimization)]
    public static ShopScreen Build(Transform root, HomeUI home, ShopStock stock)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(home);
        ArgumentNullException.ThrowIfNull(stock);
        var scene = root.Scene;
        var icons = IconLibrary.Of(scene);
        var canvas = UiFactory.CreateCanvas(scene, "Shop Canvas", SortOrder, root);
        var manager = canvas.GameObject.AddComponent<ShopManager>();
        var shop = UiFactory.CreateStretched(canvas.Transform, "Shop");
        UiFactory.AddImage(shop, Backdrop, null, raycastTarget: true);
        manager.shop = shop.GameObject;

        var header = UiFactory.CreateRect(shop, "Header", UiFactory.TopLeft, UiFactory.TopRight, Vector2.Zero, new Vector2(0f, HeaderHeight), UiFactory.TopCenter);
        UiFactory.AddImage(UiFactory.CreateRect(header, "Shadow", Vector2.Zero, Vector2.One, new Vector2(0f, -14f), Vector2.Zero, UiFactory.Center), HeaderShadow, null, raycastTarget: false);
        UiFactory.AddImage(UiFactory.CreateStretched(header, "Band"), Header, null, raycastTarget: false);
        var title = UiKit.Text(header, "Title", UiFactory.Center, new Vector2(0f, -10f), new Vector2(320f, 150f), "SHOP", 100f, Color.White, bold: true);
        BuildBalance(header, icons);
        var exit = UiKit.RoundButton(header, "Exit", UiFactory.TopRight, new Vector2(-40f, -60f), 130f, Color.White, icons.Icon(UiIcon.Close), UiPalette.Ink, 36f, UiFactory.TopRight)
            .GameObject.AddComponent<ExitButton>();

        var row = UiFactory.CreateRect(shop, "Tabs", UiFactory.TopCenter, UiFactory.TopCenter, new Vector2(0f, -TabRowTop), new Vector2(1000f, TabRowHeight), UiFactory.TopCenter);
        row.GameObject.AddComponent<ScaleToFit>();
        var previous = UiKit.RoundButton(row, "Previous", UiFactory.MiddleLeft, new Vector2(0f, 0f), 110f, UiPalette.Accent, icons.Icon(UiIcon.ChevronLeft), Color.White, 28f, UiFactory.MiddleLeft)
            .GameObject.AddComponent<PreviousTabButton>();

        var views = UiFactory.CreateRect(shop, "Views", Vector2.Zero, Vector2.One, new Vector2(0f, -(ViewsTop - BottomMargin) * 0.5f), new Vector2(-60f, -(ViewsTop + BottomMargin)), UiFactory.Center);
        var tabs = new List<CategoryTab>();
        const float tabWidth = 175f, gap = 14f;
        float first = -(ItemKinds.All.Length - 1) * (tabWidth + gap) * 0.5f;
        foreach (var kind in ItemKinds.All)
        {
            var view = BuildView(views, kind, stock, icons);
            var tab = BuildTab(row, kind, new Vector2(first + (int)kind * (tabWidth + gap), 0f), new Vector2(tabWidth, TabRowHeight - 10f), icons);
            tab.view = view;
            tabs.Add(tab);
        }
        var next = UiKit.RoundButton(row, "Next", UiFactory.MiddleRight, new Vector2(0f, 0f), 110f, UiPalette.Accent, icons.Icon(UiIcon.ChevronRight), Color.White, 28f, UiFactory.MiddleRight)
            .GameObject.AddComponent<NextTabButton>();

        var layout = shop.GameObject.AddComponent<ShopLayout>();
        layout.tabs = row;
        layout.views = views;
        layout.title = title.GameObject;
        layout.headerHeight = HeaderHeight;
        layout.tabsGap = TabRowTop - HeaderHeight;
        layout.bottomMargin = BottomMargin;

        var open = BuildOpenButton(home.Transform, icons);
        return new ShopScreen { Manager = manager, OpenButton = open, ExitButton = exit, PreviousButton = previous, NextButton = next, Tabs = tabs };
    }

    /// <summary>The round shop button left of the play button: a bag over the word "SHOP".</summary>
    [MethodImpl(MethodImplOptions.NoOptimization)]
    private static ShopButton BuildOpenButton(Transform home, IconLibrary icons)
    {
        const float diameter = 170f;
        var rect = UiFactory.CreateRect(home, "Shop", UiFactory.BottomLeft, UiFactory.BottomLeft, new Vector2(30f, GameUiBuilder.BottomButtonY - diameter * 0.5f), new Vector2(diameter, diameter), UiFactory.BottomLeft);
        UiFactory.AddImage(UiFactory.CreateRect(rect, "Lip", Vector2.Zero, Vector2.One, new Vector2(0f, -10f), Vector2.Zero, UiFactory.Center), UiPalette.AccentShadow, SpriteLibrary.Of(home.Scene).Circle, raycastTarget: false);
        var face = UiFactory.CreateStretched(rect, "Shop Button");
        var image = UiFactory.AddImage(face, UiPalette.Accent, SpriteLibrary.Of(home.Scene).Circle);
        face.GameObject.AddComponent<Button>().TargetGraphic = image;
        var icon = UiFactory.CreateRect(face, "Icon", new Vector2(0.24f, 0.34f), new Vector2(0.76f, 0.86f), Vector2.Zero, Vector2.Zero, UiFactory.Center);
        UiFactory.AddImage(icon, Color.White, icons.Icon(UiIcon.Shop), raycastTarget: false).PreserveAspect = true;
        UiKit.Text(face, "Caption", UiFactory.BottomCenter, new Vector2(0f, 18f), new Vector2(150f, 44f), "SHOP", 36f, Color.White, bold: true);
        return face.GameObject.AddComponent<ShopButton>();
    }

    [MethodImpl(MethodImplOptions.NoOptimization)]
    private static void BuildBalance(RectTransform header, IconLibrary icons)
    {
        // Narrow enough that the title keeps clear of it on the slimmest phones.
        var pill = UiFactory.CreateRect(header, "Balance", UiFactory.TopLeft, UiFactory.TopLeft, new Vector2(36f, -70f), new Vector2(270f, 110f), UiFactory.TopLeft);
        UiKit.Panel(pill, Color.White, 55f);
        UiFactory.CreateImage(pill, "Coin", UiFactory.MiddleLeft, new Vector2(16f, 0f), new Vector2(80f, 80f), Color.White, icons.Icon(UiIcon.Coin)).RaycastTarget = false;
        var amount = UiKit.Text(pill, "Amount", UiFactory.MiddleRight, new Vector2(-24f, 0f), new Vector2(150f, 90f), "0", 54f, UiPalette.Ink, bold: true, TextAnchor.MiddleRight);
        pill.GameObject.AddComponent<ShopBalance>().label = amount;
    }

    [MethodImpl(MethodImplOptions.NoOptimization)]
    private static CategoryTab BuildTab(RectTransform row, ItemKind kind, Vector2 position, Vector2 size, IconLibrary icons)
    {
        var holder = UiFactory.CreateRect(row, ItemKinds.TabCaption(kind) + " Tab", UiFactory.Center, position, size);
        UiKit.Panel(UiFactory.CreateRect(holder, "Lip", Vector2.Zero, Vector2.One, new Vector2(0f, -10f), Vector2.Zero, UiFactory.Center), new Color(0.82f, 0.8f, 0.86f), 36f);
        var face = UiFactory.CreateStretched(holder, "Face");
        var image = UiKit.Panel(face, Color.White, 36f, raycastTarget: true);
        var button = face.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.Colors = TabTints;
        var icon = UiFactory.CreateRect(face, "Icon", new Vector2(0.2f, 0.34f), new Vector2(0.8f, 0.92f), Vector2.Zero, Vector2.Zero, UiFactory.Center);
        UiFactory.AddImage(icon, UiPalette.Ink, icons.Icon(TabIcon(kind)), raycastTarget: false).PreserveAspect = true;
        UiKit.Text(face, "Caption", UiFactory.BottomCenter, new Vector2(0f, 12f), new Vector2(size.X - 16f, 50f), ItemKinds.TabCaption(kind), 38f, UiPalette.Ink, bold: true);
        return face.GameObject.AddComponent<CategoryTab>();
    }

    private static UiIcon TabIcon(ItemKind kind) => kind switch
    {
        ItemKind.Clothes => UiIcon.Shirt,
        ItemKind.Hair => UiIcon.Comb,
        ItemKind.Skin => UiIcon.Face,
        _ => UiIcon.Landscape,
    };

    /// <summary>One category's page: a line saying what its items change, and the grid of its cards.</summary>
    [MethodImpl(MethodImplOptions.NoOptimization)]
    private static CategoryView BuildView(RectTransform views, ItemKind kind, ShopStock stock, IconLibrary icons)
    {
        var page = UiFactory.CreateStretched(views, ItemKinds.TabCaption(kind) + " View");
        var view = page.GameObject.AddComponent<CategoryView>();
        UiKit.Text(page, "Blurb", UiFactory.TopCenter, Vector2.Zero, new Vector2(900f, 70f), ItemKinds.Blurb(kind), 44f, UiPalette.SoftInk);
        var grid = UiFactory.CreateRect(page, "Grid", Vector2.Zero, Vector2.One, new Vector2(0f, -45f), new Vector2(0f, -90f), UiFactory.Center);
        grid.GameObject.AddComponent<CardGrid>();
        // The owned default first, then from the cheapest to the dearest, as a player saves up for them.
        var items = stock.Of(kind).Select(static s => s.Item).OrderByDescending(static i => i.IsDefault).ThenBy(static i => i.Price).ThenBy(static i => i.Name, StringComparer.Ordinal);
        foreach (var item in items) BuildCard(grid, item, icons);
        return view;
    }

    [MethodImpl(MethodImplOptions.NoOptimization)]
    private static void BuildCard(RectTransform grid, UnlockableItemDataBase item, IconLibrary icons)
    {
        var sprites = SpriteLibrary.Of(grid.Scene);
        var card = UiFactory.CreateRect(grid, item.Name, UiFactory.TopCenter, Vector2.Zero, new Vector2(300f, 416f));
        UiKit.Panel(UiFactory.CreateRect(card, "Shadow", Vector2.Zero, Vector2.One, new Vector2(0f, -8f), Vector2.Zero, UiFactory.Center), new Color(0f, 0f, 0.1f, 0.08f), 40f);
        UiKit.Panel(UiFactory.CreateStretched(card, "Panel"), Color.White, 40f);

        // The picture's well fills the card above the button's strip; its corner badges and the veil sit on it.
        var background = UiFactory.CreateRect(card, "Background", new Vector2(0.06f, 0.3f), new Vector2(0.94f, 0.955f), Vector2.Zero, Vector2.Zero, UiFactory.Center);
        UiKit.Panel(background, Well, 30f);
        var picture = UiFactory.CreateIcon(background, "Icon", item.Icon ?? icons.Icon(UiIcon.Shop), Color.White, 8f);

        var locked = UiFactory.CreateStretched(background, "Lock");
        UiKit.Panel(locked, new Color(1f, 1f, 1f, 0.22f), 30f);
        Badge(locked, UiPalette.Ink, icons.Icon(UiIcon.Lock), sprites);

        var ticked = UiFactory.CreateStretched(background, "Tick");
        Badge(ticked, Owned, icons.Icon(UiIcon.Tick), sprites);
        UiKit.Text(ticked, "Owned", UiFactory.BottomCenter, new Vector2(0f, -90f), new Vector2(240f, 70f), OwnedText, 46f, Owned, bold: true);

        BuildBuyButton(card, icons);

        var shopItem = card.GameObject.AddComponent<ShopItem>();
        shopItem.itemData = item;
        shopItem.itemImage = picture;
        shopItem.lockImage = locked.GameObject;
        shopItem.tickImage = ticked.GameObject;
    }

    private static void Badge(RectTransform parent, Color color, Sprite icon, SpriteLibrary sprites)
    {
        var badge = UiFactory.CreateRect(parent, "Badge", UiFactory.TopRight, UiFactory.TopRight, new Vector2(14f, 14f), new Vector2(84f, 84f), UiFactory.TopRight);
        UiFactory.AddImage(badge, Color.White, sprites.Circle, raycastTarget: false);
        var inner = UiFactory.CreateRect(badge, "Disc", Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-12f, -12f), UiFactory.Center);
        UiFactory.AddImage(inner, color, sprites.Circle, raycastTarget: false);
        UiFactory.CreateIcon(inner, "Icon", icon, Color.White, 15f);
    }

    /// <summary>The buy button: a dark lip (the button's own image, which catches the pointer) under a face tinted green or grey, with a coin and the price.</summary>
    [MethodImpl(MethodImplOptions.NoOptimization)]
    private static UnlockButton BuildBuyButton(RectTransform card, IconLibrary icons)
    {
        var buy = UiFactory.CreateRect(card, "Buy", new Vector2(0.08f, 0.04f), new Vector2(0.92f, 0.25f), Vector2.Zero, Vector2.Zero, UiFactory.Center);
        UiKit.Panel(buy, new Color(0f, 0f, 0.1f, 0.22f), 36f, raycastTarget: true);
        var face = UiFactory.CreateRect(buy, "Face", Vector2.Zero, Vector2.One, new Vector2(0f, 5f), new Vector2(0f, -10f), UiFactory.Center);
        var faceImage = UiKit.Panel(face, Color.White, 36f);
        var button = buy.GameObject.AddComponent<Button>();
        button.TargetGraphic = faceImage;
        button.Colors = BuyTints;
        var coin = UiFactory.CreateRect(face, "Coin", new Vector2(0.08f, 0.16f), new Vector2(0.34f, 0.84f), Vector2.Zero, Vector2.Zero, UiFactory.Center);
        UiFactory.AddImage(coin, Color.White, icons.Icon(UiIcon.Coin), raycastTarget: false).PreserveAspect = true;
        var price = UiFactory.CreateRect(face, "Price", new Vector2(0.34f, 0f), new Vector2(0.94f, 1f), Vector2.Zero, Vector2.Zero, UiFactory.Center);
        UiFactory.AddLabel(price, "0", 52f, Color.White).Bold = true;
        var unlock = buy.GameObject.AddComponent<UnlockButton>();
        unlock.coinIcon = coin.GameObject;
        return unlock;
    }
}
