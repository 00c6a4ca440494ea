/*
 * Gives UI tests a scene that runs without a window, at scale 1 unless another screen size is
 * asked for. Gesture methods put a pointer change into the scene's input and then step one frame,
 * so its effects can be checked as soon as they return.
 */
using System.Numerics;
using Nestwing.Engine.UI;

namespace Nestwing.Engine.Tests.UI;

/// <summary>A headless scene with one canvas, and pointer gestures stepped through whole frames.</summary>
internal sealed class UiTestScene
{
    public UiTestScene(int width = 1080, int height = 1920)
    {
        Host = new HeadlessHost(new Scene { RethrowExceptions = true });
        // The screen gets its size before the canvas exists, and Host must be set first because
        // Scene reads through it.
        Scene.Screen.Resize(width, height);
        Canvas = UiFactory.CreateCanvas(Scene);
    }

    public HeadlessHost Host { get; }

    public Scene Scene => Host.Scene;

    public Canvas Canvas { get; }

    public Transform Root => Canvas.Transform;

    public void Step(int frames = 1) => Host.Step(frames);

    public void Press(Vector2 screenPoint)
    {
        Scene.Input.PressPointer(screenPoint);
        Step();
    }

    public void MoveTo(Vector2 screenPoint)
    {
        Scene.Input.MovePointer(screenPoint);
        Step();
    }

    public void Release()
    {
        Scene.Input.ReleasePointer();
        Step();
    }

    /// <summary>
    /// Takes two frames, so the press and the release are seen separately.
    /// </summary>
    public void Tap(Vector2 screenPoint)
    {
        Press(screenPoint);
        Release();
    }

    /// <summary>A full-screen raycast image with a hook that records its pointer-down and pointer-up notifications.</summary>
    public (Image Area, List<string> Heard) AddPlayArea()
    {
        // The returned list is live: the hooks go on adding to it in later frames.
        var heard = new List<string>();
        var rect = UiFactory.CreateStretched(Root, "PlayArea");
        var image = UiFactory.AddImage(rect, Color.Clear);
        var hook = rect.GameObject.AddComponent<PointerEventHook>();
        hook.Add(PointerEventKind.PointerDown, _ => heard.Add("down"));
        hook.Add(PointerEventKind.PointerUp, _ => heard.Add("up"));
        return (image, heard);
    }
}
