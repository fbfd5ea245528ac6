using System.Numerics;

namespace CityCargo.Engine.UI;

/// <summary>
/// The live canvases: lays their widgets out on the screen, routes the pointer to the control on top,
/// and draws them in order. Layout is computed from the hierarchy each time, so nothing goes stale.
/// </summary>
public sealed class UiSystem
{
    private readonly World _world;
    private readonly List<Canvas> _canvases = new();
    private long _liveSequence;
    private Selectable? _captured;

    // The hit test's result, kept in fields so the walk needs no closure.
    private Vector2 _hitPoint;
    private Widget? _hitWidget;

    internal UiSystem(World world)
    {
        _world = world;
        Navigation = new UiNavigation(world, this);
    }

    /// <summary>The keyboard and gamepad focus over the buttons.</summary>
    public UiNavigation Navigation { get; }

    /// <summary>The pointer is over a widget of a receiving canvas, or dragging a control, this frame.</summary>
    public bool PointerOverUi { get; private set; }

    /// <summary>Live canvases, from the one drawn first to the one on top.</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get { SortCanvases(); return _canvases; }
    }

    /// <summary>The control the pointer is holding down, if any.</summary>
    public Selectable? Pressed => _captured;

    internal void AddCanvas(Canvas canvas)
    {
        canvas.LiveSequence = ++_liveSequence;
        _canvases.Add(canvas);
        Changes++;
    }

    internal void RemoveCanvas(Canvas canvas)
    {
        _canvases.Remove(canvas);
        Changes++;
    }

    /// <summary>
    /// Counts the changes that can change what a finger could press: UI objects shown, hidden, added, moved or
    /// destroyed, widgets added, their rects and flags set, canvases coming and going, the window resized.
    /// </summary>
    public long Changes { get; private set; }

    internal void NoteChanged() => Changes++;

    /// <summary>A change to an object counts when it is on a canvas; a canvas coming or going counts by itself.</summary>
    internal void NoteChanged(SceneObject obj)
    {
        if (obj.GetInParent<Canvas>() != null) Changes++;
    }

    // ---- Pointer ----

    /// <summary>A press goes to the top control under the pointer; that control then follows the pointer until it lets go.</summary>
    internal void ProcessPointer()
    {
        var input = _world.Input;
        var position = input.PointerPosition;

        // A control that left the screen while held lets go, so no pedal or stick stays stuck.
        if (_captured != null && !IsShown(_captured)) Release(position);

        var hit = HitTest(position);
        if (input.PointerPressed)
        {
            // A tap beside the buttons while a text is typing shows the whole text, as Enter does.
            bool onControl = hit != null && ControlOf(hit) is { Clickable: true };
            if (onControl || !Navigation.RevealTyping()) RoutePress(position, hit);
        }
        else if (input.PointerHeld && _captured != null) _captured.PointerHeld(EventFor(_captured, position));
        if (input.PointerReleased && _captured != null) Release(position);

        PointerOverUi = hit != null || _captured != null;
        Navigation.Process();
    }

    private void RoutePress(Vector2 position, Widget? hit)
    {
        if (_captured != null) Release(position);
        var control = hit != null ? ControlOf(hit) : null;
        if (control == null || !control.Clickable) return;
        _captured = control;
        control.PointerDown(EventFor(control, position));
    }

    private void Release(Vector2 position)
    {
        var control = _captured!;
        _captured = null;
        control.PointerUp(EventFor(control, position));
    }

    private PointerEvent EventFor(Selectable control, Vector2 position)
    {
        var canvas = control.Object.GetInParent<Canvas>();
        float scale = canvas?.ScaleFor(_world.ScreenSize) ?? 1f;
        var rect = canvas != null ? ToPixels(ReferenceRect(control.Object, canvas, scale), scale) : default;
        return new PointerEvent(position, rect, scale);
    }

    /// <summary>The top widget under a screen point on a receiving canvas, the one drawn last; null over the 3D view.</summary>
    public Widget? HitTest(Vector2 screenPoint)
    {
        SortCanvases();
        for (int i = _canvases.Count - 1; i >= 0; i--)
        {
            var canvas = _canvases[i];
            if (!canvas.PointerReceiverEnabled) continue;
            float scale = canvas.ScaleFor(_world.ScreenSize);
            _hitPoint = screenPoint / scale;
            _hitWidget = null;
            HitWalk(canvas.Object, ScreenFor(scale));
            if (_hitWidget != null) return _hitWidget;
        }
        return null;
    }

    private void HitWalk(SceneObject obj, ScreenRect parentRect)
    {
        var rect = Place(obj, parentRect);
        var components = obj.Components;
        if (rect.Contains(_hitPoint))
        {
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Widget { Enabled: true, BlocksPointer: true } w) _hitWidget = w;
        }
        for (int i = 0; i < obj.ChildCount; i++)
        {
            var child = obj.GetChild(i);
            if (child.ActiveInHierarchy && child.Get<Canvas>() == null) HitWalk(child, rect);
        }
    }

    /// <summary>The control a press on this widget reaches: its own, or the nearest one above it on its canvas.</summary>
    private static Selectable? ControlOf(Widget widget)
    {
        if (widget is Selectable own) return own;
        for (var o = widget.Object; o != null; o = o.Parent)
        {
            if (o.Get<Selectable>() is { Enabled: true } s) return s;
            if (o.Get<Canvas>() != null) break;
        }
        return null;
    }

    private static bool IsShown(Widget w) =>
        w.IsLive && w.Enabled && w.Object.GetInParent<Canvas>() is { IsLive: true };

    // ---- Layout ----

    /// <summary>Where a widget (or any component on a UI object) sits on the screen, in pixels.</summary>
    public ScreenRect ScreenRectOf(Component widget)
    {
        var canvas = widget.Object.GetInParent<Canvas>()
            ?? throw new InvalidOperationException($"'{widget.Object.Path}' is not under a canvas");
        float scale = canvas.ScaleFor(_world.ScreenSize);
        return ToPixels(ReferenceRect(widget.Object, canvas, scale), scale);
    }

    private ScreenRect ReferenceRect(SceneObject obj, Canvas canvas, float scale)
    {
        if (obj == canvas.Object || obj.Parent == null || obj.Get<Canvas>() != null) return ScreenFor(scale);
        return Place(obj, ReferenceRect(obj.Parent, canvas, scale));
    }

    /// <summary>The whole screen in reference pixels.</summary>
    private ScreenRect ScreenFor(float scale)
    {
        var size = _world.ScreenSize;
        return new ScreenRect(0f, 0f, size.X / scale, size.Y / scale);
    }

    private static ScreenRect Place(SceneObject obj, in ScreenRect parentRect) =>
        obj.Get<Canvas>() == null && obj.Get<UiRect>() is { } r ? r.Place(parentRect) : parentRect;

    private static ScreenRect ToPixels(in ScreenRect r, float scale) =>
        new(r.X * scale, r.Y * scale, r.Width * scale, r.Height * scale);

    // ---- Drawing ----

    /// <summary>Draws every live canvas in sort order, each widget in hierarchy order.</summary>
    public void Draw(IUiPainter painter)
    {
        var size = _world.ScreenSize;
        if (size.X <= 0f || size.Y <= 0f) return;
        SortCanvases();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            float scale = canvas.ScaleFor(size);
            DrawWalk(painter, canvas.Object, ScreenFor(scale), scale);
        }
        Navigation.Draw(painter);
    }

    private static void DrawWalk(IUiPainter painter, SceneObject obj, ScreenRect parentRect, float scale)
    {
        var rect = Place(obj, parentRect);
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Widget { Enabled: true } w) w.Draw(painter, ToPixels(rect, scale), scale);
        for (int i = 0; i < obj.ChildCount; i++)
        {
            var child = obj.GetChild(i);
            if (child.ActiveInHierarchy && child.Get<Canvas>() == null) DrawWalk(painter, child, rect, scale);
        }
    }

    // Few canvases, nearly always in order already: an insertion sort, stable and allocation-free.
    private void SortCanvases()
    {
        var list = _canvases;
        for (int i = 1; i < list.Count; i++)
        {
            var item = list[i];
            int j = i - 1;
            while (j >= 0 && Before(item, list[j]))
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }

    private static bool Before(Canvas a, Canvas b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder < b.SortOrder : a.LiveSequence < b.LiveSequence;

    // ---- Headless presses ----

    /// <summary>
    /// Presses and releases a control the way the pointer would, at a point of it that a player could
    /// touch. Throws, naming the control and the reason, when a player could not press it.
    /// </summary>
    public void Click(Selectable control)
    {
        var point = PressablePoint(control);
        var hit = HitTest(point);
        RoutePress(point, hit);
        if (_captured == control) Release(point);
    }

    /// <summary>Finds a button by path ("Menu/Play", or its end "Play") or by the text of a label on it, and clicks it.</summary>
    public void Click(string pathOrLabel) => Click(FindButton(pathOrLabel));

    /// <summary>
    /// The button whose object's path is, or ends with, <paramref name="pathOrLabel"/>, or that carries a
    /// label with exactly that text; a shown one is preferred over a hidden one.
    /// </summary>
    public Button FindButton(string pathOrLabel)
    {
        Button? hidden = null;
        foreach (var root in _world.Roots)
        {
            foreach (var button in root.GetAllInChildren<Button>(includeInactive: true))
            {
                if (button.Object.IsDestroyed || !Matches(button, pathOrLabel)) continue;
                if (button.Object.ActiveInHierarchy) return button;
                hidden ??= button;
            }
        }
        return hidden ?? throw new InvalidOperationException($"no button with the path or label '{pathOrLabel}'");
    }

    private static bool Matches(Button button, string pathOrLabel)
    {
        string path = button.Object.Path;
        if (path == pathOrLabel || path.EndsWith("/" + pathOrLabel, StringComparison.Ordinal)) return true;
        foreach (var label in button.Object.GetAllInChildren<TextLabel>(includeInactive: true))
            if (label.Text == pathOrLabel) return true;
        return false;
    }

    private Vector2 PressablePoint(Selectable control)
    {
        var why = Check(control, out var point);
        if (why != Blocked.None)
            throw new InvalidOperationException($"cannot press {control.GetType().Name} '{PathOf(control)}': {Explain(why, control)}");
        return point;
    }

    /// <summary>Whether a player could press the control now, and where; no text is made, so it can run every frame.</summary>
    internal bool CanPress(Selectable control, out Vector2 point) => Check(control, out point) == Blocked.None;

    private static string PathOf(Component c) => c.IsAttached ? c.Object.Path : "(detached)";

    private enum Blocked { None, Detached, Destroyed, OtherWorld, Inactive, Disabled, NoCanvas, ReceiverOff, NotClickable, NoArea, OffScreen, Covered }

    private Blocked Check(Selectable control, out Vector2 point)
    {
        point = default;
        if (!control.IsAttached) return Blocked.Detached;
        var obj = control.Object;
        if (obj.IsDestroyed) return Blocked.Destroyed;
        if (obj.World != _world) return Blocked.OtherWorld;
        if (!obj.ActiveInHierarchy) return Blocked.Inactive;
        if (!control.Enabled) return Blocked.Disabled;
        var canvas = obj.GetInParent<Canvas>();
        if (canvas == null) return Blocked.NoCanvas;
        if (!canvas.PointerReceiverEnabled) return Blocked.ReceiverOff;
        if (!control.Clickable) return Blocked.NotClickable;

        var rect = ScreenRectOf(control);
        var size = _world.ScreenSize;
        float left = MathF.Max(rect.X, 0f), top = MathF.Max(rect.Y, 0f);
        float right = MathF.Min(rect.X + rect.Width, size.X), bottom = MathF.Min(rect.Y + rect.Height, size.Y);
        if (rect.Width <= 0f || rect.Height <= 0f) return Blocked.NoArea;
        if (right <= left || bottom <= top) return Blocked.OffScreen;

        // The centre of what shows first, then a grid over it: a partly covered control can still be pressed.
        var visible = new ScreenRect(left, top, right - left, bottom - top);
        if (TopControlIs(control, visible.Center, ref point)) return Blocked.None;
        const int n = 5;
        for (int gy = 0; gy < n; gy++)
        for (int gx = 0; gx < n; gx++)
        {
            var p = new Vector2(visible.X + visible.Width * (gx + 0.5f) / n, visible.Y + visible.Height * (gy + 0.5f) / n);
            if (TopControlIs(control, p, ref point)) return Blocked.None;
        }
        return Blocked.Covered;
    }

    private string Explain(Blocked why, Selectable control)
    {
        switch (why)
        {
            case Blocked.Detached: return "it is not attached to an object";
            case Blocked.Destroyed: return "it has been destroyed";
            case Blocked.OtherWorld: return "it is not in this world";
            case Blocked.Inactive: return $"'{FirstInactive(control.Object)!.Path}' is inactive";
            case Blocked.Disabled: return "the control is disabled";
            case Blocked.NoCanvas: return "it is not under a canvas";
            case Blocked.ReceiverOff: return $"its canvas '{control.Object.GetInParent<Canvas>()!.Object.Path}' has its pointer receiver off";
            case Blocked.NotClickable: return "it is not clickable";
        }
        var rect = ScreenRectOf(control);
        var size = _world.ScreenSize;
        if (why == Blocked.NoArea) return $"its rect {Describe(rect)} has no area";
        if (why == Blocked.OffScreen) return $"it is off screen: its rect {Describe(rect)} misses the {size.X}x{size.Y} screen";
        float left = MathF.Max(rect.X, 0f), top = MathF.Max(rect.Y, 0f);
        var visible = new ScreenRect(left, top, MathF.Min(rect.X + rect.Width, size.X) - left, MathF.Min(rect.Y + rect.Height, size.Y) - top);
        var cover = HitTest(visible.Center);
        return cover != null
            ? $"it is covered by {cover.GetType().Name} on '{cover.Object.Path}'"
            : "nothing takes the pointer at its place";
    }

    private bool TopControlIs(Selectable control, Vector2 p, ref Vector2 point)
    {
        if (HitTest(p) is not { } hit || ControlOf(hit) != control) return false;
        point = p;
        return true;
    }

    private static SceneObject? FirstInactive(SceneObject obj)
    {
        SceneObject? found = null;
        for (var o = obj; o != null; o = o.Parent)
            if (!o.ActiveSelf) found = o;
        return found ?? obj;
    }

    private static string Describe(in ScreenRect r) => $"({r.X:0.#}, {r.Y:0.#}, {r.Width:0.#}x{r.Height:0.#})";
}
