/*
 * Paints a small image in memory, back to front, and hands it to Raylib as the window's icon, so
 * the window must already be open. The image is released afterwards.
 */
using Raylib_cs;

namespace CityCargo.Desktop;

/// <summary>The window's icon, drawn here: an amber cargo crate on a blue tile.</summary>
public static class WindowIcon
{
    public const int Size = 64;

    public static void Apply()
    {
        var image = Raylib.GenImageColor(Size, Size, new Color(0, 0, 0, 0));
        // Leaves a transparent border of 2 pixels on each side: 2 + 60 + 2 = 64.
        Raylib.ImageDrawRectangle(ref image, 2, 2, 60, 60, new Color(26, 36, 66, 255));
        Raylib.ImageDrawRectangle(ref image, 12, 16, 40, 34, new Color(255, 173, 31, 255));
        Raylib.ImageDrawRectangle(ref image, 12, 16, 40, 6, new Color(204, 120, 20, 255));
        Raylib.ImageDrawRectangle(ref image, 29, 16, 6, 34, new Color(204, 120, 20, 255));
        Raylib.ImageDrawRectangle(ref image, 12, 46, 40, 4, new Color(150, 86, 14, 255));
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }
}
