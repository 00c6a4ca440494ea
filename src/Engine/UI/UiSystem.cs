using System.Numerics;

namespace Nestwing.Engine.UI;

/// <summary>
/// Lays out the canvases and routes the pointer to UI elements, once per frame after the late updates.
/// <para>Layout: every active, enabled root canvas is placed over the screen at its scale factor and its
/// rect transforms are laid out top-down; the graphics found on the way, in hierarchy order and canvases by
/// sort order, are the draw list. The frame's layout is skipped when nothing it depends on has changed since the
/// last one: a rect transform's values or world pose, the hierarchy or activation of UI objects, a behaviour on
/// a UI object starting or stopping, the canvases, or the screen size.</para>
/// <para>Events: the topmost raycast-target graphic under the pointer (the last one drawn) is the hit; a
/// notification goes to the nearest object, from the hit up through its parents, with an enabled handler for
/// that kind. Nothing drawn beneath the hit hears of the pointer. Pointer-up goes to the object that got
/// the pointer-down, wherever the pointer is then; a click goes to it only when the pointer comes up over
/// the same click handler.</para>
/// </summary>
public sealed class UiSystem
{
    private readonly Scene _scene;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _sortedCanvases = new();
    private readonly List<Graphic> _drawList = new();
    private readonly List<Button> _buttons = new();
    private readonly List<IPointerHandler> _handlerScratch = new();
    private readonly PointerEventData _eventData = new();
    // Room for every element of a busy screen moving at once, so that queueing them allocates nothing in play.
    private readonly List<RectTransform> _moved = new(1024);
    private bool _orderDirty;
    private bool _layoutDirty = true;
    private bool _inLayout;
    private int _pass;
    private int _fullPass;
    private int _laidOutWidth = -1;
    private int _laidOutHeight = -1;
    private int _enableSerial;

    private GameObject? _hovered;
    private GameObject? _pressTarget;
    private GameObject? _clickTarget;
    private GameObject? _dragTarget;
    private Vector2 _lastPointer;
    private bool _holding;

    internal UiSystem(Scene scene) => _scene = scene;

    internal Scene Scene => _scene;

    /// <summary>Root canvases in drawing order, as of the last layout.</summary>
    public IReadOnlyList<Canvas> Canvases => _sortedCanvases;

    /// <summary>Every graphic drawn at the last layout, back to front.</summary>
    public IReadOnlyList<Graphic> DrawList => _drawList;

