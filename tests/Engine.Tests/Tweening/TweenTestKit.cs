using Nestwing.Engine.Tweening;

namespace Nestwing.Engine.Tests.Tweening;

/// <summary>A plain value to tween, and hosts whose frame length lands exactly on the sample times.</summary>
internal sealed class Cell
{
    public float Value;
    public int Completions;

    public TweenHandle To(Scene scene, float end, float duration) => scene.Tweens.To(this, () => Value, v => Value = v, end, duration);

    public static void Done(Cell cell) => cell.Completions++;
}

internal static class TweenTestKit
{
    /// <summary>A headless host stepping <paramref name="frameTime"/> seconds per frame; 0.25 s frames make quarter-second samples exact.</summary>
    public static HeadlessHost Host(float frameTime = HeadlessHost.DefaultFrameTime)
        => new(new Scene { RethrowExceptions = true }, frameTime);

    public static Transform NewTransform(Scene scene, string name = "t") => new GameObject(scene, name).Transform;
}
