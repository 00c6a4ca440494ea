namespace Nestwing.Engine;

/// <summary>
/// Runs a scene without a window: every frame is a fixed length, stepped as fast as the machine allows. Tests
/// step its scene directly (<see cref="Step"/>, <see cref="StepUntil"/>); a run goes through the shared loop
/// (<see cref="GameHost.Run"/>).
/// </summary>
public sealed class HeadlessHost : GameHost
{
    public const float DefaultFrameTime = 1f / 60f;

    public HeadlessHost(Scene? scene = null, float frameTime = DefaultFrameTime)
    {
        Scene = scene ?? new Scene();
        FrameTime = frameTime;
        Scene.Current = Scene;
    }

    public Scene Scene { get; }

    public float FrameTime { get; set; }

    /// <summary>Frames stepped so far, by <see cref="Step"/> and by runs.</summary>
    public long FramesRun { get; private set; }

    /// <summary>Steps <paramref name="frames"/> frames of <see cref="FrameTime"/> seconds.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Scene.Step(FrameTime);
            FramesRun++;
        }
    }

    /// <summary>Steps for at least <paramref name="seconds"/> of scene time.</summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FrameTime - 1e-4f));

    /// <summary>Steps until <paramref name="condition"/> holds, at most <paramref name="maxFrames"/> frames; true when it held.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 60 * 60)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    protected override float BeginFrame(Scene scene) => FrameTime;

    protected override void Present(Scene scene, bool last) => FramesRun++;
}
