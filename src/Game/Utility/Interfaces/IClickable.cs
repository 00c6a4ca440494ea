namespace ZemboGames.Utility.Interfaces;

/// <summary>Anything that can be tapped.</summary>
public interface IClickable
{
    /// <summary>Whether taps are accepted.</summary>
    bool Interactable { get; set; }

    /// <summary>What a tap does.</summary>
    void OnClick();
}
