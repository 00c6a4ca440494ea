using System.Numerics;

namespace Nestwing.Engine.UI;

/// <summary>Builds UI objects in code: canvases, rectangles, images, labels and buttons, live or under a template.</summary>
public static class UiFactory
{
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomCenter = new(0.5f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);
    public static readonly Vector2 MiddleLeft = new(0f, 0.5f);
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 MiddleRight = new(1f, 0.5f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopCenter = new(0.5f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);

    /// <summary>A screen-space canvas at the root of the scene (or under <paramref name="parent"/>, such as a template root).</summary>
    public static Canvas CreateCanvas(Scene scene, string name = "Canvas", int sortOrder = 0, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var go = new GameObject(scene, name, parent, new RectTransform());
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An empty element anchored at one point of its parent (the pivot at the same point), of a fixed size.</summary>
    public static RectTransform CreateRect(Transform parent, string name, Vector2 anchor, Vector2 anchoredPosition, Vector2 size)
        => CreateRect(parent, name, anchor, anchor, anchoredPosition, size, anchor);

    /// <summary>An empty element with every placement value given.</summary>
    public static RectTransform CreateRect(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 anchoredPosition, Vector2 sizeDelta, Vector2 pivot)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var rect = new RectTransform();
        _ = new GameObject(parent.Scene, name, parent, rect);
        rect.SetAnchors(anchorMin, anchorMax, pivot);
        rect.SizeDelta = sizeDelta;
        rect.AnchoredPosition = anchoredPosition;
        return rect;
    }

    /// <summary>An empty element covering its parent.</summary>
    public static RectTransform CreateStretched(Transform parent, string name)
    {
        var rect = CreateRect(parent, name, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, Center);
        return rect;
    }

    public static Image AddImage(RectTransform rect, Color color, Sprite? sprite = null, bool raycastTarget = true)
    {
        ArgumentNullException.ThrowIfNull(rect);
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        image.RaycastTarget = raycastTarget;
        return image;
    }

    public static Image CreateImage(Transform parent, string name, Vector2 anchor, Vector2 anchoredPosition, Vector2 size, Color color, Sprite? sprite = null)
        => AddImage(CreateRect(parent, name, anchor, anchoredPosition, size), color, sprite);

    public static Label AddLabel(RectTransform rect, string text, float fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        ArgumentNullException.ThrowIfNull(rect);
        var label = rect.GameObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = alignment;
        return label;
    }

    public static Label CreateLabel(Transform parent, string name, Vector2 anchor, Vector2 anchoredPosition, Vector2 size, string text, float fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
        => AddLabel(CreateRect(parent, name, anchor, anchoredPosition, size), text, fontSize, color, alignment);

    /// <summary>A button: a background image (the tinted graphic) and, when <paramref name="text"/> is given, a centred label child named "Text".</summary>
    public static Button CreateButton(Transform parent, string name, Vector2 anchor, Vector2 anchoredPosition, Vector2 size, Color color, Sprite? sprite = null, string? text = null, float fontSize = 56f, Color? textColor = null)
    {
        var image = CreateImage(parent, name, anchor, anchoredPosition, size, color, sprite);
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        if (text is not null)
        {
            var labelRect = CreateStretched(image.Transform, "Text");
            AddLabel(labelRect, text, fontSize, textColor ?? Color.White);
        }
        return button;
    }

    /// <summary>An icon image child that fills <paramref name="parent"/> less a margin on every side, keeping the sprite's shape.</summary>
    public static Image CreateIcon(Transform parent, string name, Sprite sprite, Color color, float margin = 0f)
    {
        var rect = CreateRect(parent, name, Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-2f * margin, -2f * margin), Center);
        var image = AddImage(rect, color, sprite, raycastTarget: false);
        image.PreserveAspect = true;
        return image;
    }
}
