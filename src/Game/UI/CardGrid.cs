using System.Numerics;
using Nestwing.Engine;
using Nestwing.Engine.UI;

namespace ZemboGames.UI;

/// <summary>
/// Lays its active children out as a grid of cards of one shape inside its rectangle: as many columns as make the
/// cards largest (never wider than <see cref="maxCardWidth"/>), rows from the top, a short last row centred. It lays out
/// again only when its size or its number of cards changes, so a tall phone gets three columns and a wide window one row.
/// </summary>
public class CardGrid : Behaviour
{
    /// <summary>Authored: a card's width over its height.</summary>
    internal float cardAspect = 0.72f;
    internal float maxCardWidth = 320f;
    internal float spacing = 28f;

    private Vector2 _laidOutSize = new(-1f, -1f);
    private int _laidOutCount = -1;

    /// <summary>The columns of the last layout.</summary>
    public int Columns { get; private set; }

    protected override void OnEnable() => _laidOutCount = -1;

    protected override void LateUpdate()
    {
        if (Transform is not RectTransform rect) return;
        var size = rect.Size;
        int count = ActiveChildren();
        if (count == _laidOutCount && size == _laidOutSize) return;
        _laidOutCount = count;
        _laidOutSize = size;
        if (count == 0 || size.X <= 0f || size.Y <= 0f) return;

        int bestColumns = 1;
        float bestWidth = 0f;
        for (int columns = 1; columns <= count; columns++)
        {
            int rows = (count + columns - 1) / columns;
            float width = MathF.Min(MathF.Min((size.X - (columns - 1) * spacing) / columns, (size.Y - (rows - 1) * spacing) / rows * cardAspect), maxCardWidth);
            // A tie keeps the fewer columns: fuller rows read better than a half-empty last one.
            if (width > bestWidth + 0.5f)
            {
                bestWidth = width;
                bestColumns = columns;
            }
        }
        Columns = bestColumns;
        float cardWidth = MathF.Max(1f, bestWidth), cardHeight = cardWidth / cardAspect;
        int index = 0;
        for (int i = 0; i < rect.ChildCount; i++)
        {
            if (rect.GetChild(i) is not RectTransform card || !card.GameObject.ActiveSelf) continue;
            int row = index / bestColumns, column = index % bestColumns;
            int inRow = Math.Min(bestColumns, count - row * bestColumns);
            float rowWidth = inRow * cardWidth + (inRow - 1) * spacing;
            float x = -rowWidth * 0.5f + column * (cardWidth + spacing) + cardWidth * 0.5f;
            float y = -row * (cardHeight + spacing);
            card.SetAnchors(UiFactory.TopCenter, UiFactory.TopCenter, UiFactory.TopCenter);
            card.SizeDelta = new Vector2(cardWidth, cardHeight);
            card.AnchoredPosition = new Vector2(x, y);
            index++;
        }
    }

    private int ActiveChildren()
    {
        int count = 0;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            if (Transform.GetChild(i).GameObject.ActiveSelf) count++;
        }
        return count;
    }
}
