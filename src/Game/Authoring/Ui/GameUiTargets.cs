using Nestwing.Engine;
using ZemboGames.Manager;
using ZemboGames.Utility;

namespace ZemboGames.Authoring.Ui;

/// <summary>What <see cref="GameUiBuilder.Build"/> builds into: all parts of one template, or all live.</summary>
public sealed class GameUiTargets
{
    /// <summary>Where the builder puts the objects it makes at the top level: the sound, vibration, tutorial and
    /// transition managers and the canvases of the popups, the screen transition, the adverts and the debug panel.</summary>
    public required Transform Root { get; init; }

    /// <summary>The screens' manager, with its four screens already set; the screens sit on their canvas.</summary>
    public required UIManager UIManager { get; init; }

    /// <summary>Receives the rewarded-advert popup; may be left unset.</summary>
    public GameManager? GameManager { get; init; }

    /// <summary>Shows the haptics panel and the debug lines from the start (F3 toggles them in any case).</summary>
    public bool ShowHapticsDebug { get; init; }

    /// <summary>The scene's logger, whose lines the debug log panel draws; without one no such panel is built.</summary>
    public Logger? Logger { get; init; }
}
