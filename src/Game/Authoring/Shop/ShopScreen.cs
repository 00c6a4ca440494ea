using ZemboGames.Shop;

namespace ZemboGames.Authoring.Shop;

/// <summary>What <see cref="ShopScreenBuilder"/> made, in the tree it was given.</summary>
public sealed class ShopScreen
{
    public required ShopManager Manager { get; init; }

    public required ShopButton OpenButton { get; init; }

    public required ExitButton ExitButton { get; init; }

    public required PreviousTabButton PreviousButton { get; init; }

    public required NextTabButton NextButton { get; init; }

    /// <summary>The tabs in the order of the ring (the order of <see cref="ItemKinds.All"/>).</summary>
    public required IReadOnlyList<CategoryTab> Tabs { get; init; }
}
