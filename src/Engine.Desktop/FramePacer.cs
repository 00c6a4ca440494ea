using System.Diagnostics;
using Raylib_cs;

namespace Nestwing.Engine.Desktop;

/// <summary>
/// Holds the window to a frame rate. Paced here rather than by the window library, so that a frame's figures
/// leave out the wait for the cap.
/// </summary>
internal sealed class FramePacer
{
    private long _periodBegan = Stopwatch.GetTimestamp();

    /// <summary>The first period begins now.</summary>
    public void Restart() => _periodBegan = Stopwatch.GetTimestamp();

    /// <summary>Waits out the rest of the period at <paramref name="targetFps"/> (no wait when it is 0 or less).</summary>
    public void Wait(int targetFps)
    {
        long now = Stopwatch.GetTimestamp();
        if (targetFps <= 0)
        {
            _periodBegan = now;
            return;
        }
        long due = _periodBegan + Stopwatch.Frequency / targetFps;
        if (due > now) Raylib.WaitTime((due - now) / (double)Stopwatch.Frequency);
        // A frame that ran late starts the next period from now instead of trying to catch up.
        _periodBegan = due > now ? due : now;
    }
}
