using System.Numerics;
using CityCargo.Engine.Rendering;

namespace CityCargo.Engine.UI;

/// <summary>
/// Menus without a mouse: a focus that the arrows or the left stick move between the buttons a finger
/// could press now, "Submit" (Enter, Space, A) presses it, "Cancel" (Esc, B) presses a shown back button.
/// A default button takes the focus when it appears. A press while a text is still being typed shows the
/// whole text instead. Screens need no code of their own: only the buttons' flags.
/// </summary>
public sealed class UiNavigation
{
    public const string Up = "UiUp", Down = "UiDown", Left = "UiLeft", Right = "UiRight", Submit = "Submit", Cancel = "Cancel";
    /// <summary>A held move repeats after this wait, then at <see cref="RepeatInterval"/>, in real time.</summary>
    public const float RepeatDelay = 0.45f;
    public const float RepeatInterval = 0.12f;

    private static readonly Color FocusColor = new(1f, 0.85f, 0.25f);

    private readonly World _world;
    private readonly UiSystem _ui;
    private List<Button> _candidates = new();
    private List<Button> _previous = new();
    private long _gatheredAt = -1;
    private Vector2 _lastPointer = new(float.NaN);
    private Vector2 _heldMove;
    private double _repeatAt;

    internal UiNavigation(World world, UiSystem ui)
    {
        _world = world;
        _ui = ui;
    }

    /// <summary>The button Enter would press now; null when no button can be pressed.</summary>
    public Button? Focused { get; private set; }

    /// <summary>The keys pressed a button this frame, so a key's other meaning (Esc's pause) stays out of it.</summary>
    public bool PressedThisFrame { get; private set; }

    /// <summary>On while a screen takes the keys itself (waiting for the key to bind): the focus stays, and no key moves or presses it.</summary>
    public bool Suspended { get; set; }

    /// <summary>The buttons the focus can go to now, in hierarchy order.</summary>
    public IReadOnlyList<Button> Candidates => _candidates;

    public void Focus(Button button) => Focused = button;

    internal void Process()
    {
        PressedThisFrame = false;
        if (Suspended) return;
        // Hit-testing every button is the dear part: it is done again only once something on a canvas changed.
        bool changed = _ui.Changes != _gatheredAt;
        if (changed)
        {
            (_previous, _candidates) = (_candidates, _previous);
            _candidates.Clear();
            var canvases = _ui.Canvases;
            for (int i = 0; i < canvases.Count; i++)
                if (canvases[i].PointerReceiverEnabled) Gather(canvases[i].Object);
            _gatheredAt = _ui.Changes;
        }

        ChooseFocus(changed);
        FollowPointer();
        var input = _world.Input;
        if (input.GetButtonDown(Submit))
        {
            if (!RevealTyping() && Focused != null) Press(Focused);
        }
        else if (input.GetButtonDown(Cancel))
        {
            foreach (var b in _candidates)
                if (b.IsCancel) { Press(b); break; }
        }
        else if (Focused != null) Move(input);
    }

    private void Gather(SceneObject obj)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Button { Enabled: true, Clickable: true, Focusable: true } b && _ui.CanPress(b, out _)) _candidates.Add(b);
        for (int i = 0; i < obj.ChildCount; i++)
        {
            var child = obj.GetChild(i);
            if (child.ActiveInHierarchy && child.Get<Canvas>() == null) Gather(child);
        }
    }

    private void ChooseFocus(bool gathered)
    {
        // A default button that has just appeared takes the focus; the same set again brings none.
        if (gathered)
            foreach (var b in _candidates)
            {
                if (!b.IsDefault || _previous.Contains(b)) continue;
                Focused = b;
                return;
            }
        if (Focused != null && _candidates.Contains(Focused)) return;
        Focused = null;
        foreach (var b in _candidates)
            if (b.IsDefault) { Focused = b; return; }
        if (_candidates.Count > 0) Focused = _candidates[0];
    }

    // A player who moves the mouse over a button has chosen it.
    private void FollowPointer()
    {
        var pointer = _world.Input.PointerPosition;
        if (pointer == _lastPointer) return;
        _lastPointer = pointer;
        for (var o = _ui.HitTest(pointer)?.Object; o != null; o = o.Parent)
        {
            if (o.Get<Button>() is { } b && _candidates.Contains(b)) { Focused = b; return; }
            if (o.Get<Canvas>() != null) return;
        }
    }

    private void Move(InputState input)
    {
        var move = Vector2.Zero;
        if (input.GetButton(Up)) move.Y -= 1f;
        if (input.GetButton(Down)) move.Y += 1f;
        if (input.GetButton(Left)) move.X -= 1f;
        if (input.GetButton(Right)) move.X += 1f;
        bool fresh = input.GetButtonDown(Up) || input.GetButtonDown(Down) || input.GetButtonDown(Left) || input.GetButtonDown(Right);
        double now = _world.Time.RealNow;
        if (fresh)
        {
            _repeatAt = now + RepeatDelay;
        }
        else if (move == Vector2.Zero || move != _heldMove || now < _repeatAt)
        {
            _heldMove = move;
            return;
        }
        else _repeatAt = now + RepeatInterval;
        _heldMove = move;
        if (move == Vector2.Zero) return;
        if (move.X != 0f && move.Y != 0f) move.Y = 0f;
        if (Nearest(Focused!, move) is { } next) Focused = next;
    }

    /// <summary>The candidate nearest the focused one in a direction, counting sideways distance double.</summary>
    private Button? Nearest(Button from, Vector2 direction)
    {
        var origin = _ui.ScreenRectOf(from).Center;
        Button? best = null;
        float bestScore = float.MaxValue;
        foreach (var b in _candidates)
        {
            if (b == from) continue;
            var d = _ui.ScreenRectOf(b).Center - origin;
            float along = Vector2.Dot(d, direction);
            if (along < 1f) continue;
            float across = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            float score = along + 2f * across;
            if (score < bestScore) { bestScore = score; best = b; }
        }
        return best;
    }

    private void Press(Button button)
    {
        PressedThisFrame = true;
        _ui.Click(button);
    }

    /// <summary>Shows at once the whole of every text being typed on a receiving canvas; false when none was.</summary>
    internal bool RevealTyping()
    {
        bool any = false;
        var canvases = _ui.Canvases;
        for (int i = 0; i < canvases.Count; i++)
            if (canvases[i].PointerReceiverEnabled) any |= Reveal(canvases[i].Object);
        return any;
    }

    private static bool Reveal(SceneObject obj)
    {
        bool any = false;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not TextLabel { Enabled: true } label || label.VisibleLength >= label.Text.Length) continue;
            label.VisibleLength = label.Text.Length;
            any = true;
        }
        for (int i = 0; i < obj.ChildCount; i++)
        {
            var child = obj.GetChild(i);
            if (child.ActiveInHierarchy && child.Get<Canvas>() == null) any |= Reveal(child);
        }
        return any;
    }

    internal void Draw(IUiPainter painter)
    {
        if (Focused is not { IsLive: true } focused || !focused.Object.ActiveInHierarchy) return;
        var canvas = focused.Object.GetInParent<Canvas>();
        float scale = canvas?.ScaleFor(_world.ScreenSize) ?? 1f;
        var r = _ui.ScreenRectOf(focused);
        float grow = 5f * scale;
        painter.DrawRectOutline(new ScreenRect(r.X - grow, r.Y - grow, r.Width + 2f * grow, r.Height + 2f * grow), 4f * scale, FocusColor);
    }
}
