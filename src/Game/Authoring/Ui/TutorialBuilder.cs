using System.Numerics;
using System.Runtime.CompilerServices;
using Nestwing.Engine;
using Nestwing.Engine.UI;
using ZemboGames.UI.Tutorial;

namespace ZemboGames.Authoring.Ui;

/// <summary>
/// The tutorial hints. Each is a tutorial object covering its screen, built hidden so that its hand animation
/// wakes only once its fields are set, then shown or left hidden as authored.
/// </summary>
internal static class TutorialBuilder
{
    private const float HandSize = 190f;
    private const float SlideY = 780f;
    private const float SlideHalfWidth = 230f;

    /// <summary>The home screen's hint: a hand sliding along a short track, with "Hold and drag to steer".</summary>
    [MethodImpl(MethodImplOptions.NoOptimization)]
    public static Tutorial Slide(Transform screen)
    {
        var (go, tutorial) = Begin(screen, "Slide Tutorial");
        Hint(go.Transform, "HOLD & DRAG TO STEER", SlideY + 150f);
        var track = UiFactory.CreateRect(go.Transform, "Track", UiFactory.BottomCenter, new Vector2(0f, SlideY), new Vector2(2f * SlideHalfWidth + 40f, 18f));
        UiKit.Panel(track, new Color(1f, 1f, 1f, 0.55f), 9f);
        var point = UiFactory.CreateRect(go.Transform, "Point", UiFactory.BottomCenter, UiFactory.BottomCenter, new Vector2(SlideHalfWidth, SlideY), new Vector2(10f, 10f), UiFactory.Center);
        var hand = UiKit.Hand(go.Transform, "Hand", UiFactory.BottomCenter, new Vector2(-SlideHalfWidth, SlideY), HandSize);
        var slide = go.AddComponent<SlideTutorial>();
        slide.hand = hand;
        slide.point = point;
        go.SetActive(true);
        return tutorial;
    }

    /// <summary>A hand tracing a weave, as steering round obstacles does; hidden until something shows it.</summary>
    [MethodImpl(MethodImplOptions.NoOptimization)]
    public static Tutorial Drag(Transform screen)
    {
        var (go, tutorial) = Begin(screen, "Drag Tutorial");
        Hint(go.Transform, "STEER AROUND THE OBSTACLES", SlideY + 260f);
        Vector2[] path = [new(-120f, SlideY + 120f), new(120f, SlideY - 40f), new(260f, SlideY + 80f)];
        var points = new RectTransform[path.Length];
        for (int i = 0; i < path.Length; i++)
        {
            points[i] = UiFactory.CreateRect(go.Transform, "Point " + (i + 1), UiFactory.BottomCenter, UiFactory.BottomCenter, path[i], new Vector2(10f, 10f), UiFactory.Center);
        }
        var hand = UiKit.Hand(go.Transform, "Hand", UiFactory.BottomCenter, new Vector2(-260f, SlideY), HandSize);
        var drag = go.AddComponent<DragTutorial>();
        drag.hand = hand;
        drag.points = points;
        return tutorial;
    }

    /// <summary>A hand pressing on a button: its fingertip at <paramref name="fingertip"/> (from the bottom centre).</summary>
    [MethodImpl(MethodImplOptions.NoOptimization)]
    public static Tutorial Tap(Transform screen, Vector2 fingertip)
    {
        var (go, tutorial) = Begin(screen, "Tap Tutorial");
        var hand = UiKit.Hand(go.Transform, "Hand", UiFactory.BottomCenter, fingertip, HandSize * 0.9f);
        go.AddComponent<TapTutorial>().hand = hand;
        go.SetActive(true);
        return tutorial;
    }

    [MethodImpl(MethodImplOptions.NoOptimization)]
    private static (GameObject Go, Tutorial Tutorial) Begin(Transform screen, string name)
    {
        var rect = UiFactory.CreateStretched(screen, name);
        rect.GameObject.SetActive(false);
        return (rect.GameObject, rect.GameObject.AddComponent<Tutorial>());
    }

    [MethodImpl(MethodImplOptions.NoOptimization)]
    private static void Hint(Transform parent, string text, float y)
    {
        var pill = UiFactory.CreateRect(parent, "Hint", UiFactory.BottomCenter, new Vector2(0f, y), new Vector2(780f, 104f));
        UiKit.Panel(pill, new Color(0.05f, 0.06f, 0.14f, 0.45f), 52f);
        UiKit.Text(pill, "Text", UiFactory.Center, Vector2.Zero, new Vector2(720f, 80f), text, 50f, Color.White, bold: true);
    }
}
