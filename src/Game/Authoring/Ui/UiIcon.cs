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

    /// <summary>The sound icon struck through: sound is off.</summary>
    SoundOff,

    /// <summary>The vibration icon struck through: vibration is off.</summary>
    VibrationOff,

    /// <summary>A baby's face, in its own colours.</summary>
    Baby,

    Heart,

    /// <summary>The shop's bag, and the shop screen's own icons: the lock, the four tabs and the arrows between them.</summary>
    Shop,
    Lock,
    Shirt,
    Comb,
    Face,
    Landscape,
    ChevronLeft,
    ChevronRight,
}
