using System.Numerics;
using System.Runtime.CompilerServices;
using Nestwing.Engine;
using Nestwing.Engine.UI;

namespace ZemboGames.Authoring.Ui;

/// <summary>The building blocks the game's screens share: rounded panels, chunky buttons with a lip, icon buttons and labels.</summary>
internal static class UiKit
{
    /// <summary>Canvas units per texel of the rounded sprite's corner (its border is 42 texels for a 40-unit radius).</summary>
    private const float RoundedBorderTexels = 42f;

    public static readonly Vector2 Fingertip = new(0.44f, 0.95f);

    /// <summary>A rounded panel image with corners of <paramref name="radius"/> units.</summary>
    [MethodImpl(MethodImplOptions.NoOptimization)]
    public static Image Panel(RectTransform rect, Color color, float radius, bool raycastTarget = false)
    {
        var image = UiFactory.AddImage(rect, color, SpriteLibrary.Of(rect.Scene).RoundedRect, raycastTarget);
        image.BorderScale = radius / RoundedBorderTexels;
        return image;
    }

    [MethodImpl(MethodImplOptions.NoOptimization)]
    public static Label Text(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string text, float fontSize, Color color, bool bold = false, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = UiFactory.CreateLabel(parent, name, anchor, position, size, text, fontSize, color, alignment);
        label.Bold = bold;
        return label;
    }

    /// <summary>
    /// A big rounded button with a darker lip under it: a holder at the given place, the lip, and the face on
    /// top, which carries the image, the engine button and (when given) an icon at its left and the caption.
    /// Returns the face, for the game's button component.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoOptimization)]
    public static Image ChunkyButton(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color face, Color lip, string caption, float fontSize, Sprite? icon = null)
    {
        var holder = UiFactory.CreateRect(parent, name, anchor, position, size);
        var lipRect = UiFactory.CreateRect(holder, "Lip", Vector2.Zero, Vector2.One, new Vector2(0f, -14f), Vector2.Zero, UiFactory.Center);
        Panel(lipRect, lip, size.Y * 0.32f);
        var faceRect = UiFactory.CreateRect(holder, name + " Button", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, UiFactory.Center);
        var image = Panel(faceRect, face, size.Y * 0.32f, raycastTarget: true);
        var button = faceRect.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        float textStart = 0.06f;
        if (icon is not null)
        {
            var iconRect = UiFactory.CreateRect(faceRect, "Icon", new Vector2(0.05f, 0.2f), new Vector2(0.25f, 0.8f), Vector2.Zero, Vector2.Zero, UiFactory.Center);
            UiFactory.AddImage(iconRect, Color.White, icon, raycastTarget: false).PreserveAspect = true;
            textStart = 0.22f;
        }
        var textRect = UiFactory.CreateRect(faceRect, "Text", new Vector2(textStart, 0f), new Vector2(0.94f, 1f), Vector2.Zero, Vector2.Zero, UiFactory.Center);
        UiFactory.AddLabel(textRect, caption, fontSize, Color.White).Bold = true;
        return image;
    }

    /// <summary>A round button with an icon in it; returns the circle, which carries the engine button.</summary>
    [MethodImpl(MethodImplOptions.NoOptimization)]
    public static Image RoundButton(Transform parent, string name, Vector2 anchor, Vector2 position, float diameter, Color color, Sprite icon, Color iconColor, float margin, Vector2? pivot = null)
    {
        var rect = UiFactory.CreateRect(parent, name, anchor, anchor, position, new Vector2(diameter, diameter), pivot ?? UiFactory.Center);
        var image = UiFactory.AddImage(rect, color, SpriteLibrary.Of(parent.Scene).Circle);
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        UiFactory.CreateIcon(rect, "Icon", icon, iconColor, margin);
        return image;
    }

    /// <summary>An element covering its parent with a colour that catches the pointer (a popup's dimmer, an advert's backdrop).</summary>
    public static Image Cover(Transform parent, string name, Color color, bool raycastTarget = true)
        => UiFactory.AddImage(UiFactory.CreateStretched(parent, name), color, null, raycastTarget);

    /// <summary>A hand picture whose pivot is its fingertip, so it presses and pulses where it points; it never catches the pointer.</summary>
    [MethodImpl(MethodImplOptions.NoOptimization)]
    public static RectTransform Hand(Transform parent, string name, Vector2 anchor, Vector2 position, float size)
    {
        var rect = UiFactory.CreateRect(parent, name, anchor, anchor, position, new Vector2(size, size), Fingertip);
        var image = UiFactory.AddImage(rect, Color.White, IconLibrary.Of(parent.Scene).Icon(UiIcon.Hand), raycastTarget: false);
        image.PreserveAspect = true;
        return rect;
    }
}
