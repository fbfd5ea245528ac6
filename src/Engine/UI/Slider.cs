/*
 * Turns a pointer position along a track into a number between two bounds and tells the bound
 * listeners when it changes. Press and hold events both go through Follow, which assigns Value;
 * that setter clamps through SetValueWithoutNotify and then compares old and new. Moving a bound
 * re-clamps the stored value silently, so set the bounds before the value: with the default
 * maximum of 1, a value of 15 is cut to 1.
 */
using System.Numerics;
using CityCargo.Engine.Rendering;

namespace CityCargo.Engine.UI;

public enum SliderDirection { LeftToRight, BottomToTop }

/// <summary>A value between two bounds, set by pressing or dragging along its track.</summary>
public sealed class Slider : Selectable
{
    private float _min;
    private float _max = 1f;
    private float _value;

    public UiValueBindings OnValueChanged { get; } = new();

    public SliderDirection Direction { get; set; }
    public Color TrackColor { get; set; } = new(0.25f, 0.25f, 0.25f, 0.8f);
    public Color FillColor { get; set; } = new(0.2f, 0.7f, 1f);
    public Color KnobColor { get; set; } = Color.White;

    public float MinValue { get => _min; set { _min = value; SetValueWithoutNotify(_value); } }
    public float MaxValue { get => _max; set { _max = value; SetValueWithoutNotify(_value); } }

    /// <summary>Clamped to the bounds; a change calls the bindings with the new value.</summary>
    public float Value
    {
        get => _value;
        set
        {
            float before = _value;
            SetValueWithoutNotify(value);
            // Holding the pointer still assigns the same value every frame, so the comparison
            // keeps listeners quiet. Outside a world the value is still stored, only the call is
            // skipped.
            if (_value != before && IsAttached && Object.World != null) OnValueChanged.Invoke(World, _value);
        }
    }

    /// <summary>The value as a fraction of the way from the minimum to the maximum.</summary>
    public float NormalizedValue => _max > _min ? (_value - _min) / (_max - _min) : 0f;

    public void SetValueWithoutNotify(float value)
    {
        // NaN would pass through Math.Clamp and differ even from itself, making every later
        // assignment look like a change.
        if (float.IsNaN(value)) value = _min;
        // Math.Clamp throws when the minimum exceeds the maximum, so an empty or reversed range
        // pins the value to the minimum.
        _value = _max > _min ? Math.Clamp(value, _min, _max) : _min;
    }

    public Slider Bind(Action<float> action) { OnValueChanged.Add(action); return this; }
    public Slider Bind(Behaviour target, string operation) { OnValueChanged.Add(target, operation); return this; }

    protected override void OnPointerDown(in PointerEvent e) => Follow(e);
    protected override void OnPointerHeld(in PointerEvent e) => Follow(e);

    private void Follow(in PointerEvent e)
    {
        var r = e.Rect;
        // Screen y runs down, so the vertical case measures from the bottom edge: with top 100,
        // height 200 and pointer y 150, t is (300 - 150) / 200 = 0.75.
        float t = Direction == SliderDirection.LeftToRight
            ? (r.Width > 0f ? (e.Position.X - r.X) / r.Width : 0f)
            : (r.Height > 0f ? (r.Y + r.Height - e.Position.Y) / r.Height : 0f);
        // A held slider keeps following a pointer that has left its rect, so t is clamped here.
        Value = _min + (_max - _min) * Math.Clamp(t, 0f, 1f);
    }

    protected internal override void Draw(IUiPainter painter, in ScreenRect rect, float scale)
    {
        var tint = CurrentTint;
        painter.FillRect(rect, Multiply(TrackColor, tint));
        float t = NormalizedValue;
        ScreenRect fill;
        Vector2 knob;
        if (Direction == SliderDirection.LeftToRight)
        {
            fill = rect with { Width = rect.Width * t };
            knob = new Vector2(rect.X + rect.Width * t, rect.Center.Y);
        }
        else
        {
            float h = rect.Height * t;
            // The fill grows upwards, so its top edge moves as well as its height.
            fill = rect with { Y = rect.Y + rect.Height - h, Height = h };
            knob = new Vector2(rect.Center.X, rect.Y + rect.Height - h);
        }
        if (t > 0f) painter.FillRect(fill, Multiply(FillColor, tint));
        float thickness = Direction == SliderDirection.LeftToRight ? rect.Height : rect.Width;
        painter.FillCircle(knob, thickness * 0.75f, Multiply(KnobColor, tint));
    }
}
