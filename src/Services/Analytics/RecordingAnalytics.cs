/*
 * Collects analytics calls in two lists and a counter, all guarded by one lock. Writers append
 * under it, and the list properties hand out copies taken under it, so a reader never enumerates a
 * list that is being changed.
 */
namespace Nestwing.Services.Analytics;

/// <summary>Keeps every event in memory, for tests and for runs without a data folder. Safe from any thread.</summary>
public sealed class RecordingAnalytics : IAnalytics
{
    private readonly object _gate = new();
    private readonly List<ProgressionRecord> _progressions = new();
    private readonly List<AdEventRecord> _adEvents = new();
    private int _initializations;

    public int Initializations
    {
        get
        {
            lock (_gate) return _initializations;
        }
    }

    public IReadOnlyList<ProgressionRecord> Progressions
    {
        get
        {
            // The copy is a snapshot: later events do not appear in it, and each read allocates a
            // new array, so read once before looping.
            lock (_gate) return _progressions.ToArray();
        }
    }

    public IReadOnlyList<AdEventRecord> AdEvents
    {
        get
        {
            lock (_gate) return _adEvents.ToArray();
        }
    }

    public void Initialize()
    {
        lock (_gate) _initializations++;
    }

    public void ProgressionEvent(ProgressionStatus status, string progression)
    {
        lock (_gate) _progressions.Add(new ProgressionRecord(status, progression));
    }

    public void AdEvent(AdAction action, AdType adType, string sdkName, string placement)
    {
        lock (_gate) _adEvents.Add(new AdEventRecord(action, adType, sdkName, placement));
    }

    public void Clear()
    {
        lock (_gate)
        {
            // Everything is reset under a single hold of the lock, so no event can land between
            // the steps and be half forgotten.
            _progressions.Clear();
            _adEvents.Clear();
            _initializations = 0;
        }
    }
}
