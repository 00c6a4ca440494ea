namespace ZemboGames.Authoring.Shop;

/// <summary>One item file that passed every check: its kind, its name (the file name, its store key), where it came from and what it says.</summary>
public sealed record ItemEntry(ItemKind Kind, string Name, string File, ItemFile Data);
