using System.Numerics;

namespace Nestwing.Engine.UI;

/// <summary>
/// The transform of a UI element: a rectangle placed by anchors in its parent's rectangle, a pivot, an
/// anchored position (the pivot's offset from the anchors' reference point) and a size delta (the size
/// beyond the anchors' span). Units are canvas units with y up; under a screen-space canvas the world
/// position is in screen pixels with the origin at the top-left corner and y down, as the pointer and the
/// camera's screen points are, so a screen point can be given to an element as its world position.
/// </summary>
/// <remarks>
/// The local position stays the real position, so moving, re-parenting or tweening the transform itself
/// works as for any object; the anchored position is kept in step with it. A change of the parent's size
/// keeps the anchored position and moves the local position, which is what a resized window wants.
/// Layout (sizes, screen rectangles) is refreshed by the UI system in the frame after anything here changed: for a
/// change of this element's values or pose, this element and what lies under it.
/// </remarks>
public sealed class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector2 _anchoredPosition;
    private Vector2 _syncedLocal;
    private UiRect _canvasRect;
    private UiRect _screenRect;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set
        {
            SyncFromLocal();
            _anchorMin = CheckFinite(value, nameof(AnchorMin));
            ApplyLocal();
            MarkLayoutDirty();
        }
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set
        {
            SyncFromLocal();
            _anchorMax = CheckFinite(value, nameof(AnchorMax));
            ApplyLocal();
            MarkLayoutDirty();
        }
    }

    /// <summary>The point of the rectangle that the position refers to, from (0, 0) bottom-left to (1, 1) top-right.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set
        {
            SyncFromLocal();
            _pivot = CheckFinite(value, nameof(Pivot));
            ApplyLocal();
            MarkLayoutDirty();
        }
    }

    /// <summary>The pivot's offset from the reference point of the anchors, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            SyncFromLocal();
            return _anchoredPosition;
        }
        set
        {
            _anchoredPosition = CheckFinite(value, nameof(AnchoredPosition));
            ApplyLocal();
            MarkLayoutDirty();
        }
    }

    /// <summary>The size beyond the span of the anchors; with both anchors at one point, the size itself.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set
        {
            SyncFromLocal();
            _sizeDelta = CheckFinite(value, nameof(SizeDelta));
            ApplyLocal();
            MarkLayoutDirty();
        }
    }

    /// <summary>The size in the element's own units, from the parent's current size.</summary>
    public Vector2 Size => ParentSize() * (_anchorMax - _anchorMin) + _sizeDelta;

    /// <summary>The rectangle in the element's own units, relative to its pivot (y up).</summary>
    public UiRect Rect
    {
        get
        {
            var size = Size;
            return new UiRect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The rectangle in canvas units, origin at the canvas's bottom-left corner, y up; as of the last layout.</summary>
    public UiRect CanvasRect => _canvasRect;

    /// <summary>The rectangle in screen pixels, origin at the top-left corner, y down (as the pointer is reported); as of the last layout.
    /// Rotation is not drawn: this is the box around the turned rectangle.</summary>
    public UiRect ScreenRect => _screenRect;

    /// <summary>Stretches the element over its parent's whole rectangle.</summary>
    public void Stretch()
    {
        SyncFromLocal();
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = Vector2.Zero;
        _anchoredPosition = Vector2.Zero;
        ApplyLocal();
        MarkLayoutDirty();
    }

    /// <summary>Sets anchors and pivot together without moving the anchored position's meaning in between.</summary>
    public void SetAnchors(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot)
    {
        SyncFromLocal();
        _anchorMin = CheckFinite(anchorMin, nameof(anchorMin));
        _anchorMax = CheckFinite(anchorMax, nameof(anchorMax));
        _pivot = CheckFinite(pivot, nameof(pivot));
        ApplyLocal();
        MarkLayoutDirty();
    }

    /// <summary>The reference point of the anchors for the pivot, in the parent's local units (relative to the parent's pivot).</summary>
    private Vector2 AnchorReference()
    {
        if (Parent is not RectTransform parent) return Vector2.Zero;
        var parentSize = parent.Size;
        var parentMin = -parent._pivot * parentSize;
        var anchor = _anchorMin + (_anchorMax - _anchorMin) * _pivot;
        return parentMin + parentSize * anchor;
    }

    private Vector2 ParentSize() => Parent is RectTransform parent ? parent.Size : Vector2.Zero;

    /// <summary>Takes a local position written from outside (a move, a re-parent, a tween) into the anchored position.</summary>
    private void SyncFromLocal()
    {
        var local = LocalPosition;
        if (local.X == _syncedLocal.X && local.Y == _syncedLocal.Y) return;
        _syncedLocal = new Vector2(local.X, local.Y);
        _anchoredPosition = _syncedLocal - AnchorReference();
    }

    private void ApplyLocal()
    {
        var target = AnchorReference() + _anchoredPosition;
        _syncedLocal = target;
        var local = LocalPosition;
        if (local.X != target.X || local.Y != target.Y) LocalPosition = new Vector3(target, local.Z);
    }

    /// <summary>One step of the top-down layout: keeps the position in step with the parent's current size and
    /// records the rectangles on the canvas and on the screen.</summary>
    internal void Layout(float canvasScale, int screenHeight)
    {
        SyncFromLocal();
        ApplyLocal();
        var rect = Rect;
        var world = LocalToWorld;
        var a = Vector3.Transform(new Vector3(rect.X, rect.Y, 0f), world);
        var b = Vector3.Transform(new Vector3(rect.XMax, rect.YMax, 0f), world);
        var min = new Vector2(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y));
        var max = new Vector2(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
        _screenRect = UiRect.FromMinMax(min, max);
        float inv = canvasScale > 0f ? 1f / canvasScale : 1f;
        _canvasRect = new UiRect(min.X * inv, (screenHeight - max.Y) * inv, (max.X - min.X) * inv, (max.Y - min.Y) * inv);
    }

    /// <summary>Places a root canvas over the whole screen; the y scale is negative because the screen's y grows downward.</summary>
    internal void PlaceAsScreenCanvas(int width, int height, float scale)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.Zero;
        _pivot = new Vector2(0.5f, 0.5f);
        var size = new Vector2(width / scale, height / scale);
        if (_sizeDelta != size) Scene.Ui.MarkLayoutDirty();
        _sizeDelta = size;
        var position = new Vector3(width * 0.5f, height * 0.5f, 0f);
        if (LocalPosition != position) LocalPosition = position;
        _syncedLocal = new Vector2(position.X, position.Y);
        _anchoredPosition = _syncedLocal;
        var scaleVector = new Vector3(scale, -scale, 1f);
        if (LocalScale != scaleVector) LocalScale = scaleVector;
        if (LocalRotation != Quaternion.Identity) LocalRotation = Quaternion.Identity;
    }

    protected override void OnWorldChanged() => MarkLayoutDirty();

    protected override void OnHierarchyChanged() => Scene.Ui.MarkLayoutDirty();

    /// <summary>Its own values or its pose changed: its subtree is laid out again (the rest of the UI is not).</summary>
    private void MarkLayoutDirty() => Scene.Ui.MarkMoved(this);

    /// <summary>The root canvas this was laid out under, and the number of the full layout pass that did it.</summary>
    internal Canvas? LaidOutCanvas;
    internal int LaidOutPass = -1;

    /// <summary>The number of the layout pass before which this was queued to be laid out again.</summary>
    internal int QueuedForPass = -1;

    private static Vector2 CheckFinite(Vector2 value, string name)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y)) throw new ArgumentException($"{name} must be finite, got {value}.", name);
        return value;
    }
}
