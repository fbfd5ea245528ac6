namespace CityCargo.Desktop;

/// <summary>
/// raylib saves its own "screenshot000.png" on F12, into the working directory it saw when the window opened.
/// The window is opened from a folder of the data directory kept for that, and what lands there is cleared:
/// the game's own screenshot (<see cref="Screenshots"/>) is the one the player gets.
/// </summary>
public sealed class StrayCaptures
{
    public const string FolderName = "window-scratch";

    private StrayCaptures(string folder) => Folder = folder;

    public string Folder { get; }

    /// <summary>Runs <paramref name="openWindow"/> with the working directory in the scratch folder, then goes back.</summary>
    public static StrayCaptures OpenWindowFrom(string dataDirectory, Action openWindow)
    {
        var folder = Path.Combine(dataDirectory, FolderName);
        var before = Directory.GetCurrentDirectory();
        try
        {
            Directory.CreateDirectory(folder);
            Directory.SetCurrentDirectory(folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        try { openWindow(); }
        finally { Directory.SetCurrentDirectory(before); }
        return new StrayCaptures(folder);
    }

    public void Clear()
    {
        try
        {
            if (!Directory.Exists(Folder)) return;
            foreach (var file in Directory.EnumerateFiles(Folder, "screenshot*.png")) File.Delete(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }
}
