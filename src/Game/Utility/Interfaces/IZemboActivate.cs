namespace ZemboGames.Utility.Interfaces;

/// <summary>Anything that is switched on and off as a whole.</summary>
public interface IZemboActivate
{
    /// <summary>Whether the thing was last activated (true) or deactivated (false).</summary>
    bool IsActive { get; }

    void Activate();

    void Deactivate();
}
