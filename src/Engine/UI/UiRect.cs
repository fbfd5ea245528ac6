using System.Numerics;

namespace CityCargo.Engine.UI;

/// <summary>
/// Where an object's widgets sit, in reference pixels relative to the nearest ancestor with a rect
/// (else the canvas's whole screen). Coordinates run like the screen: x right, y down, (0, 0) top left.
/// The anchors pick a region of the parent (0..1); <see cref="Size"/> is added to that region's size,
/// and the pivot point lands at the anchors' pivot point plus <see cref="AnchoredPosition"/>.
/// An object without a rect covers its parent's rect.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin { get => _anchorMin; set => Set(ref _anchorMin, value); }
    public Vector2 AnchorMax { get => _anchorMax; set => Set(ref _anchorMax, value); }
    public Vector2 Pivot { get => _pivot; set => Set(ref _pivot, value); }
    public Vector2 AnchoredPosition { get => _anchoredPosition; set => Set(ref _anchoredPosition, value); }
    public Vector2 Size { get => _size; set => Set(ref _size, value); }

    private Vector2 _anchorMin = new(0.5f, 0.5f), _anchorMax = new(0.5f, 0.5f), _pivot = new(0.5f, 0.5f), _anchoredPosition, _size = new(100f, 100f);

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        field = value;
        NoteUiChanged();
    }

    /// <summary>A fixed-size rect pinned to one point of its parent, its pivot at that same point.</summary>
    public static UiRect At(Vector2 anchor, Vector2 offset, Vector2 size) => new()
    {
        AnchorMin = anchor,
        AnchorMax = anchor,
        Pivot = anchor,
        AnchoredPosition = offset,
        Size = size,
    };

    /// <summary>Fills the parent rect, inset by <paramref name="inset"/> on every side.</summary>
    public static UiRect Stretch(float inset = 0f) => new()
    {
        AnchorMin = Vector2.Zero,
        AnchorMax = Vector2.One,
        Size = new Vector2(-2f * inset),
    };

    /// <summary>This rect placed inside <paramref name="parent"/>; both in reference pixels.</summary>
    public ScreenRect Place(in ScreenRect parent)
    {
        float minX = parent.X + parent.Width * AnchorMin.X;
        float maxX = parent.X + parent.Width * AnchorMax.X;
        float minY = parent.Y + parent.Height * AnchorMin.Y;
        float maxY = parent.Y + parent.Height * AnchorMax.Y;
        float width = maxX - minX + Size.X;
        float height = maxY - minY + Size.Y;
        float pivotX = minX + (maxX - minX) * Pivot.X + AnchoredPosition.X;
        float pivotY = minY + (maxY - minY) * Pivot.Y + AnchoredPosition.Y;
        return new ScreenRect(pivotX - width * Pivot.X, pivotY - height * Pivot.Y, width, height);
    }
}
