using Nestwing.Engine;

namespace Nestwing.Game.Tests.Core;

/// <summary>A headless scene that rethrows callback failures and keeps its log lines for the assertions.</summary>
internal sealed class CoreTestScene
{
    public CoreTestScene()
    {
        Host = new HeadlessHost(new Scene { RethrowExceptions = true });
        Scene.Log.AddSink(Log);
    }

    public HeadlessHost Host { get; }

    public Scene Scene => Host.Scene;

    public MemoryLogSink Log { get; } = new();

    public GameObject Create(string name, Transform? parent = null) => new(Scene, name, parent);

    public T Add<T>(string name, Transform? parent = null) where T : Component, new() => Create(name, parent).AddComponent<T>();
}
