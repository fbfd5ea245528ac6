using System.Text.Json.Nodes;
using CityCargo.Game.State;

namespace CityCargo.Desktop;

/// <summary>Where the window was and how big, as kept in the settings; a rect that no longer fits the screen is not used.</summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height)
{
    public const int MinWidth = 640, MinHeight = 360;
    public static readonly WindowPlacement Default = new(-1, -1, 1280, 720);

    /// <summary>
    /// The saved placement made to fit a screen of <paramref name="screenWidth"/> x <paramref name="screenHeight"/>
    /// (0 when unknown): the size held between the minimum and the screen, and a position that would put the
    /// title bar off the screen dropped (X = -1), so the window manager places it.
    /// </summary>
    public static WindowPlacement Read(GameSettings settings, int screenWidth, int screenHeight)
    {
        if (settings.GetObject(SettingKeys.Window) is not { } window) return Default;
        int width = Whole(window["width"], Default.Width), height = Whole(window["height"], Default.Height);
        int maxWidth = screenWidth > 0 ? Math.Max(MinWidth, screenWidth) : int.MaxValue;
        int maxHeight = screenHeight > 0 ? Math.Max(MinHeight, screenHeight) : int.MaxValue;
        width = Math.Clamp(width, MinWidth, maxWidth);
        height = Math.Clamp(height, MinHeight, maxHeight);
        int x = Whole(window["x"], -1), y = Whole(window["y"], -1);
        bool onScreen = x >= 0 && y >= 0 && (screenWidth <= 0 || x + 100 <= screenWidth) && (screenHeight <= 0 || y + 40 <= screenHeight);
        return onScreen ? new WindowPlacement(x, y, width, height) : new WindowPlacement(-1, -1, width, height);
    }

    public bool HasPosition => X >= 0 && Y >= 0;

    public void Write(GameSettings settings) =>
        settings.SetObject(SettingKeys.Window, new JsonObject { ["x"] = X, ["y"] = Y, ["width"] = Width, ["height"] = Height });

    // A value read from the file is a number of any kind; one set in this run holds the int it was given.
    private static int Whole(JsonNode? node, int fallback)
    {
        if (node is not JsonValue value) return fallback;
        if (value.TryGetValue(out int whole)) return Math.Abs(whole) < 100_000 ? whole : fallback;
        return value.TryGetValue(out double number) && double.IsFinite(number) && Math.Abs(number) < 100_000 ? (int)number : fallback;
    }
}
