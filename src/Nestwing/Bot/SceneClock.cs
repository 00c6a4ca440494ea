using Nestwing.Engine;

namespace Nestwing.Bot;

/// <summary>
/// The time of a headless run as the game lives it: the moment the run started plus the scene's simulated
/// seconds. Ten levels take a second of the machine's time but five minutes of this clock.
/// </summary>
public sealed class SceneClock : TimeProvider
{
    private readonly Scene _scene;
    private readonly DateTimeOffset _start;

    public SceneClock(Scene scene, DateTimeOffset? start = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        _scene = scene;
        _start = start ?? System.GetUtcNow();
    }

    public override DateTimeOffset GetUtcNow() => _start + TimeSpan.FromSeconds(_scene.Time.Time);
}
