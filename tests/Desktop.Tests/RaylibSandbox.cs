using Raylib_cs;

namespace CityCargo.Desktop.Tests;

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RaylibCollection
{
    // Raylib has one window per process and its GL context belongs to the thread that opened it.
    public const string Name = "Raylib";
}

/// <summary>Opens a hidden window on a thread of its own, runs a drawing test there, and closes it.</summary>
public static class RaylibSandbox
{
    public static T Run<T>(Func<T> test, int width = 320, int height = 240)
    {
        T result = default!;
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
            Raylib.InitWindow(width, height, "CityCargo tests");
            try
            {
                if (!Raylib.IsWindowReady()) throw new InvalidOperationException("no window could be opened");
                result = test();
            }
            catch (Exception ex) { failure = ex; }
            finally { Raylib.CloseWindow(); }
        });
        thread.Start();
        thread.Join();
        if (failure != null) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(failure).Throw();
        return result;
    }

    /// <summary>Draws a frame of the hidden window and returns its pixels, rows from the top.</summary>
    public static unsafe Snapshot Draw(Action draw)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        draw();
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        var pixels = new byte[image.Width * image.Height * 4];
        new ReadOnlySpan<byte>(image.Data, pixels.Length).CopyTo(pixels);
        var snapshot = new Snapshot(image.Width, image.Height, pixels);
        Raylib.UnloadImage(image);
        return snapshot;
    }
}

/// <summary>Pixels read back from a drawing.</summary>
public sealed record Snapshot(int Width, int Height, byte[] Pixels)
{
    public (byte R, byte G, byte B) At(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return (Pixels[i], Pixels[i + 1], Pixels[i + 2]);
    }

    public bool IsLit(int x, int y, int threshold = 60)
    {
        var p = At(x, y);
        return p.R + p.G + p.B > threshold;
    }

    /// <summary>How many pixels in a rectangle are not black.</summary>
    public int LitIn(int x0, int y0, int x1, int y1)
    {
        int n = 0;
        for (int y = Math.Max(0, y0); y < Math.Min(Height, y1); y++)
        for (int x = Math.Max(0, x0); x < Math.Min(Width, x1); x++)
            if (IsLit(x, y)) n++;
        return n;
    }
}
