namespace Nestwing.Engine.UI;

/// <summary>The icons <see cref="SpriteFactory"/> can draw.</summary>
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
