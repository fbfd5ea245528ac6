/*
 * Draws with RaylibPainter into a small hidden window and checks which pixels light up.
 * WithPainter sets up fonts and a painter inside RaylibSandbox.Run, and each RaylibSandbox.Draw
 * call there returns one frame as a Snapshot. The snapshots or counts are handed back and asserted
 * on after the window has closed. The tests skip themselves where there is no display.
 */
using System.Numerics;
using CityCargo.Desktop.Ui;
using CityCargo.Engine.UI;
using EngineColor = CityCargo.Engine.Rendering.Color;

namespace CityCargo.Desktop.Tests;

/// <summary>The Raylib painter, drawn into a hidden window and read back.</summary>
[Collection(RaylibCollection.Name)]
public sealed class PainterTests
{
    /// <summary>
    /// Fonts and painter are made inside the callback because the GL context belongs to the
    /// sandbox's thread. The fonts are disposed when the callback ends, while the window is still
    /// open. A message from the font loader is thrown, so a font problem fails the test instead of
    /// passing unseen.
    /// </summary>
    private static T WithPainter<T>(Func<RaylibPainter, T> test) => RaylibSandbox.Run(() =>
    {
        using var fonts = UiFonts.Load(AppContext.BaseDirectory, message => throw new InvalidOperationException(message));
        return test(new RaylibPainter(fonts));
    });

    [SkippableFact]
    public void Radial_fill_sweeps_clockwise_from_the_top()
    {
        Skip.IfNot(GameProcess.HasDisplay, GameProcess.NoDisplayReason);
        // The rectangle spans x 100 to 200 and y 50 to 150, so its centre is (150, 100). A fill of
        // 0.25 turns 90 degrees, from twelve o'clock to three. Each probe inside it sits in the
        // middle of a quadrant, away from the edges of the sweep.
        var shot = WithPainter(p => RaylibSandbox.Draw(() => p.FillRadial(new ScreenRect(100, 50, 100, 100), EngineColor.White, 0.25f)));

        Assert.True(shot.IsLit(175, 75), "a quarter covers the top-right quarter");
        Assert.False(shot.IsLit(125, 75), "but not the top left");
        Assert.False(shot.IsLit(175, 125), "nor the bottom right");
        Assert.False(shot.IsLit(250, 75), "nor anything outside the rectangle");
    }

    [SkippableFact]
    public void Radial_fill_at_three_quarters_leaves_only_the_top_left()
    {
        Skip.IfNot(GameProcess.HasDisplay, GameProcess.NoDisplayReason);
        // 0.75 is 270 degrees, from twelve o'clock round to nine, which leaves the quadrant around
        // (125, 75) dark.
        var shot = WithPainter(p => RaylibSandbox.Draw(() => p.FillRadial(new ScreenRect(100, 50, 100, 100), EngineColor.White, 0.75f)));

        Assert.True(shot.IsLit(175, 75) && shot.IsLit(175, 125) && shot.IsLit(125, 125));
        Assert.False(shot.IsLit(125, 75));
    }

    [SkippableFact]
    public void Every_named_icon_draws_inside_its_rectangle_and_an_unknown_name_draws_nothing()
    {
        Skip.IfNot(GameProcess.HasDisplay, GameProcess.NoDisplayReason);
        var counts = WithPainter(p =>
        {
            var result = new Dictionary<string, (int Inside, int Total)>();
            foreach (var name in VectorIcons.Names.Append("no_such_icon"))
            {
                // Each icon gets a frame of its own, cleared to black, so ink from one cannot
                // count for the next.
                var shot = RaylibSandbox.Draw(() => p.DrawIcon(new ScreenRect(100, 60, 64, 64), name, EngineColor.White));
                // The second count covers the whole frame, so total less inside is the ink that
                // spilled out.
                result[name] = (shot.LitIn(100, 60, 164, 124), shot.LitIn(0, 0, shot.Width, shot.Height));
            }
            return result;
        });

        foreach (var name in VectorIcons.Names)
        {
            var (inside, total) = counts[name];
            // The rectangle holds 64 × 64 = 4096 pixels, so an icon must light about 4% of them;
            // up to 7 stray pixels outside are tolerated.
            Assert.True(inside > 150, $"'{name}' drew only {inside} pixels");
            Assert.True(total - inside < 8, $"'{name}' drew {total - inside} pixels outside its rectangle");
        }
        Assert.Equal(0, counts["no_such_icon"].Total);
    }

    [SkippableFact]
    public void Text_is_drawn_in_the_font_aligned_and_wrapped_inside_its_rectangle()
    {
        Skip.IfNot(GameProcess.HasDisplay, GameProcess.NoDisplayReason);
        var (left, right, wrapped, sizes) = WithPainter(p =>
        {
            var rect = new ScreenRect(20, 20, 280, 40);
            var l = RaylibSandbox.Draw(() => p.DrawText(rect, "Cargo", 24, EngineColor.White, TextAlign.Left, false));
            var r = RaylibSandbox.Draw(() => p.DrawText(rect, "Cargo", 24, EngineColor.White, TextAlign.Right, false));
            var w = RaylibSandbox.Draw(() => p.DrawText(new ScreenRect(20, 20, 120, 200), "deliver the crate to the harbour", 20, EngineColor.White, TextAlign.Left, true));
            return (l, r, w, (Short: p.MeasureText("Cargo", 24), Long: p.MeasureText("Cargo plane", 24), Big: p.MeasureText("Cargo", 48)));
        });

        // The rectangle runs from x 20 to 300. Ink is wanted near one end and none at the other,
        // so text set to the wrong side fails both halves.
        Assert.True(left.LitIn(20, 20, 100, 60) > 40 && left.LitIn(200, 20, 300, 60) == 0, "left-aligned text starts at the left edge");
        Assert.True(right.LitIn(220, 20, 300, 60) > 40 && right.LitIn(20, 20, 150, 60) == 0, "right-aligned text ends at the right edge");
        // The wrapping rectangle ends at x 140; everything from 145 to the frame's right edge must
        // be black, which leaves 5 pixels of slack.
        Assert.True(wrapped.LitIn(0, 20, 140, 220) > 100 && wrapped.LitIn(145, 0, 320, 240) == 0, "wrapped text stays within its width");
        Assert.True(RowsWithInk(wrapped) > 40, "and runs over several lines"); // one 20 px line has about 20 rows of ink
        // Doubling the size from 24 to 48 should about double the width; 1.8 leaves room for
        // rounding.
        Assert.True(sizes.Long.X > sizes.Short.X && sizes.Big.X > sizes.Short.X * 1.8f);
        Assert.Equal(24f, sizes.Short.Y);
    }

    /// <summary>
    /// Counts the rows with at least one lit pixel. LitIn leaves out its lower bound, so y to y + 1
    /// is a single row, and the gaps between lines add nothing.
    /// </summary>
    private static int RowsWithInk(Snapshot s)
    {
        int rows = 0;
        for (int y = 0; y < s.Height; y++)
            if (s.LitIn(0, y, s.Width, y + 1) > 0) rows++;
        return rows;
    }
}
