/*
 * Checks that anchored rects land on the right screen pixels at several window sizes, and that
 * drawing and pressing agree on them. Rects are laid out in 1280x720 units, and the window size
 * turns into one scale applied to offsets and sizes alike. Expected values are worked out by hand
 * from that scale and compared through Near.
 */
using System.Numerics;
using CityCargo.Engine.UI;

namespace CityCargo.Engine.Tests.UI;

public class LayoutTests
{
    // "Match width or height 0.5": the geometric mean of the two ratios to 1280x720.
    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(1920, 1080, 1.5f)]
    [InlineData(1024, 768, 0.92376f)]
    public void The_layout_scales_to_the_window(int width, int height, float scale)
    {
        using var ui = new UiFixture();
        // At 1024x768 the ratios are 0.8 and 1.0667; their product is 0.8533, whose square root is
        // 0.92376.
        ui.World.ScreenSize = new Vector2(width, height);
        var hud = ui.Canvas.Object;
        // The rect's own top right corner is what gets pinned, hence 120 = 20 margin + 100 width.
        // At 1920x1080 it starts at x = 1920 - 180 = 1740.
        var pause = UiFixture.Child(hud, "Pause", UiRect.At(new Vector2(1, 0), new Vector2(-20, 20), new Vector2(100, 50)));
        var panel = UiFixture.Child(hud, "Panel", UiRect.At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 400)));
        var inner = UiFixture.Child(panel, "Inner", UiRect.Stretch(10));
        // The anchors span the panel's width, so a Size.X of 0 adds nothing to it. Pivot Y of 1
        // rests the bottom edge on the panel's bottom.
        var footer = UiFixture.Child(panel, "Footer", new UiRect
        {
            AnchorMin = new Vector2(0, 1), AnchorMax = new Vector2(1, 1), Pivot = new Vector2(0.5f, 1), Size = new Vector2(0, 60),
        });

        var p = ui.World.Ui.ScreenRectOf(pause.Add<Image>());
        Near(new ScreenRect(width - 120 * scale, 20 * scale, 100 * scale, 50 * scale), p);

        var c = ui.World.Ui.ScreenRectOf(panel.Add<Image>());
        Near(new ScreenRect(width / 2f - 300 * scale, height / 2f - 200 * scale, 600 * scale, 400 * scale), c);

        var i = ui.World.Ui.ScreenRectOf(inner.Add<Image>());
        Near(new ScreenRect(c.X + 10 * scale, c.Y + 10 * scale, c.Width - 20 * scale, c.Height - 20 * scale), i);

        var f = ui.World.Ui.ScreenRectOf(footer.Add<Image>());
        Near(new ScreenRect(c.X, c.Y + c.Height - 60 * scale, c.Width, 60 * scale), f);
    }

    [Fact]
    public void What_is_drawn_and_what_is_pressed_use_the_same_rect()
    {
        using var ui = new UiFixture();
        ui.World.ScreenSize = new Vector2(1920, 1080);
        // At scale 1.5 the centre moves to (1770, 990) and the size becomes 150x90.
        var button = ui.AddButton("Corner", new Vector2(1180, 660), new Vector2(100, 60));
        button.Bind(ui.Recorder, nameof(Recorder.Ping));
        var painter = new RecordingPainter();

        ui.World.Ui.Draw(painter);
        var drawn = Assert.Single(painter.Shapes).Rect;

        Assert.Equal(ui.World.Ui.ScreenRectOf(button), drawn);
        ui.Tap(drawn.Center);
        ui.Tap(new Vector2(1180, 660)); // the 1280x720 spot is empty on the bigger screen
        Assert.Equal(["Ping"], ui.Recorder.Calls);
    }

    private static void Near(ScreenRect expected, ScreenRect actual)
    {
        // Absorbs float rounding, including that of the five-decimal scale in the test data.
        const float tolerance = 0.05f;
        Assert.True(MathF.Abs(expected.X - actual.X) < tolerance && MathF.Abs(expected.Y - actual.Y) < tolerance
            && MathF.Abs(expected.Width - actual.Width) < tolerance && MathF.Abs(expected.Height - actual.Height) < tolerance,
            $"expected {expected}, got {actual}");
    }
}
