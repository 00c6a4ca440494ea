using Nestwing.Engine;
using Nestwing.Engine.UI;
using ZemboGames.Shop;

namespace ZemboGames.Authoring.Shop;

/// <summary>
/// On the first frame in a window, replaces every shop item's stand-in icon with a picture rendered from the item
/// itself (<see cref="ItemIconStudio"/>), and points the shop's cards at it. Headless there is no texture renderer, and
/// the stand-ins stay. It does nothing after its first frame.
/// </summary>
public class ItemIconPainter : Behaviour
{
    internal ShopStock? stock;

    /// <summary>Items whose picture was rendered.</summary>
    public int Painted { get; private set; }

    protected override void Start()
    {
        Enabled = false;
        var renderer = Scene.GetService<ITextureRenderer>();
        if (renderer is null || stock is null) return;
        foreach (var (item, entry) in stock.All)
        {
            try
            {
                item.icon = new Sprite(ItemIconStudio.Render(item, entry, renderer), entry.Name);
                Painted++;
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // A picture that cannot be made leaves the stand-in; the shop works the same.
                Scene.Log.Error($"The shop's picture of {entry.Name} could not be rendered: {e.Message}");
            }
        }
        var cards = new List<ShopItem>();
        Scene.FindComponents(cards);
        foreach (var card in cards)
        {
            if (card.itemImage is { } image && card.ItemData?.Icon is { } icon) image.Sprite = icon;
        }
        Scene.Log.Info($"Shop pictures rendered for {Painted} items.");
    }
}
