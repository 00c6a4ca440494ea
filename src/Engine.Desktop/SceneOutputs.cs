using Nestwing.Engine.Desktop.Audio;
using Nestwing.Engine.Desktop.Rendering;

namespace Nestwing.Engine.Desktop;

/// <summary>
/// The renderer (and, for the main scene, the sound output and the off-screen picture renderer) a window lends a
/// scene for a run, given back when it ends.
/// </summary>
internal sealed class SceneOutputs : IDisposable
{
    private readonly ISceneRenderer? _previousRenderer;
    private readonly RaylibAudioOutput? _audio;
    private readonly IAudioOutput? _previousAudio;
    private readonly RaylibTextureRenderer? _textures;

    public SceneOutputs(Scene scene, string? cacheFolder, bool isMain)
    {
        Scene = scene;
        Renderer = new RaylibSceneRenderer(scene.Log, cacheFolder);
        _previousRenderer = scene.Renderer;
        scene.Renderer = Renderer;
        if (!isMain) return;
        _audio = new RaylibAudioOutput(scene.Log);
        _previousAudio = scene.GetService<IAudioOutput>();
        scene.SetService<IAudioOutput>(_audio);
        // Pictures drawn off screen (the shop's items) need the window's graphics, so they are offered while it is open.
        _textures = new RaylibTextureRenderer(scene.Log);
        scene.SetService<ITextureRenderer>(_textures);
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
        Scene.RemoveService<ITextureRenderer>();
        _textures!.Dispose();
        if (_previousAudio is not null) Scene.SetService(_previousAudio);
        _audio.Dispose();
    }
}
