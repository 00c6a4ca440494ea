namespace Nestwing.Services.Attribution;

/// <summary>The attribution SDK as the game uses it: one call per tracked event, named by its token.</summary>
public interface IAttribution
{
    void TrackEvent(string eventToken);
}
