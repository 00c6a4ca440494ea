namespace ZemboGames.Utility.Events;

/// <summary>What an authored call passes to its method.</summary>
public enum AuthoredArgumentKind
{
    None,
    Number,
    Text,
    Flag,
}
