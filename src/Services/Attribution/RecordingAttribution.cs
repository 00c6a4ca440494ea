namespace Nestwing.Services.Attribution;

/// <summary>Keeps every tracked token in memory, for tests and for runs without a data folder. Safe from any thread.</summary>
public sealed class RecordingAttribution : IAttribution
{
    private readonly object _gate = new();
    private readonly List<string> _tokens = new();

    public IReadOnlyList<string> Tokens
    {
        get
        {
            lock (_gate) return _tokens.ToArray();
        }
    }

    public void TrackEvent(string eventToken)
    {
        lock (_gate) _tokens.Add(eventToken);
    }
}
