using System.Numerics;
using Nestwing.Engine;
using Nestwing.Engine.UI;

namespace ZemboGames.Shop;

/// <summary>
/// Fits the shop screen to the window's shape: on a tall screen the tabs sit in a row under the header and the cards
/// under them; on a wide one the tabs move up into the header in the title's place, so the cards get the height the
/// window lacks. It lays out again only when the screen turns from one shape to the other.
/// </summary>
public class ShopLayout : Behaviour
{
    internal RectTransform? tabs;
    internal RectTransform? views;
    internal GameObject? title;
    internal float headerHeight = 300f;
    internal float tabsGap = 30f;
    internal float bottomMargin = 240f;

    private int _laidOut = -1;

    protected override void OnEnable() => _laidOut = -1;

    protected override void LateUpdate()
    {
        if (Transform is not RectTransform rect || tabs is null || views is null) return;
        var size = rect.Size;
        int wide = size.X > size.Y ? 1 : 0;
        if (wide == _laidOut) return;
        _laidOut = wide;
        float rowHeight = tabs.SizeDelta.Y;
        float tabsTop = wide == 1 ? (headerHeight - rowHeight) * 0.5f : headerHeight + tabsGap;
        tabs.AnchoredPosition = new Vector2(0f, -tabsTop);
        title?.SetActive(wide == 0);
        float viewsTop = wide == 1 ? headerHeight + tabsGap : tabsTop + rowHeight + 20f;
        views.AnchoredPosition = new Vector2(0f, -(viewsTop - bottomMargin) * 0.5f);
        views.SizeDelta = new Vector2(views.SizeDelta.X, -(viewsTop + bottomMargin));
    }
}
