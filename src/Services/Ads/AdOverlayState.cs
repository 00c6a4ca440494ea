namespace Nestwing.Services.Ads;

/// <summary>
/// The full-screen advert on screen, for the front end to draw above everything: the word "Advert", the
/// countdown, and the close button once <see cref="CloseAvailable"/>. An interstitial can be closed when its
/// countdown ends; a rewarded advert can be closed at any time, but only one watched to the end pays.
/// Read and closed on the game's thread.
/// </summary>
public sealed class AdOverlayState
{
    private readonly SimulatedAdNetwork _network;

    internal AdOverlayState(SimulatedAdNetwork network) => _network = network;

    public bool IsShowing { get; internal set; }

    /// <summary>Which advert is on screen; meaningful while <see cref="IsShowing"/>.</summary>
    public AdFormat Format { get; internal set; }

    public string AdUnitId { get; internal set; } = "";

    /// <summary>Seconds until the countdown ends; 0 once it has.</summary>
    public float SecondsLeft { get; internal set; }

    /// <summary>The advert's full length, for drawing progress.</summary>
    public float Duration { get; internal set; }

    public bool CloseAvailable => IsShowing && (Format == AdFormat.Rewarded || SecondsLeft <= 0f);

    /// <summary>The rewarded advert on screen has been watched to the end.</summary>
    public bool RewardEarned { get; internal set; }

    /// <summary>The player tapped close; false (and nothing happens) when no close button is offered.</summary>
    public bool Close() => _network.CloseOverlay();
}
