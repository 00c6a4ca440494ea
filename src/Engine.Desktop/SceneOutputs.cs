using Nestwing.Engine.Desktop.Audio;
using Nestwing.Engine.Desktop.Rendering;

namespace Nestwing.Engine.Desktop;

/// <summary>The renderer (and, for the main scene, the sound output) a window lends a scene for a run, given back when it ends.</summary>
internal sealed class SceneOutputs : IDisposable
{
    private readonly ISceneRenderer? _previousRenderer;
    private readonly RaylibAudioOutput? _audio;
    private readonly IAudioOutput? _previousAudio;

    public SceneOutputs(Scene scene, string? cacheFolder, bool withAudio)
    {
        Scene = scene;
        Renderer = new RaylibSceneRenderer(scene.Log, cacheFolder);
        _previousRenderer = scene.Renderer;
        scene.Renderer = Renderer;
        if (!withAudio) return;
        _audio = new RaylibAudioOutput(scene.Log);
        _previousAudio = scene.GetService<IAudioOutput>();
        scene.SetService<IAudioOutput>(_audio);
    }

    public Scene Scene { get; }

    public RaylibSceneRenderer Renderer { get; }

    /// <summary>Once a frame, so that looping sounds go on.</summary>
    public void Update() => _audio?.Update();

    public void Dispose()
    {
        Scene.Renderer = _previousRenderer;
        Renderer.Dispose();
        if (_audio is null) return;
        if (_previousAudio is not null) Scene.SetService(_previousAudio);
        _audio.Dispose();
    }
}