    /// <summary>
    /// <see cref="DrawList"/> as a span, for a renderer's plain indexed loop: read only, and good until the next layout.
    /// </summary>
    public ReadOnlySpan<Graphic> DrawSpan => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_drawList);

    /// <summary>The object the pointer is over (the topmost raycast target), as of the last frame.</summary>
    public GameObject? Hovered => _hovered;

    internal void AddCanvas(Canvas canvas)
    {
        if (_canvases.Contains(canvas)) return;
        canvas.EnableSerial = ++_enableSerial;
        _canvases.Add(canvas);
        _orderDirty = true;
        _layoutDirty = true;
    }

    internal void RemoveCanvas(Canvas canvas)
    {
        _canvases.Remove(canvas);
        _orderDirty = true;
        _layoutDirty = true;
    }

    internal void MarkCanvasOrderDirty()
    {
        _orderDirty = true;
        _layoutDirty = true;
    }

    /// <summary>Something the layout or the draw list depends on has changed: the next UI step lays out again.</summary>
    internal void MarkLayoutDirty() => _layoutDirty = true;

    /// <summary>The values or the pose of <paramref name="rect"/> changed: the next UI step lays out its subtree again.</summary>
    internal void MarkMoved(RectTransform rect)
    {
        // A whole pass is due anyway, or this is the pass's own keeping of positions in step.
        if (_layoutDirty || _inLayout || rect.QueuedForPass == _pass) return;
        rect.QueuedForPass = _pass;
        _moved.Add(rect);
    }

    /// <summary>Lays out now, outside the frame (tests and builders that read rectangles before the first frame).</summary>
    public void Layout()
    {
        if (_orderDirty) SortCanvases();
        _fullPass = ++_pass;
        _moved.Clear();
        _drawList.Clear();
        _buttons.Clear();
        var screen = _scene.Screen;
        _inLayout = true;
        try
        {
            for (int i = 0; i < _sortedCanvases.Count; i++)
            {
                var canvas = _sortedCanvases[i];
                if (!canvas.IsActiveAndEnabled || canvas.RectTransform is not { } root) continue;
                if (root.Parent is not null && root.Parent.GameObject.GetComponentInParent<Canvas>() is not null) continue;
                canvas.PlaceOnScreen(screen.Width, screen.Height);
                LayoutTree(root, canvas, canvas.ScaleFactor, screen.Height, default, clipped: false);
            }
        }
        finally
        {
            _inLayout = false;
        }
        // What the pass itself moved is laid out by now.
        _layoutDirty = false;
        _laidOutWidth = screen.Width;
        _laidOutHeight = screen.Height;
    }

    internal void Update()
    {
        var screen = _scene.Screen;
        if (_layoutDirty || screen.Width != _laidOutWidth || screen.Height != _laidOutHeight) Layout();
        else if (_moved.Count > 0 && !LayoutMoved()) Layout();
        // The UI answers the player while the game's time is held.
        float dt = _scene.Time.UnscaledDeltaTime;
        RoutePointer();
        for (int i = 0; i < _buttons.Count; i++) _buttons[i].UpdateTint(dt);
    }

    private void SortCanvases()
    {
        _sortedCanvases.Clear();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            int at = _sortedCanvases.Count;
            while (at > 0 && Precedes(canvas, _sortedCanvases[at - 1])) at--;
            _sortedCanvases.Insert(at, canvas);
        }
        _orderDirty = false;
    }

    private static bool Precedes(Canvas a, Canvas b) => a.SortOrder < b.SortOrder || (a.SortOrder == b.SortOrder && a.EnableSerial < b.EnableSerial);

    /// <summary>Lays out again the subtrees of the rect transforms whose values or poses changed; false when a whole pass is needed instead.</summary>
    private bool LayoutMoved()
    {
        int pass = _pass;
        int screenHeight = _scene.Screen.Height;
        bool done = true;
        _inLayout = true;
        try
        {
            for (int i = 0; i < _moved.Count && done; i++)
            {
                var rect = _moved[i];
                // Not laid out by the last whole pass: switched off, or under no canvas on screen.
                if (!rect.IsAlive || rect.LaidOutPass != _fullPass || rect.LaidOutCanvas is not { } canvas) continue;
                // The whole pass places a root canvas on the screen first.
                if (canvas.RectTransform == rect) done = false;
                else if (!QueuedAbove(rect, pass)) done = RelayoutTree(rect, canvas.ScaleFactor, screenHeight);
            }
        }
        finally
        {
            _inLayout = false;
        }
        _moved.Clear();
        _pass++;
        return done;
    }

    /// <summary>Whether a parent of <paramref name="rect"/> is also to be laid out again (and so lays it out too).</summary>
    private static bool QueuedAbove(RectTransform rect, int pass)
    {
        for (var t = rect.Parent; t is RectTransform parent; t = parent.Parent)
        {
            if (parent.QueuedForPass == pass) return true;
        }
        return false;
    }

    /// <summary>The rectangles of a subtree as the whole pass would find them; false, part done, when it holds a mask (whose clip reaches its graphics).</summary>
    private static bool RelayoutTree(RectTransform rect, float scale, int screenHeight)
    {
        var go = rect.GameObject;
        if (!go.ActiveInHierarchy) return true;
        rect.Layout(scale, screenHeight);
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is RectMask m && m.IsActiveAndEnabled) return false;
        }
        var children = rect.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i] is RectTransform child && child.IsAlive && !RelayoutTree(child, scale, screenHeight)) return false;
        }
        return true;
    }

    private void LayoutTree(RectTransform rect, Canvas canvas, float scale, int screenHeight, UiRect clip, bool clipped)
    {
        var go = rect.GameObject;
        if (!go.ActiveInHierarchy) return;
        rect.Layout(scale, screenHeight);
        rect.LaidOutCanvas = canvas;
        rect.LaidOutPass = _fullPass;
        bool masks = false;
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is Graphic g && g.IsActiveAndEnabled)
            {
                g.Canvas = canvas;
                g.ClipRect = clip;
                g.IsClipped = clipped;
                _drawList.Add(g);
            }
            else if (c is Button b && b.IsActiveAndEnabled) _buttons.Add(b);
            else if (c is RectMask m && m.IsActiveAndEnabled) masks = true;
        }
        if (masks)
        {
            clip = clipped ? UiRect.Intersect(clip, rect.ScreenRect) : rect.ScreenRect;
            clipped = true;
        }
        var children = rect.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i] is RectTransform child && child.IsAlive) LayoutTree(child, canvas, scale, screenHeight, clip, clipped);
        }
    }

    /// <summary>The topmost raycast-target graphic at a screen point (pixels, top-left origin), as of the last layout.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        for (int i = _drawList.Count - 1; i >= 0; i--)
        {
            var g = _drawList[i];
            if (!g.RaycastTarget || !g.IsActiveAndEnabled || g.RectTransform is not { } rect) continue;
            if (rect.ScreenRect.Contains(screenPoint) && (!g.IsClipped || (g.ClipRect.Width > 0f && g.ClipRect.Height > 0f && g.ClipRect.Contains(screenPoint)))) return g;
        }
        return null;
    }

    /// <summary>The nearest object from <paramref name="start"/> up through its parents with an enabled handler of <paramref name="kind"/>.</summary>
    public static GameObject? FindHandler(GameObject? start, PointerEventKind kind)
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            var go = t.GameObject;
            if (!go.IsAlive || !go.ActiveInHierarchy) continue;
            if (HasHandler(go, kind)) return go;
        }
        return null;
    }

    private static bool HasHandler(GameObject go, PointerEventKind kind)
    {
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is IPointerHandler h && components[i] is Behaviour { IsActiveAndEnabled: true } && h.HandlesPointerEvent(kind)) return true;
        }
        return false;
    }

    private void RoutePointer()
    {
        var input = _scene.Input;
        var position = input.PointerPosition;
        var hit = Raycast(position);
        var over = hit?.GameObject;
        _eventData.Position = position;
        _eventData.Hit = hit;
        _eventData.Delta = _holding ? position - _lastPointer : Vector2.Zero;

        UpdateHover(over);

        // A release and a new press can land in the same frame; the order of the pointer's state tells which came first.
        if (input.PointerPressed && input.PointerReleased && input.PointerDown)
        {
            Release(over);
            Press(over, position);
        }
        else
        {
            if (input.PointerPressed) Press(over, position);
            else if (_holding && _dragTarget is not null && _eventData.Delta != Vector2.Zero) Send(_dragTarget, PointerEventKind.Drag);
            if (input.PointerReleased) Release(over);
        }
        _lastPointer = position;
    }

    private void Press(GameObject? over, Vector2 position)
    {
        if (_holding) Release(over);
        _holding = true;
        _eventData.PressPosition = position;
        _eventData.Delta = Vector2.Zero;
        _pressTarget = FindHandler(over, PointerEventKind.PointerDown) ?? FindHandler(over, PointerEventKind.PointerClick);
        _clickTarget = FindHandler(over, PointerEventKind.PointerClick);
        _dragTarget = FindHandler(over, PointerEventKind.Drag);
        _eventData.PressTarget = _pressTarget;
        if (_pressTarget is not null) Send(_pressTarget, PointerEventKind.PointerDown);
    }

    private void Release(GameObject? over)
    {
        if (!_holding) return;
        _holding = false;
        var press = _pressTarget;
        var click = _clickTarget;
        _eventData.PressTarget = press;
        _pressTarget = null;
        _clickTarget = null;
        _dragTarget = null;
        if (press is not null) Send(press, PointerEventKind.PointerUp);
        if (click is not null && click.IsAlive && FindHandler(over, PointerEventKind.PointerClick) == click) Send(click, PointerEventKind.PointerClick);
        _eventData.PressTarget = null;
    }

    private void UpdateHover(GameObject? over)
    {
        if (over == _hovered) return;
        var old = _hovered;
        _hovered = over;
        var common = CommonAncestor(old, over);
        for (var t = old?.Transform; t is not null && t.GameObject != common; t = t.Parent) Send(t.GameObject, PointerEventKind.PointerExit);
        for (var t = over?.Transform; t is not null && t.GameObject != common; t = t.Parent) Send(t.GameObject, PointerEventKind.PointerEnter);
    }

    private static GameObject? CommonAncestor(GameObject? a, GameObject? b)
    {
        if (a is null || b is null) return null;
        for (var t = a.Transform; t is not null; t = t.Parent)
        {
            if (b.Transform.IsChildOf(t)) return t.GameObject;
        }
        return null;
    }

    /// <summary>Delivers one notification to every enabled handler of its kind on <paramref name="target"/>.</summary>
    private void Send(GameObject target, PointerEventKind kind)
    {
        if (!target.IsAlive) return;
        _eventData.Kind = kind;
        // Collected first, as a callback may add or remove components; nested sends stack on the same buffer.
        var handlers = _handlerScratch;
        int start = handlers.Count;
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is IPointerHandler h && components[i] is Behaviour { IsActiveAndEnabled: true } && h.HandlesPointerEvent(kind)) handlers.Add(h);
        }
        int end = handlers.Count;
        try
        {
            for (int i = start; i < end; i++)
            {
                var h = handlers[i];
                var behaviour = (Behaviour)h;
                if (!behaviour.IsActiveAndEnabled) continue;
                _eventData.Kind = kind;
                try
                {
                    h.OnPointerEvent(_eventData);
                }
                catch (Exception e) when (e is not CallbackException)
                {
                    _scene.ReportException(behaviour, kind.ToString(), e);
                }
            }
        }
        finally
        {
            handlers.RemoveRange(start, handlers.Count - start);
        }
    }
}
