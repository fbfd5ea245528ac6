namespace CityCargo.Engine.UI;

/// <summary>Canvases and pointer routing. (Placeholder until the widgets arrive.)</summary>
public sealed class UiSystem
{
    private readonly World _world;

    internal UiSystem(World world) => _world = world;

    /// <summary>A press on a clickable button of a receiving canvas calls its bindings.</summary>
    internal void ProcessPointer() { _ = _world; }

    /// <summary>Draws every live canvas in sort order.</summary>
    public void Draw(IUiPainter painter) { _ = painter; }
}
