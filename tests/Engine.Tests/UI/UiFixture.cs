/*
 * Gives UI tests a world without a window, a way to build widgets, and two recorders for what
 * comes out. UiFixture owns the host and hangs widgets under its canvas; tests then step frames on
 * the host or call Draw. Recorder keeps the calls made by bound controls, while RecordingPainter
 * keeps the drawing requests, so a test compares plain lists of strings and rects.
 */
using System.Numerics;
using CityCargo.Engine.Rendering;
using CityCargo.Engine.UI;

namespace CityCargo.Engine.Tests.UI;

/// <summary>A headless world with one canvas ("HUD") and helpers to hang widgets under it.</summary>
internal sealed class UiFixture : IDisposable
{
    /// <summary>
    /// The host must come first, because NewCanvas adds its root to the host's world, and the
    /// recorder then sits on that canvas's object.
    /// </summary>
    public UiFixture(int sortOrder = 0, string canvasName = "HUD")
    {
        Host = new HeadlessHost();
        Canvas = NewCanvas(canvasName, sortOrder);
        Recorder = Canvas.Object.Add<Recorder>();
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public Canvas Canvas { get; }
    public Recorder Recorder { get; }

    public Canvas NewCanvas(string name, int sortOrder)
    {
        var root = new SceneObject(name);
        var canvas = root.Add(new Canvas { SortOrder = sortOrder });
        World.Add(root);
        return canvas;
    }

    /// <summary>
    /// With no rect given, the object gets no UiRect at all.
    /// </summary>
    public static SceneObject Child(SceneObject parent, string name, UiRect? rect = null)
    {
        var obj = new SceneObject(name);
        if (rect != null) obj.Add(rect);
        obj.SetParent(parent);
        return obj;
    }

    /// <summary>A button the usual way: an image and a button on one object, a label on a child.</summary>
    public Button AddButton(string name, Vector2 centre, Vector2? size = null, SceneObject? parent = null, string? label = null)
    {
        // Turns the centre into the top left offset that the zero anchor expects: centre (1180,
        // 660) with size (100, 60) gives (1130, 630).
        var obj = Child(parent ?? Canvas.Object, name, UiRect.At(Vector2.Zero, centre - (size ?? new(200, 80)) / 2f, size ?? new(200, 80)));
        obj.Add(new Image { Color = Color.White });
        var button = obj.Add<Button>();
        if (label != null) Child(obj, "Label").Add(new TextLabel { Text = label });
        return button;
    }

    /// <summary>
    /// Takes screen pixels, not 1280x720 layout units, and runs two frames so the UI has handled
    /// the tap before the caller checks.
    /// </summary>
    public void Tap(Vector2 at)
    {
        Host.Input.Tap(at);
        Host.StepFrames(2);
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>A behaviour whose operations note each call and its argument.</summary>
public sealed class Recorder : Behaviour
{
    /// <summary>
    /// Kept in call order, so comparing the whole list also catches repeated or extra calls.
    /// </summary>
    public List<string> Calls { get; } = new();

    public void Ping() => Calls.Add("Ping");
    public void TakeInt(int value) => Calls.Add($"int {value}");
    public void TakeFloat(float value) => Calls.Add($"float {value}");
    public void TakeString(string value) => Calls.Add($"string {value}");
    public void TakeBool(bool value) => Calls.Add($"bool {value}");
}

/// <summary>Writes down what the UI asks to draw.</summary>
internal sealed class RecordingPainter : IUiPainter
{
    /// <summary>
    /// Grows in step with Shapes, so the same index in both refers to the same request.
    /// </summary>
    public List<string> Ops { get; } = new();
    public List<(string Op, ScreenRect Rect, Color Color)> Shapes { get; } = new();

    public void FillRect(ScreenRect rect, Color color) => Note("rect", rect, color);
    public void FillRadial(ScreenRect rect, Color color, float amount) => Note($"radial {amount}", rect, color);
    /// <summary>
    /// Noted as its bounding square: centre (50, 50) with radius 10 becomes (40, 40, 20, 20).
    /// </summary>
    public void FillCircle(Vector2 centre, float radius, Color color) =>
        Note("circle", new ScreenRect(centre.X - radius, centre.Y - radius, 2 * radius, 2 * radius), color);
    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        var min = Vector2.Min(a, Vector2.Min(b, c));
        var max = Vector2.Max(a, Vector2.Max(b, c));
        Note("triangle", new ScreenRect(min.X, min.Y, max.X - min.X, max.Y - min.Y), color);
    }
    public void DrawRectOutline(ScreenRect rect, float thickness, Color color) => Note("outline", rect, color);
    public void DrawIcon(ScreenRect rect, string icon, Color color) => Note($"icon {icon}", rect, color);
    /// <summary>
    /// Notes just the visible letters and the pixel size, as in "text CAR 20"; alignment and
    /// wrapping are not kept.
    /// </summary>
    public void DrawText(ScreenRect rect, string text, float sizePixels, Color color, TextAlign align, bool wrap, int visibleLength = int.MaxValue) =>
        Note($"text {(visibleLength < text.Length ? text[..visibleLength] : text)} {sizePixels}", rect, color);
    /// <summary>
    /// A fixed measure that needs no font: half the size per letter, so "CARGO" at 20 is 50 wide
    /// and 20 high.
    /// </summary>
    public Vector2 MeasureText(string text, float sizePixels) => new(text.Length * sizePixels / 2, sizePixels);

    private void Note(string op, ScreenRect rect, Color color)
    {
        Ops.Add(op);
        Shapes.Add((op, rect, color));
    }
}
