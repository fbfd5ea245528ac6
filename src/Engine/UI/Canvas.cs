using System.Numerics;

namespace CityCargo.Engine.UI;

/// <summary>
/// The root of a piece of screen UI. Widgets live on its object's descendants. Higher
/// <see cref="SortOrder"/> draws later and takes the pointer first; ties go to the canvas that came live last.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 ReferenceResolution = new(1280f, 720f);

    /// <summary>The pointer-input receiver: off, the canvas's controls neither take nor block presses.</summary>
    public bool PointerReceiverEnabled
    {
        get => _receiver;
        set { if (_receiver != value) { _receiver = value; NoteUiChanged(); } }
    }
    private bool _receiver = true;

    public int SortOrder
    {
        get => _sortOrder;
        set { if (_sortOrder != value) { _sortOrder = value; NoteUiChanged(); } }
    }
    private int _sortOrder;

    /// <summary>0 scales with the width only, 1 with the height only; between, a geometric blend.</summary>
    public float MatchWidthOrHeight
    {
        get => _match;
        set { if (_match != value) { _match = value; NoteUiChanged(); } }
    }
    private float _match = 0.5f;

    internal long LiveSequence;

    /// <summary>Reference pixels to screen pixels for a window of this size.</summary>
    public float ScaleFor(Vector2 screenSize)
    {
        if (screenSize.X <= 0f || screenSize.Y <= 0f) return 1f;
        float logW = MathF.Log2(screenSize.X / ReferenceResolution.X);
        float logH = MathF.Log2(screenSize.Y / ReferenceResolution.Y);
        float match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, logW + (logH - logW) * match);
    }

    protected internal override void OnLive() => World.Ui.AddCanvas(this);
    protected internal override void OnNotLive() => World.Ui.RemoveCanvas(this);
}
