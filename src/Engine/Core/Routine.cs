namespace Nestwing.Engine;

/// <summary>A handle to a running routine; stays valid (and harmless to stop) after the routine ends.</summary>
public sealed class Routine
{
    internal Routine(Behaviour owner, IEnumerator<Wait> body)
    {
        Owner = owner;
        Body = body;
    }

    internal Behaviour Owner { get; }
    internal IEnumerator<Wait> Body { get; }
    internal double ResumeAt;
    internal long ResumeFrame;

    public bool IsRunning { get; internal set; } = true;
}

/// <summary>Runs the resumable routines of one scene, once per frame after the updates.</summary>
public sealed class RoutineRunner
{
    private readonly Scene _scene;
    private readonly List<Routine> _routines = new();
    private readonly List<Routine> _added = new();

    internal RoutineRunner(Scene scene) => _scene = scene;

    public int Count => _routines.Count + _added.Count;

    internal Routine Start(Behaviour owner, IEnumerator<Wait> body)
    {
        var routine = new Routine(owner, body);
        // The body runs at once up to its first wait, as a game developer expects.
        if (Advance(routine)) _added.Add(routine);
        return routine;
    }

    internal void StopAll(Behaviour owner)
    {
        foreach (var r in _routines)
        {
            if (r.Owner == owner) r.IsRunning = false;
        }
        foreach (var r in _added)
        {
            if (r.Owner == owner) r.IsRunning = false;
        }
    }

    internal void Update()
    {
        var now = _scene.Time.Time;
        var frame = _scene.Time.FrameCount;
        // Routines started since the last pass join first: one started between frames or after this pass
        // last frame is due now, and its resume frame keeps one started earlier in this frame from running twice.
        if (_added.Count > 0)
        {
            foreach (var r in _added)
            {
                if (r.IsRunning) _routines.Add(r);
            }
            _added.Clear();
        }
        for (int i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (!r.IsRunning) continue;
            if (frame < r.ResumeFrame || now < r.ResumeAt - 1e-6) continue;
            Advance(r);
        }
        _routines.RemoveAll(static r => !r.IsRunning);
    }

    private bool Advance(Routine r)
    {
        bool more;
        try
        {
            more = r.Body.MoveNext();
        }
        catch (Exception e)
        {
            _scene.ReportException(r.Owner, "a routine", e);
            more = false;
        }
        if (!more)
        {
            r.IsRunning = false;
            return false;
        }
        var wait = r.Body.Current;
        r.ResumeFrame = _scene.Time.FrameCount + 1;
        // A wait counts from this frame's time: a 2 s wait resumes in the first frame at least 2 s later.
        r.ResumeAt = wait.Seconds > 0f ? _scene.Time.Time + wait.Seconds : 0;
        return r.IsRunning;
    }
}
