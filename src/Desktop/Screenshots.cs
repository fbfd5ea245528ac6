using System.Globalization;
using Raylib_cs;

namespace CityCargo.Desktop;

/// <summary>Saves what has been drawn so far this frame as a PNG.</summary>
public static class Screenshots
{
    public static string TimestampedPath(string dataDirectory, DateTime now) =>
        Path.Combine(dataDirectory, "screenshots", "citycargo-" + now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + ".png");

    /// <summary>Call before EndDrawing; returns an error message, or null when saved.</summary>
    public static string? Save(string path)
    {
        try
        {
            var directory = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return $"Could not save the screenshot {path}: {ex.Message}";
        }
        // What is still queued in Raylib's batch belongs in the picture.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        bool saved = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        return saved ? null : $"Could not save the screenshot {path}";
    }
}
