namespace ZemboGames.Authoring.Ui;

/// <summary>The game's icons, drawn by <see cref="IconArt"/>.</summary>
public enum UiIcon
{
    Play,
    Sound,
    Vibration,
    Settings,
    Coin,
    Hand,
    Tick,
    Close,
}
