using CityCargo.Engine.Rendering;

namespace CityCargo.Engine.UI;

/// <summary>
/// Something a canvas draws on its object's rect. A widget shows and takes the pointer only while its
/// object is active in the hierarchy under a live canvas, and while <see cref="Enabled"/> is on.
/// </summary>
public abstract class Widget : Component
{
    public bool Enabled
    {
        get => _enabled;
        set { if (_enabled != value) { _enabled = value; NoteUiChanged(); } }
    }
    private bool _enabled = true;

    /// <summary>Whether a press on this widget's rect stops here (and covers what was drawn before it).</summary>
    public bool BlocksPointer
    {
        get => _blocksPointer;
        set { if (_blocksPointer != value) { _blocksPointer = value; NoteUiChanged(); } }
    }
    private bool _blocksPointer;

    /// <summary>Paints the widget; <paramref name="rect"/> is in screen pixels, <paramref name="scale"/> turns reference pixels into them.</summary>
    protected internal abstract void Draw(IUiPainter painter, in ScreenRect rect, float scale);

    internal static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
