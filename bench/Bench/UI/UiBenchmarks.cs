/*
 * Measures UI cost without a window by sending every paint call to a painter that only counts.
 * Setup builds one object tree, hands it to a headless host, presses the pointer and steps ten
 * frames, so both benchmarks start from a running UI. They share that host: one repaints the UI as
 * it stands, the other advances the world a frame first, and the gap between them is the cost of
 * stepping.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using CityCargo.Engine;
using CityCargo.Engine.Rendering;
using CityCargo.Engine.UI;

namespace CityCargo.Bench;

/// <summary>
/// A menu-sized UI (sixteen level buttons with labels and lock icons, a slider, a joystick, a bar) routed
/// and drawn once per frame while the pointer drags the joystick: the cost of the UI in a frame.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class UiBenchmarks
{
    private HeadlessHost _host = null!;
    private NullPainter _painter = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _host.World.ScreenSize = new Vector2(1920, 1080);
        var root = new SceneObject("Menu");
        root.Add(new Canvas());
        for (int i = 0; i < 16; i++)
        {
            // Eight buttons to a row at a 150-pixel pitch, so 120-pixel buttons leave gaps of 30.
            // Index 9 is column 1, row 1, at offset (190, 230).
            var obj = Child(root, $"Level_{i}", UiRect.At(Vector2.Zero, new Vector2(40 + i % 8 * 150, 80 + i / 8 * 150), new Vector2(120, 120)));
            obj.Add(new Image { Color = Color.Yellow });
            // Only the first four levels can be clicked, so both button states are in the tree.
            // The handler is empty, as a press needs no effect here.
            obj.Add(new Button { Clickable = i < 4 }).Bind(() => { });
            Child(obj, "Label").Add(new TextLabel { Text = (i + 1).ToString() });
            Child(obj, "Lock", UiRect.At(new Vector2(1, 0), Vector2.Zero, new Vector2(40, 40))).Add(new Image { Icon = "lock" });
        }
        Child(root, "Bar", UiRect.At(new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(600, 30)))
            .Add(new Image { FillMethod = FillMethod.Horizontal, FillAmount = 0.4f });
        Child(root, "Throttle", UiRect.At(new Vector2(1, 1), new Vector2(-60, -60), new Vector2(40, 300))).Add(new Slider { Direction = SliderDirection.BottomToTop });
        Child(root, "Stick", UiRect.At(new Vector2(0, 1), new Vector2(60, -60), new Vector2(240, 240))).Add(new OnScreenJoystick());
        _host.World.Add(root);
        _painter = new NullPainter();
        // The pointer goes down after the tree has joined the world and is not released here, so
        // the measured frames run with it held.
        _host.Input.PointerDown(new Vector2(250, 800));
        _host.StepFrames(10);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>
    /// Makes a named child under the parent. Without a rect none is added, as for the labels.
    /// </summary>
    private static SceneObject Child(SceneObject parent, string name, UiRect? rect = null)
    {
        var obj = new SceneObject(name);
        if (rect != null) obj.Add(rect);
        obj.SetParent(parent);
        return obj;
    }

    [Benchmark]
    public void Draw() => _host.World.Ui.Draw(_painter);

    [Benchmark]
    public void FrameWithUi()
    {
        _host.StepFrame();
        _host.World.Ui.Draw(_painter);
    }

    private sealed class NullPainter : IUiPainter
    {
        public int Calls;
        public void FillRect(ScreenRect rect, Color color) => Calls++;
        public void FillRadial(ScreenRect rect, Color color, float amount) => Calls++;
        public void FillCircle(Vector2 centre, float radius, Color color) => Calls++;
        public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) => Calls++;
        public void DrawRectOutline(ScreenRect rect, float thickness, Color color) => Calls++;
        public void DrawIcon(ScreenRect rect, string icon, Color color) => Calls++;
        public void DrawText(ScreenRect rect, string text, float sizePixels, Color color, TextAlign align, bool wrap, int visibleLength = int.MaxValue) => Calls++;
        /// <summary>
        /// Takes each character as half the text size wide, so no font is needed and results
        /// repeat: "16" at 20 pixels measures 20 by 20.
        /// </summary>
        public Vector2 MeasureText(string text, float sizePixels) => new(text.Length * sizePixels / 2, sizePixels);
    }
}
